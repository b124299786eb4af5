using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// On a graphic's object: decides per tap whether the graphic catches it. False lets the tap through to what lies below.
/// </summary>
public interface IRaycastFilter
{
    /// <summary>The screen point is in virtual pixels (y down); the camera is the canvas's, null for an overlay.</summary>
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera eventCamera);
}
