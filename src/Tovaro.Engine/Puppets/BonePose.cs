namespace Tovaro.Engine;

/// <summary>A bone's pose of the moment, relative to its parent.</summary>
public struct BonePose
{
    public float X;
    public float Y;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;
    public float ScaleX;
    public float ScaleY;
}
