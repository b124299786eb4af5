/*
 * Drives ScrollRect, Scrollbar and PageScroller with pointer input and checks where the content
 * ends up. Vertical builds a 300 unit view over 900 units of content, which leaves 600 to scroll,
 * and Drag feeds a press, moves and a release through the host's input with a step after each.
 * Because scrolling, inertia and snapping advance by frames, tests step on after a drag until
 * things have settled. The scrollbar test instead clicks through the event system and reads the
 * result at once.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.UI;

public class ScrollTests
{
    /// <summary>
    /// Replaces the base class's press handling without calling it. The press becomes a fraction of
    /// the bar's height, counted from its bottom edge: on a bar 300 high, local y 149 gives (149 +
    /// 150) / 300, about 0.997.
    /// </summary>
    private sealed class JumpScrollbar : Scrollbar
    {
        public override void OnPointerDown(PointerEventData eventData)
        {
            RectTransform.ScreenPointToLocal(eventData.Position, eventData.PressEventCamera, out var local);
            var rect = RectTransform.Rect;
            Value = (local.Y - rect.Y) / rect.Height;
        }
    }

    /// <summary>
    /// The caller owns the returned scene and has to dispose it, which the tests do with a
    /// discard-named using variable.
    /// </summary>
    private static (UiScene scene, ScrollRect scroll, RectTransform content) Vertical(ScrollMovement movement)
    {
        var scene = new UiScene();
        var view = scene.AddImage(scene.Root, "View", Vector2.Zero, new Vector2(300, 300));
        view.SceneObject.AddComponent<Mask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        var content = scene.AddRect(view.SceneObject, "Content", Vector2.Zero, new Vector2(300, 900));
        // With anchor and pivot both at the top centre, the anchored y is the distance scrolled: 0
        // shows the top, at normalized position 1, and 600 the bottom, at 0.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        return (scene, scroll, content);
    }

    // A finger drag through the host's input, one move per frame.
    private static void Drag(UiScene scene, Vector2 from, Vector2 step, int frames, Action<int> eachFrame = null, bool release = true)
    {
        var input = scene.Host.Input;
        input.QueuePointer(PointerEventKind.Down, from);
        // The press gets a frame of its own, so the first move is seen as motion from an already
        // held pointer.
        scene.Headless.Step();
        for (var i = 1; i <= frames; i++)
        {
            // Positions count from the starting point, so the total travel is step * frames.
            // Screen y points down, so a negative y step moves the finger up and scrolls towards
            // the bottom.
            input.QueuePointer(PointerEventKind.Move, from + step * i);
            scene.Headless.Step();
            eachFrame?.Invoke(i);
        }
        // Without the release the pointer stays down, and the caller has to queue the Up event
        // itself.
        if (release)
        {
            input.QueuePointer(PointerEventKind.Up, from + step * frames);
            scene.Headless.Step();
        }
    }

    [Fact]
    public void ClampedContentNeverLeavesItsLimits()
    {
        var (scene, scroll, content) = Vertical(ScrollMovement.Clamped);
        using var _ = scene;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // The finger travels 1000 pixels over a range of 600, and the callback checks the limits
        // after each move, not just at the end.
        Drag(scene, new Vector2(640, 480), new Vector2(0, -50), 20, _ => Assert.InRange(content.AnchoredPosition.Y, 0f, 600f));
        scene.Headless.Step(30);
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void ElasticContentOvershootsWhileDraggedAndSpringsBack()
    {
        var (scene, scroll, content) = Vertical(ScrollMovement.Elastic);
        using var _ = scene;
        var farthest = 0f;
        // The pointer is kept down so that the peak is measured before any spring back can begin.
        Drag(scene, new Vector2(640, 480), new Vector2(0, -50), 20, _ => farthest = MathF.Max(farthest, content.AnchoredPosition.Y), release: false);
        // Above 600 proves an overshoot; staying under the finger's 1000 proves that the content
        // resists beyond its limit.
        Assert.InRange(farthest, 601f, 990f);
        scene.Host.Input.QueuePointer(PointerEventKind.Up, new Vector2(640, 480 - 1000));
        scene.Headless.Step(60);
        Assert.Equal(600f, content.AnchoredPosition.Y, 0);
        Assert.Equal(0f, scroll.Velocity.Y);
    }

    [Fact]
    public void ReleasedContentGlidesAndSlowsDown()
    {
        var (scene, scroll, content) = Vertical(ScrollMovement.Elastic);
        using var _ = scene;
        // About 90 units of travel keeps the content well short of the limit at 600, so slowing
        // down here comes from inertia and not from the elastic edge.
        Drag(scene, new Vector2(640, 480), new Vector2(0, -6), 15);
        var released = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 100f, $"velocity {scroll.Velocity.Y}");
        scene.Headless.Step();
        var first = content.AnchoredPosition.Y - released;
        scene.Headless.Step();
        // The distance covered in the second frame alone; it must be positive but smaller than the
        // first.
        var second = content.AnchoredPosition.Y - released - first;
        Assert.True(first > 0f && second > 0f && second < first, $"{first}, {second}");
        scene.Headless.Step(600);
        Assert.Equal(0f, scroll.Velocity.Y);
        Assert.InRange(content.AnchoredPosition.Y, released + first, 600f);
    }

    [Fact]
    public void NormalizedPositionAndScrollbarsMoveTogether()
    {
        var (scene, scroll, content) = Vertical(ScrollMovement.Clamped);
        using var _ = scene;
        var bar = scene.AddImage(scene.Root, "Bar", new Vector2(200, 0), new Vector2(20, 300));
        var scrollbar = bar.SceneObject.AddComponent<JumpScrollbar>();
        scrollbar.Direction = ScrollbarDirection.BottomToTop;
        var handle = scene.AddImage(bar.SceneObject, "Handle", Vector2.Zero, Vector2.Zero);
        scrollbar.HandleRect = handle.RectTransform;
        scroll.VerticalScrollbar = scrollbar;
        var changes = new List<Vector2>();
        scroll.ValueChanged += changes.Add;

        scroll.VerticalNormalizedPosition = 0.25f;
        // Position 0.25 is a quarter of the way up from the bottom, so (1 - 0.25) * 600 = 450. It
        // applies at once, while the scrollbar is read only after a step.
        Assert.Equal(450f, content.AnchoredPosition.Y, 3);
        scene.Headless.Step();
        Assert.Equal(0.25f, scrollbar.Value, 4);
        Assert.Equal(1f / 3f, scrollbar.Size, 4);
        // The handle covers a third of the bar, the share of content in view, so its lower edge
        // has two thirds to move in: 0.25 * 2/3 is about 0.167.
        Assert.Equal(0.25f * (2f / 3f), handle.RectTransform.AnchorMin.Y, 4);
        // Updating the scrollbar must not come back to the view as a second change.
        Assert.Single(changes);

        // The press hook jumps the bar to the pressed point; the view follows.
        scene.Host.EventSystem.SimulateClick(scene.ToScreen(new Vector2(840, 360 + 149)));
        Assert.InRange(scrollbar.Value, 0.99f, 1f);
        Assert.InRange(scroll.VerticalNormalizedPosition, 0.99f, 1f);
        scene.Host.EventSystem.SimulateClick(scene.ToScreen(new Vector2(840, 360 - 150)));
        Assert.Equal(0f, scrollbar.Value);
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void PagesSnapOnReleaseAndReportTheCurrentPage()
    {
        using var scene = new UiScene();
        var view = scene.AddImage(scene.Root, "Deals", Vector2.Zero, new Vector2(300, 300));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = scene.AddRect(view.SceneObject, "Content", Vector2.Zero, new Vector2(900, 300));
        // Anchored at the left, the content moves to negative x as it scrolls, and normalized
        // position runs from 0 on page 0 through 0.5 on page 1 to 1 on page 2.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        for (var i = 0; i < 3; i++)
        {
            scene.AddImage(content.SceneObject, "Page" + i, Vector2.Zero, new Vector2(300, 300));
        }
        scroll.Content = content;
        var pages = view.SceneObject.AddComponent<PageScroller>();
        var changed = new List<int>();
        pages.PageChanged += changed.Add;
        scene.Headless.Step();
        Assert.Equal(3, pages.PageCount);

        // A slow drag past the middle settles on the nearest page.
        Drag(scene, new Vector2(700, 360), new Vector2(-5, 0), 40);
        Assert.True(pages.IsSnapping);
        scene.Headless.Step(30);
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(1, pages.CurrentPage);

        // A short fast swipe turns one page although the content moved little.
        Drag(scene, new Vector2(700, 360), new Vector2(-30, 0), 3);
        scene.Headless.Step(30);
        Assert.Equal(2, pages.CurrentPage);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);

        // A slow drag back by less than half a page returns to where it was.
        Drag(scene, new Vector2(500, 360), new Vector2(5, 0), 20);
        scene.Headless.Step(30);
        Assert.Equal(2, pages.CurrentPage);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);

        pages.GoToPage(0, animate: false);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);
        // Neither the starting page nor the drag that fell back to page 2 is reported; only real
        // changes are.
        Assert.Equal(new[] { 1, 2, 0 }, changed);

        pages.SnapEnabled = false;
        Drag(scene, new Vector2(700, 360), new Vector2(-5, 0), 20);
        scene.Headless.Step(120);
        Assert.False(pages.IsSnapping);
        // The drag alone covers about 100 / 600 = 0.17 and gliding may add some; the range leaves
        // out the page stops at 0 and 0.5.
        Assert.InRange(scroll.HorizontalNormalizedPosition, 0.1f, 0.45f);
    }
}
