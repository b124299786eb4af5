namespace Tovaro.Engine;

/// <summary>
/// The keys of one slot in one animation. Attachments and visibility switch at their keys; a blend of two
/// animations takes them from the one weighing more. Colours are absolute and blend.
/// </summary>
internal sealed class SlotTimeline
{
    public SlotTimeline(int slotIndex) => SlotIndex = slotIndex;

    public int SlotIndex { get; }
    public List<PuppetKey<string>> Attachments { get; } = new();
    public List<PuppetKey<Color>> Colors { get; } = new();
    public List<PuppetKey<bool>> Visibility { get; } = new();

    public float LastTime => MathF.Max(KeySampler.LastTime(Attachments), MathF.Max(KeySampler.LastTime(Colors), KeySampler.LastTime(Visibility)));

    public void Apply(Skeleton skeleton, float time, float alpha)
    {
        ref var slot = ref skeleton.SlotOf(SlotIndex);
        if (alpha >= 0.5f)
        {
            if (Attachments.Count > 0)
            {
                slot.AttachmentName = KeySampler.Step(Attachments, time);
            }
            if (Visibility.Count > 0)
            {
                slot.Visible = KeySampler.Step(Visibility, time);
            }
        }
        if (Colors.Count > 0)
        {
            slot.Color = Color.Lerp(slot.Color, KeySampler.Sample(Colors, time), alpha);
        }
    }
}
