using Tovaro.Config;

namespace Tovaro.Core;

/// <summary>
/// List helpers. The shuffles are plain calls rather than extensions so they never get mixed up with
/// the platform's lazy, unseeded shuffle of sequences.
/// </summary>
public static class ListUtils
{
    /// <summary>
    /// Fisher-Yates with a fresh generator on the level's seed, so the same seed and list always give
    /// the same order, whatever else drew from the shared generator before.
    /// </summary>
    public static void Shuffle<T>(IList<T> list)
    {
        Shuffle(list, new System.Random(MathUtil.Seed));
    }

    public static void Shuffle<T>(IList<T> list, System.Random generator)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(generator);
        var n = list.Count;
        while (n > 1)
        {
            var k = generator.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>
    /// Merges entities of the same kind into one carrying the summed count. Kinds that were never
    /// repeated keep their order; each merged kind ends up at the end as a new entity. Changes and
    /// returns the same list.
    /// </summary>
    public static List<Entity> FilterEntityList(List<Entity> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var order = new List<EntityType>();
        var first = new Dictionary<EntityType, Entity>();
        var counts = new Dictionary<EntityType, int>();
        var merged = new List<EntityType>();
        bool repeated;
        do
        {
            order.Clear();
            first.Clear();
            counts.Clear();
            merged.Clear();
            repeated = false;
            foreach (var entity in list)
            {
                if (first.TryAdd(entity.Id, entity))
                {
                    order.Add(entity.Id);
                    counts[entity.Id] = 1;
                }
                else
                {
                    counts[entity.Id]++;
                    repeated = true;
                }
            }
            foreach (var id in order)
            {
                if (counts[id] >= 2)
                {
                    list.Remove(first[id]);
                    merged.Add(id);
                }
            }
            foreach (var id in merged)
            {
                var index = list.FindIndex(entity => entity.Id == id);
                var next = list[index];
                list.RemoveAt(index);
                list.Add(new Entity(id, next.Count + first[id].Count));
            }
        }
        while (repeated);
        return list;
    }
}
