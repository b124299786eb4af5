/*
 * Checks that a simulated press can be given its target directly, so that a drag goes to that
 * object's handlers and not to whatever lies under the pointer. Two images carry a DragProbe that
 * logs the callbacks it receives, and the test compares both logs after a press, a move and a
 * release.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.UI;

public class SimulatedDragTests
{
    private sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();

        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        /// <summary>
        /// Logs the x delta, so a lost or split move shows up as well as a wrong order.
        /// </summary>
        public void OnDrag(PointerEventData e) => Events.Add("drag " + e.Delta.X);
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    [Fact]
    public void ASimulatedPressCanSendItsDragToAGivenTarget()
    {
        using var scene = new UiScene();
        var under = scene.AddImage(scene.Root, "Under", Vector2.Zero, new Vector2(200, 200));
        var underProbe = under.SceneObject.AddComponent<DragProbe>();
        var target = scene.AddImage(scene.Root, "Target", new Vector2(400, 0), new Vector2(50, 50));
        var targetProbe = target.SceneObject.AddComponent<DragProbe>();
        var icon = scene.AddRect(target.SceneObject, "Icon", Vector2.Zero, new Vector2(10, 10));
        var events = scene.Host.EventSystem;
        var centre = new Vector2(640, 360);

        // The point lies over Under, while Target is 400 units to the right. Icon has no drag
        // handler, so the drag must climb to its parent.
        events.SimulatePress(centre, icon.SceneObject);
        events.SimulateMove(centre + new Vector2(30, 0));
        events.SimulateRelease(centre + new Vector2(30, 0));

        Assert.Equal(new[] { "begin", "drag 30", "end" }, targetProbe.Events);
        Assert.Empty(underProbe.Events);

        // A disabled event system must ignore the press even with an explicit target.
        events.Enabled = false;
        events.SimulatePress(centre, icon.SceneObject);
        Assert.False(events.IsPressing);
    }
}
