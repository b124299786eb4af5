namespace Tovaro.Assets;

/// <summary>The nine anchor points of a rectangle, and none.</summary>
public enum AnchorPositions
{
    TopLeft = 0,
    Top = 1,
    TopRight = 2,
    Left = 3,
    Center = 4,
    Right = 5,
    BottomLeft = 6,
    Bottom = 7,
    BottomRight = 8,
    None = 9,
}
