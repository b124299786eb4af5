using Tovaro.Config;

namespace Tovaro.AdsAnalytics;

/// <summary>The balances before and after one item action.</summary>
public sealed class AnalyticSnapshotData
{
    public Dictionary<EntityType, int> Previous { get; } = new();

    public Dictionary<EntityType, int> Current { get; } = new();

    /// <summary>Adds the entities to the balances after the action; a negative count is an amount spent.</summary>
    public void AddBalance(IEnumerable<Entity> entities)
    {
        if (entities == null)
        {
            return;
        }
        foreach (var entity in entities)
        {
            if (entity != null)
            {
                Current[entity.Id] = Current.GetValueOrDefault(entity.Id) + entity.Count;
            }
        }
    }
}
