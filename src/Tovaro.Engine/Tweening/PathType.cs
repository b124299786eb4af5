namespace Tovaro.Engine;

/// <summary>How a path tween joins its points.</summary>
public enum PathType
{
    Linear,
    CatmullRom,
}
