namespace Tovaro.Engine;

public enum FitMode
{
    Unconstrained,
    /// <summary>The size the layout group on the same object needs for its children.</summary>
    PreferredSize,
}

/// <summary>Sizes its object to what the layout group on the same object needs, before the group places its children.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal void Fit(LayoutGroup group, List<RectTransform> children)
    {
        if (!Enabled || (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained))
        {
            return;
        }
        var preferred = group.PreferredSize(children);
        var rect = group.RectTransform;
        var size = rect.Size;
        if (HorizontalFit == FitMode.PreferredSize)
        {
            size.X = preferred.X;
        }
        if (VerticalFit == FitMode.PreferredSize)
        {
            size.Y = preferred.Y;
        }
        if (size != rect.Size)
        {
            rect.Size = size;
        }
    }
}
