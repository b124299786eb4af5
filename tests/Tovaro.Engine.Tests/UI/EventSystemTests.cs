/*
 * Checks how pointer input finds its target and becomes press, click and drag events. Some tests
 * queue pointer events or taps and step the host, while others call the event system's raycast and
 * simulate methods directly. A raycast picks the topmost eligible object, and the event then
 * climbs to an ancestor that handles it. Results are read from counters in click listeners, from
 * the Probe's event log, or from the object a raycast returns. Screen points have y running down
 * from the top, and ToScreen converts canvas points, whose y runs up.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Logs its pointer callbacks in the order they arrive, so a test can compare the whole
    /// sequence, including the horizontal delta of each drag.
    /// </summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();

        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag " + e.Delta.X);
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    private sealed class TargetFilter : Component, IRaycastFilter
    {
        public RectTransform Target;

        /// <summary>
        /// Returning false makes the raycast pass over this object, so the area of Target becomes a
        /// gap in it. With no Target the object is hit everywhere.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screenPoint, Camera eventCamera) =>
            Target == null || !Target.ContainsScreenPoint(screenPoint, eventCamera);
    }

    public enum TapCase
    {
        Inside,
        ReleasedOutside,
        PressedOutside,
        EventSystemOff,
        UnderBlockingGroup,
        UnderPassingGroup,
        NotInteractableGroup,
        ButtonNotInteractable,
    }

    /// <summary>
    /// Screen pixels on the 1280 x 720 screen. The centre is over the elements placed at zero
    /// offset; the other point lies outside the 400 x 300 panel.
    /// </summary>
    private static readonly Vector2 kCentre = new(640, 360);
    private static readonly Vector2 kOutside = new(100, 100);

    [Theory]
    [InlineData(TapCase.Inside, 1)]
    [InlineData(TapCase.ReleasedOutside, 0)]
    [InlineData(TapCase.PressedOutside, 0)]
    [InlineData(TapCase.EventSystemOff, 0)]
    [InlineData(TapCase.UnderBlockingGroup, 0)]
    [InlineData(TapCase.UnderPassingGroup, 1)]
    [InlineData(TapCase.NotInteractableGroup, 0)]
    [InlineData(TapCase.ButtonNotInteractable, 0)]
    public void ButtonClicksOnAPressAndReleaseOverIt(TapCase tap, int clicks)
    {
        using var scene = new UiScene();
        var panel = scene.AddRect(scene.Root, "Panel", Vector2.Zero, new Vector2(400, 300));
        var image = scene.AddImage(panel.SceneObject, "Play", Vector2.Zero, new Vector2(200, 100));
        var button = image.SceneObject.AddComponent<Button>();
        var count = 0;
        // The listener captures the local variable, so the count read after the tap includes the
        // calls made during it.
        button.OnClick.AddListener(() => count++);
        switch (tap)
        {
            case TapCase.EventSystemOff:
                scene.Host.EventSystem.Enabled = false;
                break;
            case TapCase.UnderBlockingGroup:
            case TapCase.UnderPassingGroup:
                var cover = scene.AddImage(scene.Root, "Cover", Vector2.Zero, new Vector2(1280, 720));
                // A fully transparent image can still catch taps, so whether the button is reached
                // depends on the group's BlocksRaycasts flag. The cover is added after the panel
                // and so lies above it.
                cover.Color = Color.Clear;
                cover.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = tap == TapCase.UnderBlockingGroup;
                break;
            case TapCase.NotInteractableGroup:
                // The group is on the button's parent, which shows that the flag is passed down to
                // descendants.
                panel.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case TapCase.ButtonNotInteractable:
                button.Interactable = false;
                break;
        }

        // The first point is the press and the second the release. PressedOutside releases over
        // the button, which must not count as a click without a press there.
        scene.Tap(tap == TapCase.PressedOutside ? kOutside : kCentre, tap == TapCase.ReleasedOutside ? kOutside : kCentre);

        Assert.Equal(clicks, count);
        // Whichever way the tap went, the button must not be left in its pressed state.
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void PressIsHeldAcrossFramesAndTintsTheButton()
    {
        using var scene = new UiScene();
        var image = scene.AddImage(scene.Root, "Play", Vector2.Zero, new Vector2(200, 100));
        var button = image.SceneObject.AddComponent<Button>();
        var count = 0;
        button.OnClick.AddListener(() => count++);
        var input = scene.Host.Input;

        button.PressedScale = 0.9f;
        // A child is added to show that the pressed scale applies to the button's whole subtree.
        scene.AddImage(image.SceneObject, "Label", Vector2.Zero, new Vector2(100, 20));

        input.QueuePointer(PointerEventKind.Down, kCentre);
        // No release is queued, so the press must last over several frames.
        scene.Headless.Step(3);
        Assert.True(button.IsPressed);
        var pressed = scene.Host.BuildDrawList().Vertices.ToArray();
        // Red is the low byte. The pressed tint lowers it to 199; after the release it is back at
        // 255.
        Assert.Equal(199u, pressed[0].Color & 0xFF);
        // The first four vertices are the button's and the rest the label's. At a scale of 0.9 the
        // half widths shrink from 100 to 90 and from 50 to 45.
        Assert.Equal(640 - 90f, pressed[..4].Min(v => v.X), 3);
        Assert.Equal(640 - 45f, pressed[4..].Min(v => v.X), 3);

        // Switching the event system off drops the press: no click even if the release comes back on.
        scene.Host.EventSystem.Enabled = false;
        Assert.False(button.IsPressed);
        scene.Host.EventSystem.Enabled = true;
        // The press was already dropped, so this release has nothing to complete. The full tap
        // further down shows that the button works again afterwards.
        input.QueuePointer(PointerEventKind.Up, kCentre);
        scene.Headless.Step(2);
        Assert.Equal(0, count);

        scene.Tap(kCentre);
        Assert.Equal(1, count);
        var released = scene.Host.BuildDrawList().Vertices.ToArray();
        Assert.Equal(0xFFu, released[0].Color & 0xFF);
        Assert.Equal(640 - 100f, released.Min(v => v.X), 3);
    }

    [Fact]
    public void EventsBubbleToTheNearestHandlerAndSkipNonTargets()
    {
        using var scene = new UiScene();
        var card = scene.AddImage(scene.Root, "Card", Vector2.Zero, new Vector2(400, 400));
        var probe = card.SceneObject.AddComponent<Probe>();
        var icon = scene.AddImage(card.SceneObject, "Icon", Vector2.Zero, new Vector2(100, 100));
        var glow = scene.AddImage(scene.Root, "Glow", Vector2.Zero, new Vector2(300, 300));
        // The glow is the topmost object at the centre, but it is not a raycast target, so the
        // icon below it is hit.
        glow.RaycastTarget = false;

        Assert.Same(icon.SceneObject, scene.Host.EventSystem.RaycastObject(kCentre));
        scene.Host.EventSystem.SimulateClick(kCentre);
        // The icon has no handlers, so the events climb to the card's Probe; the card, not the
        // icon, is also the one selected.
        Assert.Equal(new[] { "down", "up", "click" }, probe.Events);
        Assert.Same(card.SceneObject, scene.Host.EventSystem.SelectedObject);

        probe.Events.Clear();
        scene.Host.EventSystem.SimulateDrag(kCentre, kCentre + new Vector2(40, 0), steps: 4);
        // The drag begins once the pointer is the threshold away; a drag taken by the pressed handler itself may still click.
        Assert.Equal(new[] { "down", "begin", "drag 10", "drag 10", "drag 10", "drag 10", "up", "click", "end" }, probe.Events);

        probe.Events.Clear();
        // Three moves of 3 pixels end 9 away, below the drag threshold, so the gesture remains a
        // plain click. In the drag above, the first move of 10 was enough to begin.
        scene.Host.EventSystem.SimulateDrag(kCentre, kCentre + new Vector2(9, 0), steps: 3);
        Assert.Equal(new[] { "down", "up", "click" }, probe.Events);
    }

    [Fact]
    public void PointerOverObjectFollowsThePointerAndTheSwitch()
    {
        using var scene = new UiScene();
        scene.AddImage(scene.Root, "Hud", new Vector2(-540, 300), new Vector2(100, 60));
        var events = scene.Host.EventSystem;
        // An offset of (-540, 300) from the centre is canvas point (100, 660), which is screen
        // point (100, 60).
        scene.Host.Input.QueuePointer(PointerEventKind.Move, new Vector2(100, 60));
        scene.Headless.Step();
        Assert.True(events.IsPointerOverObject(0));
        events.Enabled = false;
        // Switching the event system off takes effect at once, without a step; a pointer move is
        // seen after the next step.
        Assert.False(events.IsPointerOverObject(0));
        events.Enabled = true;
        scene.Host.Input.QueuePointer(PointerEventKind.Move, kCentre);
        scene.Headless.Step();
        Assert.False(events.IsPointerOverObject());
    }

    [Fact]
    public void MasksAndCanvasSortingDecideWhatATapHits()
    {
        using var scene = new UiScene();
        var view = scene.AddRect(scene.Root, "View", Vector2.Zero, new Vector2(200, 200));
        view.SceneObject.AddComponent<Mask>();
        // The row spans 30 to 130 above the centre and the view ends at 100. A point at 90 is
        // therefore inside both, and one at 120 is on the row but clipped away.
        var row = scene.AddImage(view.SceneObject, "Row", new Vector2(0, 80), new Vector2(200, 100));
        var events = scene.Host.EventSystem;
        // The row's lower part shows inside the view; its upper part is clipped and cannot be hit.
        Assert.Same(row.SceneObject, events.RaycastObject(scene.ToScreen(new Vector2(640, 360 + 90))));
        Assert.Null(events.RaycastObject(scene.ToScreen(new Vector2(640, 360 + 120))));

        var popup = scene.CreateCanvas("Popup", 3, parent: view.SceneObject);
        popup.OverrideSorting = true;
        var sheet = scene.AddImage(popup.SceneObject, "Sheet", Vector2.Zero, new Vector2(50, 50));
        var top = scene.CreateCanvas("Top", 5);
        top.SceneObject.SetAsFirstSibling();
        var banner = scene.AddImage(top.SceneObject, "Banner", new Vector2(0, 20), new Vector2(50, 10));
        // Added last to the root canvas, this image would win at the centre by sibling order, but
        // the popup's sorting order of 3 puts Sheet above it.
        scene.AddImage(scene.Root, "Late", Vector2.Zero, new Vector2(50, 50));

        Assert.Same(sheet.SceneObject, events.RaycastObject(kCentre));
        // Screen y 340 is 20 above the centre, where Banner and Sheet overlap. The canvas with
        // order 5 wins over the popup with order 3, even as first sibling.
        Assert.Same(banner.SceneObject, events.RaycastObject(kCentre - new Vector2(0, 20)));
        Assert.Equal(new[] { "Row", "Late", "Sheet", "Banner" }, scene.BatchTextures());
    }

    [Fact]
    public void DraggingAScrollViewTakesThePressFromTheButtonInIt()
    {
        using var scene = new UiScene();
        var view = scene.AddImage(scene.Root, "View", Vector2.Zero, new Vector2(300, 300));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = scene.AddRect(view.SceneObject, "Content", Vector2.Zero, new Vector2(300, 900));
        scroll.Content = content;
        // The button lies inside the scrolled content, so the press goes to the button while the
        // drag goes to the ScrollRect above it.
        var item = scene.AddImage(content.SceneObject, "Item", Vector2.Zero, new Vector2(100, 100));
        var button = item.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Five moves of 8 pixels up: the drag begins at the second, and the content follows from there.
        scene.Host.EventSystem.SimulateDrag(kCentre, kCentre + new Vector2(0, -40));
        // The drag was taken by a different object from the pressed one, so the press is
        // cancelled. The Probe, which handles both itself, still gets its click.
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        // The total is 40 pixels, and the 16 used up before the drag began are not applied: 40 -
        // 16 = 24.
        Assert.Equal(24f, content.AnchoredPosition.Y, 3);

        // Moved by 24, the 100 pixel item still covers the centre, so a plain click reaches it.
        scene.Host.EventSystem.SimulateClick(kCentre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ButtonListenersCanBeAddedRemovedAndInvokedFromCode()
    {
        using var scene = new UiScene();
        var image = scene.AddImage(scene.Root, "Close", Vector2.Zero, new Vector2(50, 50));
        var button = image.SceneObject.AddComponent<Button>();
        var calls = new List<string>();
        Action first = () => calls.Add("first");
        button.OnClick.AddListener(first);
        // Adding the same delegate twice is allowed and makes it run twice; RemoveListener then
        // takes away one of the two entries.
        button.OnClick.AddListener(first);
        button.OnClick.AddListener(() => calls.Add("second"));
        button.Press();
        Assert.Equal(new[] { "first", "first", "second" }, calls);

        button.OnClick.RemoveListener(first);
        calls.Clear();
        button.OnClick.Invoke();
        Assert.Equal(new[] { "first", "second" }, calls);

        // Listeners added from code are not carried over to a copy, and copying leaves the
        // source's two in place.
        var copy = scene.Host.Instantiate(button, scene.Root);
        calls.Clear();
        copy.Press();
        Assert.Empty(calls);
        Assert.Equal(2, button.OnClick.ListenerCount);

        button.OnClick.RemoveAllListeners();
        button.Interactable = false;
        button.OnClick.AddListener(() => calls.Add("late"));
        // Press respects Interactable and does nothing here, while OnClick.Invoke runs the
        // listeners regardless.
        button.Press();
        Assert.Empty(calls);
        button.OnClick.Invoke();
        Assert.Equal(new[] { "late" }, calls);
    }

    [Fact]
    public void RaycastFilterLetsTapsThroughToTheTarget()
    {
        using var scene = new UiScene();
        var target = scene.AddImage(scene.Root, "Booster", new Vector2(200, 0), new Vector2(100, 100));
        var button = target.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var overlay = scene.AddImage(scene.Root, "Overlay", Vector2.Zero, new Vector2(1280, 720));
        var filter = overlay.SceneObject.AddComponent<TargetFilter>();

        // The overlay covers the whole screen above the button, and without a Target its filter
        // lets nothing through.
        scene.Tap(kCentre + new Vector2(200, 0));
        Assert.Equal(0, clicks);

        filter.Target = target.RectTransform;
        scene.Tap(kCentre + new Vector2(200, 0));
        Assert.Equal(1, clicks);
        // The button's right edge is 250 from the centre, so 251 is one pixel past it and the
        // overlay catches the point again.
        Assert.Same(overlay.SceneObject, scene.Host.EventSystem.RaycastObject(kCentre + new Vector2(251, 0)));
    }
}
