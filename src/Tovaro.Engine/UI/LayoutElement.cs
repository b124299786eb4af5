namespace Tovaro.Engine;

/// <summary>What a layout group reads of a child: whether to skip it, and its preferred size (negative: its current size).</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
}
