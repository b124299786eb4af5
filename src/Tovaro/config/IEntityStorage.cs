namespace Tovaro.Config;

/// <summary>What the booster helpers need of the inventory: the stored count of a kind.</summary>
public interface IEntityStorage
{
    /// <summary>0 when nothing of that kind is stored.</summary>
    int GetEntityCount(EntityType id);
}
