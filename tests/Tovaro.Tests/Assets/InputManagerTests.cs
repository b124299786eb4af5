/*
 * Drives the input manager with queued pointer and key events, or with its emulation calls, and
 * checks which listeners, events and locks respond. InputRig supplies the headless host, main
 * camera, frame clock and window manager; a queued event takes effect only once a frame is
 * stepped, so a test queues, steps and then asserts. Listeners write to local lists or counters,
 * while the rig's Clicked and TouchedDown record the manager's own events, with null in Clicked
 * for a release that completes no click. Each test makes its own rig, whose disposal also disposes
 * the manager and the host.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;

using Tovaro.Tests.Core;

namespace Tovaro.Tests.Assets;

public sealed class InputManagerTests
{
    /// <summary>
    /// World points, not pixels. The rig's sprites are one unit square, so those at kA and kB
    /// cannot overlap, and kNowhere is 3 units above them but still on screen, at (640, 60).
    /// </summary>
    private static readonly Vector2 kA = new(-2, 0);
    private static readonly Vector2 kB = new(2, 0);
    private static readonly Vector2 kNowhere = new(0, 3);

    [Fact]
    public void OnlyTheTopmostRendererTakesTheTapAndATieGoesToTheFirstRegistered()
    {
        using var rig = new InputRig();
        var below = rig.AddRenderer("Below", Vector2.Zero, order: 1);
        var above = rig.AddRenderer("Above", Vector2.Zero, order: 2);
        var twinFirst = rig.AddRenderer("TwinFirst", kB, order: 5);
        var twinSecond = rig.AddRenderer("TwinSecond", kB, order: 5);
        var clicks = new List<WorldRenderer>();
        var downs = new List<WorldRenderer>();
        // twinSecond is registered ahead of twinFirst although it was created later, so its win
        // below shows that registration order settles a tie, not creation order. At the origin the
        // higher sorting order wins, even though Below is registered first.
        foreach (var renderer in new[] { below, above, twinSecond, twinFirst })
        {
            rig.Input.RegisterClick(renderer, clicks.Add);
            rig.Input.Register(renderer, downs.Add);
        }

        rig.Tap(Vector2.Zero);
        rig.Tap(kB);

        Assert.Equal(new WorldRenderer[] { above, twinSecond }, clicks);
        Assert.Equal(new WorldRenderer[] { above, twinSecond }, downs);
        Assert.Equal(new WorldRenderer[] { above, twinSecond }, rig.Clicked);
        Assert.Equal(new WorldRenderer[] { above, twinSecond }, rig.TouchedDown);
    }

    [Fact]
    public void AClickNeedsThePressAndTheReleaseOnTheSameRenderer()
    {
        using var rig = new InputRig();
        var a = rig.AddRenderer("A", kA);
        var b = rig.AddRenderer("B", kB);
        var clicks = new List<WorldRenderer>();
        rig.Input.RegisterClick(a, clicks.Add);
        rig.Input.RegisterClick(b, clicks.Add);

        rig.Press(kA);
        // The pointer is moved onto B in a frame of its own, so the release lands on a registered
        // renderer that was not the one pressed.
        rig.Host.Input.QueuePointer(PointerEventKind.Move, InputRig.Screen(kB));
        rig.Headless.Step();
        rig.Release(kB);
        Assert.Empty(clicks);
        // The manager still raises CLICKED for the mismatched release, with null in place of a
        // renderer.
        Assert.Equal(new WorldRenderer[] { null }, rig.Clicked);

        rig.Tap(kA);
        Assert.Equal(new WorldRenderer[] { a }, clicks);

        // A press on nothing must not inherit the renderer of the earlier press.
        rig.Clicked.Clear();
        rig.Press(kNowhere);
        rig.Host.Input.QueuePointer(PointerEventKind.Move, InputRig.Screen(kA));
        rig.Headless.Step();
        rig.Release(kA);
        // The one entry is left from the tap before; the release over A added nothing.
        Assert.Equal(new WorldRenderer[] { a }, clicks);
        Assert.Equal(new WorldRenderer[] { null }, rig.Clicked);
    }

    [Fact]
    public void QuickTapsOnARepeatedTapRendererCallItsListenerInsteadOfTheTouchDown()
    {
        using var rig = new InputRig();
        var plate = rig.AddRenderer("Plate", Vector2.Zero);
        var repeated = new List<double>();
        var downs = new List<double>();
        // Rounding to two decimals removes the error left by summing frame times, so the entries
        // can be compared with plain literals.
        rig.Input.RegisterDoubleClick(plate, _ => repeated.Add(Math.Round(rig.Host.Time.Time, 2)));
        rig.Input.Register(plate, _ => downs.Add(Math.Round(rig.Host.Time.Time, 2)));
        var screen = InputRig.Screen(Vector2.Zero);

        // The press and the release are queued together 5 ms early, and the next frame ends on the
        // requested time, which is the time the listeners record. One more frame of 10 ms runs
        // before the next tap. Times must rise from call to call, because StepTo refuses to go
        // back.
        void TapAt(double time)
        {
            rig.StepTo(time - 0.005);
            rig.Host.Input.QueuePointer(PointerEventKind.Down, screen);
            rig.Host.Input.QueuePointer(PointerEventKind.Up, screen);
            rig.StepTo(time);
            rig.StepTo(time + 0.01);
        }

        rig.StepTo(0.1);
        foreach (var time in new[] { 0.2, 0.45, 0.7, 1.01, 1.2, 1.55 })
        {
            TapAt(time);
        }

        // 0.45 and 0.7 fire; 1.01 is 0.31 after 0.7 and starts a new run, which 1.2 completes; 1.55 comes too late.
        Assert.Equal(new[] { 0.45, 0.7, 1.2 }, repeated);
        // The six taps are split between the two lists with none in both: a tap that starts a run
        // raises the touch-down, and one that continues it goes to the repeated-tap listener
        // instead.
        Assert.Equal(new[] { 0.2, 1.01, 1.55 }, downs);
    }

    [Fact]
    public void ThreeTapsAreNeededInTripleMode()
    {
        using var rig = new InputRig();
        var plate = rig.AddRenderer("Plate", Vector2.Zero);
        var repeated = 0;
        var downs = 0;
        // The count must be reached in full: taps one and two arrive as ordinary touch-downs, and
        // the third calls the repeated listener and leaves downs at 2.
        rig.Input.CountClicksForDouble = 3;
        rig.Input.RegisterDoubleClick(plate, _ => repeated++);
        rig.Input.Register(plate, _ => downs++);

        rig.Tap(Vector2.Zero);
        rig.Tap(Vector2.Zero);
        Assert.Equal((0, 2), (repeated, downs));
        rig.Tap(Vector2.Zero);
        Assert.Equal((1, 2), (repeated, downs));
    }

    [Fact]
    public void LocksArePairedByOwnerTypeAndSwitchTheEventSystem()
    {
        using var rig = new InputRig();
        var tool = rig.AddRenderer("Tool", Vector2.Zero);
        var clicks = 0;
        rig.Input.RegisterClick(tool, _ => clicks++);
        var events = rig.Host.EventSystem;

        // Locking the same type twice still makes one lock: the single unlock below clears it.
        // Locks are held per type and are not counted.
        rig.Input.LockTouches(typeof(string));
        rig.Input.LockTouches(typeof(string));
        rig.Input.LockTouches(typeof(Uri));
        rig.Tap(Vector2.Zero);
        Assert.Equal(0, clicks);
        Assert.False(events.Enabled);
        Assert.False(rig.Input.IsActive);

        rig.Input.UnlockTouches(typeof(string));
        Assert.False(rig.Input.IsLocked(typeof(string)));
        Assert.True(rig.Input.IsLocked(typeof(Uri)));
        // The Uri lock is still held, and the event system comes back only when the last lock is
        // gone.
        Assert.False(events.Enabled);
        rig.Input.UnlockTouches(typeof(Uri));
        Assert.True(events.Enabled);
        // Unlocking a type without a lock only logs.
        rig.Input.UnlockTouches(typeof(Uri));
        Assert.True(events.Enabled);

        rig.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
        var lines = rig.Log.Lines.Select(l => l.Text).ToList();
        // The number in each line is how many types are locked after the call: 1 and 2 while
        // locking, then 1 and 0 while unlocking. The lock message has the full type name, the
        // unlock message the short one.
        Assert.Contains(lines, l => l.Contains("Lock touches System.String 1"));
        Assert.Contains(lines, l => l.Contains("Lock touches System.Uri 2"));
        Assert.Contains(lines, l => l.Contains("unlock touches String 1"));
        Assert.Contains(lines, l => l.Contains("unlock touches Uri 0"));
    }

    [Fact]
    public void UIButtonsClickUntilALockSwitchesTheEventSystemOff()
    {
        using var rig = new InputRig();
        var clicks = 0;
        var button = UiButton(rig.Host, () => clicks++);

        // The centre of the 1280x720 screen, where UiButton places its 400x400 button.
        rig.Host.Input.QueuePointer(PointerEventKind.Down, new Vector2(640, 360));
        rig.Host.Input.QueuePointer(PointerEventKind.Up, new Vector2(640, 360));
        rig.Headless.Step(2);
        Assert.Equal(1, clicks);

        rig.Input.LockTouches(typeof(InputManagerTests));
        rig.Host.Input.QueuePointer(PointerEventKind.Down, new Vector2(640, 360));
        rig.Host.Input.QueuePointer(PointerEventKind.Up, new Vector2(640, 360));
        rig.Headless.Step(2);
        // The count stays at 1 because the lock has switched off the event system that delivers
        // clicks to buttons.
        Assert.Equal(1, clicks);
        Assert.NotNull(button);
    }

    [Fact]
    public void ATouchHeldThroughALockIsReleasedWithItsLastStoredStateOnceInputIsBack()
    {
        using var rig = new InputRig();
        var tool = rig.AddRenderer("Tool", Vector2.Zero);
        var clicks = 0;
        rig.Input.RegisterClick(tool, _ => clicks++);

        rig.Press(Vector2.Zero);
        rig.Input.LockTouches(typeof(InputManagerTests));
        // The pointer goes up over empty space while the manager is locked, so neither the new
        // position nor the release is taken in, and not even a null CLICKED is raised.
        rig.Release(kNowhere);
        rig.Headless.Step(3);
        Assert.Equal(0, clicks);
        Assert.Empty(rig.Clicked);

        // On the first frame after the unlock the manager finds the touch gone and ends it where
        // it last saw it, over the tool. That counts as a click although the pointer was lifted at
        // kNowhere.
        rig.Input.UnlockTouches(typeof(InputManagerTests));
        rig.Headless.Step();

        Assert.Equal(1, clicks);
        Assert.Equal(new WorldRenderer[] { tool }, rig.Clicked);
    }

    [Fact]
    public void ClearTouchesLetsNoTouchInProgressEndInAClick()
    {
        using var rig = new InputRig();
        var tool = rig.AddRenderer("Tool", Vector2.Zero);
        var clicks = 0;
        rig.Input.RegisterClick(tool, _ => clicks++);

        rig.Press(Vector2.Zero);
        // Clearing drops the pressed renderer, so the release over the same tool matches nothing.
        // CLICKED is still raised, with null.
        rig.Input.ClearTouches();
        rig.Release(Vector2.Zero);

        Assert.Equal(0, clicks);
        Assert.Equal(new WorldRenderer[] { null }, rig.Clicked);
    }

    [Fact]
    public void TheBackKeyIsReportedThroughLocksUnlessTheWindowManagerSwitchedItOff()
    {
        using var rig = new InputRig();
        var backs = 0;
        rig.Input.BACK_BUTTON_CLICKED += () => backs++;
        void PressBack()
        {
            rig.Host.Input.QueueKey(HostKey.Back, true);
            rig.Host.Input.QueueKey(HostKey.Back, false);
            rig.Headless.Step(2);
        }

        // The lock is held for the whole test, so the first count shows that the back key passes
        // through it and the second that the window manager's flag alone silences it.
        rig.Input.LockTouches(typeof(InputManagerTests));
        PressBack();
        Assert.Equal(1, backs);

        rig.Windows.IsActiveBackButton = false;
        PressBack();
        Assert.Equal(1, backs);
    }

    [Fact]
    public void EmulatedInputIgnoresLocksAndRaisesTouchedDown()
    {
        using var rig = new InputRig();
        var tool = rig.AddRenderer("Tool", kA);
        var plate = rig.AddRenderer("Plate", kB);
        var calls = new List<string>();
        rig.Input.RegisterClick(tool, _ => calls.Add("click"));
        rig.Input.Register(tool, _ => calls.Add("down"));
        rig.Input.RegisterDoubleClick(plate, _ => calls.Add("repeated"));
        rig.Input.LockTouches(typeof(InputManagerTests));

        Assert.True(rig.Input.EmulateClick(new Vector3(kA, 0)));
        // Emulating a click also stores the screen point of the world position, here (440, 360)
        // for kA.
        Assert.Equal(InputRig.Screen(kA), rig.Input.OverridePosition);
        Assert.True(rig.Input.EmulateTouch(new Vector3(kA, 0)));
        Assert.True(rig.Input.EmulateDoubleClick(new Vector3(kB, 0)));
        // With no renderer under the point the call returns false and adds nothing to either list.
        Assert.False(rig.Input.EmulateClick(new Vector3(kNowhere, 0)));

        Assert.Equal(new[] { "click", "down", "repeated" }, calls);
        // Each successful emulation raises TOUCHED_DOWN, the click included, whereas CLICKED is
        // raised by none of them.
        Assert.Equal(new WorldRenderer[] { tool, tool, plate }, rig.TouchedDown);
        Assert.Empty(rig.Clicked);
    }

    [Fact]
    public void HitShapesFollowTheRegistrations()
    {
        using var rig = new InputRig();
        var tool = rig.AddRenderer("Tool", Vector2.Zero);
        var bare = rig.AddRenderer("Bare", kB, collider: false);
        var collider = tool.GetComponent<BoxCollider2D>();
        var downs = 0;
        rig.Input.Register(tool, _ => downs++);
        rig.Input.RegisterClick(tool, _ => { });
        rig.Input.Register(bare, _ => downs++);

        // The touch-down registration stored the collider's bounds; the click one keeps the live collider.
        tool.SceneObject.LocalPosition = new Vector3(1, 0, 0);
        // The tool now spans x 0.5 to 1.5 and the stored bounds still span -0.5 to 0.5, so 1.4 can
        // be hit only through the live collider. Once that is disabled the point is missed.
        Assert.True(rig.Input.IsOverRenderer(new Vector2(1.4f, 0)));
        collider.Enabled = false;
        Assert.False(rig.Input.IsOverRenderer(new Vector2(1.4f, 0)));
        collider.Enabled = true;

        // Without the click registration the stored bounds go too: the renderer's own bounds count then.
        rig.Input.UnregisterClick(tool);
        Assert.True(rig.Input.IsOverRenderer(new Vector2(1.4f, 0)));
        // The point -0.4 lies inside the old stored bounds only; missing it proves they were
        // dropped.
        Assert.False(rig.Input.IsOverRenderer(new Vector2(-0.4f, 0)));

        // Bounds takes a centre and a size, so this box runs from -4 to -2 on both axes. The two
        // points checked are its opposite corners, and both edges count as inside.
        rig.Input.ChangeBoundsForRenderer(tool, new Bounds(new Vector3(-3, -3, 0), new Vector3(2, 2, 0)));
        Assert.True(rig.Input.IsOverRenderer(new Vector2(-2, -2)));
        Assert.True(rig.Input.IsOverRenderer(new Vector2(-4, -4)));

        // Bare has no collider, so its renderer bounds are used. An inactive object and a disabled
        // renderer must each take it out of the hit test.
        Assert.True(rig.Input.IsOverRenderer(kB));
        bare.SceneObject.SetActive(false);
        Assert.False(rig.Input.IsOverRenderer(kB));
        bare.SceneObject.SetActive(true);
        bare.Enabled = false;
        Assert.False(rig.Input.IsOverRenderer(kB));
    }

    [Fact]
    public void ASecondRegistrationFailsAndKeepsTheFirstListener()
    {
        ExpectLog.Error("is registered already; unregister it first");
        using var rig = new InputRig();
        var tool = rig.AddRenderer("Tool", Vector2.Zero);
        var calls = new List<string>();
        Assert.True(rig.Input.RegisterClick(tool, _ => calls.Add("first")));
        Assert.False(rig.Input.RegisterClick(tool, _ => calls.Add("second")));
        // Unregistering a renderer that was never registered must neither throw nor disturb the
        // tool's listener.
        rig.Input.Unregister(rig.AddRenderer("Other", kA));

        rig.Tap(Vector2.Zero);
        Assert.Equal(new[] { "first" }, calls);

        rig.Input.UnregisterClick(tool);
        Assert.True(rig.Input.RegisterClick(tool, _ => calls.Add("third")));
        rig.Tap(Vector2.Zero);
        Assert.Equal(new[] { "first", "third" }, calls);
    }

    [Fact]
    public void AfterDisposeNothingIsDispatched()
    {
        using var rig = new InputRig();
        var tool = rig.AddRenderer("Tool", Vector2.Zero);
        var clicks = 0;
        rig.Input.RegisterClick(tool, _ => clicks++);

        // The rig disposes the manager again at the end of the test, so Dispose has to tolerate a
        // second call.
        rig.Input.Dispose();
        rig.Tap(Vector2.Zero);

        Assert.Equal(0, clicks);
        Assert.Empty(rig.Clicked);
    }

    [Fact]
    public void AManagerMadeAfterAReloadSwitchesTheEventSystemBackOn()
    {
        using var rig = new InputRig();
        rig.Input.LockTouches(typeof(InputManagerTests));
        rig.Input.Dispose();
        // Disposing a locked manager leaves the event system off.
        Assert.False(rig.Host.EventSystem.Enabled);

        // The constructor alone must switch the event system on again, as Initialize is not called
        // here.
        var fresh = new InputManager(rig.Host);

        Assert.True(rig.Host.EventSystem.Enabled);
        Assert.True(fresh.IsActive);
    }

    [Fact]
    public void TheSyntheticPhaseReadsBeganOnceThenMovedThenEndedOnceThenCancelled()
    {
        using var rig = new InputRig();
        var phases = new List<TouchPhase>();
        void Read(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                rig.Headless.Step();
                phases.Add(rig.Input.Touch);
                // Reading the phase twice in one frame must give the same answer: the frame
                // advances it, not the getter.
                Assert.Equal(rig.Input.Touch, phases[^1]);
            }
        }

        Read(1);
        rig.Host.Input.QueuePointer(PointerEventKind.Down, new Vector2(5, 5));
        Read(3);
        rig.Host.Input.QueuePointer(PointerEventKind.Up, new Vector2(5, 5));
        Read(2);

        // One idle frame, three with the pointer down and two after it went up, in that order.
        Assert.Equal(new[]
        {
            TouchPhase.Canceled, TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended, TouchPhase.Canceled,
        }, phases);
        // The last pointer position is kept after the release, until the override flag makes
        // ScreenPosition return OverridePosition.
        Assert.Equal(new Vector2(5, 5), rig.Input.ScreenPosition);
        rig.Input.IsOverridePosition = true;
        rig.Input.OverridePosition = new Vector2(7, 8);
        Assert.Equal(new Vector2(7, 8), rig.Input.ScreenPosition);
    }

    /// <summary>
    /// The image with a solid sprite gives the button an area to hit. The default placement centres
    /// it, so it covers x 440 to 840 and y 160 to 560 on screen.
    /// </summary>
    private static Button UiButton(Host host, Action onClick)
    {
        var canvasObject = host.CreateObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var node = host.CreateObject("Button", canvasObject);
        node.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 400);
        node.AddComponent<Image>().Sprite = new Sprite("Button", Texture.CreateSolid("Button", Color.White, 4, 4));
        var button = node.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }
}
