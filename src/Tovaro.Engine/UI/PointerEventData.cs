using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// The pointer as the event system sees it, in virtual-screen pixels (y down). One instance per event system is
/// reused for every event: read it inside the handler, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse and the simulated pointer.</summary>
    public int PointerId { get; internal set; } = -1;
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object the raycast found under the pointer at the press (or at this event for a click).</summary>
    public SceneObject PointerCurrentRaycast { get; internal set; }
    /// <summary>The object that took the press; null once a drag has taken over.</summary>
    public SceneObject PointerPress { get; internal set; }
    public SceneObject PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    /// <summary>The camera of the canvas (or world raycaster) hit at the press; null for an overlay canvas.</summary>
    public Camera PressEventCamera { get; internal set; }
    public Camera EnterEventCamera => PressEventCamera;
}
