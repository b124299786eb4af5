namespace Tovaro.Engine;

public enum TextVerticalAlignment
{
    Top,
    Middle,
    Bottom,
    /// <summary>The first line's baseline sits on the box's horizontal centre line.</summary>
    Baseline,
}
