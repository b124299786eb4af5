/*
 * Checks how queued pointer events turn into a single touch that code can poll once a frame.
 * Events wait in the queue until the host steps, and the touch then holds one phase for that whole
 * frame.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.Input;

public class HostTouchTests
{
    [Fact]
    public void ThePointerIsOneTouchFromItsPressToTheFrameOfItsRelease()
    {
        using var headless = new HeadlessHost();
        var input = headless.Host.Input;
        var phases = new List<TouchPhase?>();
        void Frame()
        {
            headless.Step();
            phases.Add(input.TouchCount == 0 ? null : input.GetTouch(0).Phase);
        }

        Frame();
        input.QueuePointer(PointerEventKind.Down, new Vector2(10, 10));
        Frame();
        Frame();
        input.QueuePointer(PointerEventKind.Move, new Vector2(30, 10));
        Frame();
        // A release in the same frame as the press still gives the press its own frame.
        input.QueuePointer(PointerEventKind.Up, new Vector2(40, 10));
        input.QueuePointer(PointerEventKind.Down, new Vector2(50, 10));
        input.QueuePointer(PointerEventKind.Up, new Vector2(50, 10));
        Frame();
        Frame();
        Frame();
        Frame();

        // The three events queued together spread over three frames: Ended for the old touch, then
        // Began and Ended for the new one. The last frame has no event left and so no touch.
        Assert.Equal(new TouchPhase?[]
        {
            null, TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended,
            TouchPhase.Began, TouchPhase.Ended, null,
        }, phases);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
    }

    [Fact]
    public void TheTouchCarriesTheFingerIdAndThePositionOfItsFrame()
    {
        using var headless = new HeadlessHost();
        var input = headless.Host.Input;
        input.QueuePointer(PointerEventKind.Down, new Vector2(12, 34));
        headless.Step();

        // Compared by value: finger 0, the queued position and the phase of the press.
        Assert.Equal(new HostTouch(0, new Vector2(12, 34), TouchPhase.Began), input.GetTouch(0));
    }
}
