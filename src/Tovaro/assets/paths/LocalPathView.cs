using System.Numerics;

namespace Tovaro.Assets.Paths;

/// <summary>A path in its markers' local positions, for fliers that move inside the path's own parent.</summary>
public sealed class LocalPathView : PathView
{
    protected override Vector3 GetMarkerPosition(PathPointView point) => point.LocalPosition;
}
