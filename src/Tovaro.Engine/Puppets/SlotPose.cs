namespace Tovaro.Engine;

/// <summary>A slot's state of the moment: which attachment it shows, its colour and whether it is shown.</summary>
internal struct SlotPose
{
    public string AttachmentName;
    public Color Color;
    public bool Visible;
    // The attachment found for the name and skin of the last resolve, so a steady pose does no lookups.
    public string ResolvedName;
    public PuppetAttachment Attachment;
}
