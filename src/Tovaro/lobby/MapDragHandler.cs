using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// The invisible box behind a map that turns the finger's drags into scroll events. Put it on an ancestor of the
/// map's points: a drag that starts on a point then still reaches it.
/// </summary>
public sealed class MapDragHandler : BehaviourComponent, IDragHandler, IEndDragHandler
{
    /// <summary>The pointer's movement since the last event, in screen pixels.</summary>
    public Action<Vector2> ON_MAP_DRAG;

    public Action ON_MAP_END_DRAG;

    private BoxCollider2D _collider2D;

    /// <summary>The drag zone; the handler's own box when none is set.</summary>
    public BoxCollider2D Collider2D
    {
        get => _collider2D ??= SceneObject?.GetComponent<BoxCollider2D>();
        set => _collider2D = value;
    }

    /// <summary>Sizes the drag zone to a world box.</summary>
    public void SetupDragZone(Bounds bounds)
    {
        var box = Collider2D;
        if (box == null)
        {
            Log.Warning(Channel.Map, "MapDragHandler: no drag box on " + SceneObject?.GetPath() + "; the map cannot be dragged");
            return;
        }
        // The box lives in its object's space; the bounds are world units.
        var node = box.SceneObject;
        Matrix3x2.Invert(node.LocalToWorld, out var toLocal);
        box.Offset = Vector2.Transform(new Vector2(bounds.Center.X, bounds.Center.Y), toLocal);
        var scale = node.LossyScale();
        box.Size = new Vector2(
            bounds.Extents.X * 2f / NonZero(scale.X),
            bounds.Extents.Y * 2f / NonZero(scale.Y));
    }

    public void OnDrag(PointerEventData eventData) => ON_MAP_DRAG.SafeInvoke(eventData.Delta);

    public void OnEndDrag(PointerEventData eventData) => ON_MAP_END_DRAG.SafeInvoke();

    private static float NonZero(float value)
    {
        var size = MathF.Abs(value);
        return size < 1e-6f ? 1f : size;
    }
}
