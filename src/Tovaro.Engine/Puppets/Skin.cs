namespace Tovaro.Engine;

/// <summary>
/// A named set of attachments by slot and attachment name: a puppet's look. What the active skin lacks comes from
/// the skeleton's default skin.
/// </summary>
public sealed class Skin
{
    private readonly SkeletonData _data;
    private readonly Dictionary<(int Slot, string Name), PuppetAttachment> _attachments = new();

    internal Skin(SkeletonData data, string name)
    {
        _data = data;
        Name = name;
    }

    public string Name { get; }
    public int Count => _attachments.Count;

    /// <summary>
    /// Adds or replaces an attachment; null shows nothing for that name in this skin. An unknown slot or an
    /// attachment without a sprite is noted in the data's problems.
    /// </summary>
    public Skin SetAttachment(string slotName, string attachmentName, PuppetAttachment attachment)
    {
        var slot = _data.FindSlot(slotName);
        if (slot == null)
        {
            _data.AddProblem($"skin \"{Name}\" names the unknown slot \"{slotName}\"");
            return this;
        }
        if (attachment != null && attachment.Sprite == null)
        {
            _data.AddProblem($"skin \"{Name}\" gives slot \"{slotName}\" attachment \"{attachmentName}\" no sprite; it is not drawn");
        }
        _attachments[(slot.Index, attachmentName ?? string.Empty)] = attachment;
        return this;
    }

    /// <summary>Shorthand: the attachment named after its slot.</summary>
    public Skin SetAttachment(string slotName, PuppetAttachment attachment) => SetAttachment(slotName, slotName, attachment);

    public PuppetAttachment GetAttachment(int slotIndex, string attachmentName) =>
        attachmentName != null && _attachments.TryGetValue((slotIndex, attachmentName), out var attachment) ? attachment : null;

    public bool Contains(int slotIndex, string attachmentName) =>
        attachmentName != null && _attachments.ContainsKey((slotIndex, attachmentName));

    /// <summary>Every (slot, attachment name, attachment) of the skin.</summary>
    public IEnumerable<(SlotData Slot, string Name, PuppetAttachment Attachment)> Entries =>
        _attachments.Select(pair => (_data.Slots[pair.Key.Slot], pair.Key.Name, pair.Value));

    public override string ToString() => Name;
}
