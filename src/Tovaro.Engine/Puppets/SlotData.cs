namespace Tovaro.Engine;

/// <summary>
/// A place on a bone where the skin's attachment of a name is drawn. Slots draw in the order they were added, so
/// a later slot covers an earlier one.
/// </summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone, string attachment, Color color)
    {
        Index = index;
        Name = name;
        Bone = bone;
        Attachment = attachment;
        Color = color;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    /// <summary>The attachment name shown in the setup pose; null shows nothing.</summary>
    public string Attachment { get; set; }
    public Color Color { get; set; }

    public override string ToString() => Name;
}
