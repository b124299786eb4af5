/*
 * Checks that world taps stop while a window is open and work again once it has closed, in a
 * booted game instead of the bare input rig. Prepare puts a tappable sprite in the main camera's
 * view and returns its screen point, where the tests queue pointer events before stepping frames.
 * CloseAll then waits for the window stack to empty.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.Tests.Ui;
using Tovaro.UI;

namespace Tovaro.Tests.Assets;

/// <summary>World taps against the real window stack of the booted game.</summary>
public sealed class InputWindowsTests
{
    [Fact]
    public void AnOpenWindowStopsWorldTapsButLeavesTheEventSystemOn()
    {
        using var rig = new WindowRig();
        var (input, tool, screen) = Prepare(rig);
        var clicks = 0;
        input.RegisterClick(tool, _ => clicks++);

        Assert.True(rig.Windows.Open(WindowPopUp.MoreLives));
        Tap(rig, screen);
        Assert.Equal(0, clicks);
        Assert.False(input.IsActive);
        // Unlike a touch lock, an open window leaves the event system running.
        Assert.True(rig.Host.EventSystem.Enabled);

        CloseAll(rig);
        Tap(rig, screen);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ATouchLiftedWhileAWindowIsOpenIsReleasedAfterItClosesWithItsLastStoredPosition()
    {
        using var rig = new WindowRig();
        var (input, tool, screen) = Prepare(rig);
        var clicks = 0;
        input.RegisterClick(tool, _ => clicks++);

        rig.Host.Input.QueuePointer(PointerEventKind.Down, screen);
        // The press needs its own frame before the window opens, or no touch position would be
        // stored.
        rig.Fixture.Step();
        Assert.True(rig.Windows.Open(WindowPopUp.MoreLives));
        // Lifted far from the tool: the stored position of the last active frame decides.
        rig.Host.Input.QueuePointer(PointerEventKind.Up, screen + new Vector2(300, 0));
        rig.Fixture.Step(3);
        Assert.Equal(0, clicks);

        CloseAll(rig);

        // No new tap is made: this click is the held touch being ended during CloseAll.
        Assert.Equal(1, clicks);
    }

    private static (InputManager input, SpriteRenderer tool, Vector2 screen) Prepare(WindowRig rig)
    {
        var input = rig.Fixture.Get<InputManager>();
        input.Initialize();
        var camera = rig.Host.World.MainCamera;
        var node = rig.Host.CreateObject("Tool");
        node.LocalPosition = new Vector3(camera.SceneObject.Position.X + 2, camera.SceneObject.Position.Y, 0);
        var tool = node.AddComponent<SpriteRenderer>();
        tool.Sprite = new Sprite("Tool", Texture.CreateSolid("Tool", Color.White, 100, 100));
        node.AddComponent<BoxCollider2D>();
        return (input, tool, camera.WorldToScreen(node.Position));
    }

    private static void Tap(WindowRig rig, Vector2 screen)
    {
        rig.Host.Input.QueuePointer(PointerEventKind.Down, screen);
        rig.Host.Input.QueuePointer(PointerEventKind.Up, screen);
        rig.Fixture.Step(2);
    }

    private static void CloseAll(WindowRig rig)
    {
        rig.Windows.Close(WindowPopUp.MoreLives);
        // Closing may take several frames, so the wait allows up to 300. The extra frame
        // afterwards lets the reactivated manager end a pending touch.
        Assert.True(rig.Fixture.StepUntil(() => rig.Windows.CountOpened == 0, 300));
        rig.Fixture.Step();
    }
}
