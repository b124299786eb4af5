namespace Tovaro.Config;

/// <summary>
/// A reward, price or stock entry: a kind and a count. Deliberately without value equality, so lists
/// of entities compare by object.
/// </summary>
public class Entity
{
    public EntityType Id { get; set; }

    /// <summary>Negative where a list of changes reports a spending.</summary>
    public int Count { get; set; }

    public Entity(EntityType id, int count)
    {
        Id = id;
        Count = count;
    }

    public override string ToString() => Id + " " + Count;
}
