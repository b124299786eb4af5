/*
 * Groups loads by priority in lists that are created once and reused, and hands out the first
 * non-empty list in order of urgency.
 */
namespace Tovaro.Assets;

/// <summary>Stepped loads, one list per priority.</summary>
public sealed class LoadingPrefabsContainer
{
    private const int kCapacity = 10000;

    /// <summary>
    /// Enum.GetValues sorts by unsigned value, so the priority with the lowest number is the most
    /// urgent; renumbering the enum changes the order.
    /// </summary>
    private static readonly PrefabPriority[] s_priorities = (PrefabPriority[])Enum.GetValues(typeof(PrefabPriority));

    private readonly Dictionary<PrefabPriority, List<PrefabResult>> _map = new();

    public LoadingPrefabsContainer()
    {
        // Sized once so that adding never grows the lists in play.
        for (var i = 0; i < s_priorities.Length; i++)
        {
            _map[s_priorities[i]] = new List<PrefabResult>(kCapacity);
        }
    }

    /// <summary>
    /// Throws for a priority that the enum does not define, as no list exists for it.
    /// </summary>
    public void Add(PrefabResult result) => _map[result.Priority].Add(result);

    public bool IsEmpty => FirstNonEmpty() == null;

    public int Count
    {
        get
        {
            var count = 0;
            for (var i = 0; i < s_priorities.Length; i++)
            {
                count += _map[s_priorities[i]].Count;
            }
            return count;
        }
    }

    /// <summary>The list of the most urgent priority that has loads, or null.</summary>
    public List<PrefabResult> FirstNonEmpty()
    {
        for (var i = 0; i < s_priorities.Length; i++)
        {
            var list = _map[s_priorities[i]];
            if (list.Count > 0)
            {
                // This is the container's own list: what the caller removes from it leaves the
                // container.
                return list;
            }
        }
        return null;
    }

    public void AddAllTo(List<PrefabResult> results)
    {
        for (var i = 0; i < s_priorities.Length; i++)
        {
            // Appends in order of priority; neither side is emptied.
            results.AddRange(_map[s_priorities[i]]);
        }
    }

    public void Clear()
    {
        for (var i = 0; i < s_priorities.Length; i++)
        {
            _map[s_priorities[i]].Clear();
        }
    }
}
