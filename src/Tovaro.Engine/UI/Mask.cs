namespace Tovaro.Engine;

/// <summary>
/// Clips the drawing of its children to its rectangle (its screen-aligned bounds when rotated) and refuses taps
/// outside it; masks inside masks clip to the intersection.
/// </summary>
public sealed class Mask : Component
{
}
