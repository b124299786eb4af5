/*
 * Plays a list of scripted taps into a headless host and checks which buttons they click, and
 * when. Two buttons log their name and frame number to one shared list, so comparing that list
 * proves target, frame and order together.
 */
using System.Numerics;
using Tovaro.Engine;
using Tovaro.Engine.MonoGame;

namespace Tovaro.WindowTests;

public sealed class ScriptedTapsTests
{
    [Fact]
    public void EachTapClicksTheButtonUnderItOnceInTheFrameAfterItsPressInTheOrderGiven()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var canvasNode = host.CreateObject("Canvas");
        canvasNode.AddComponent<RectTransform>();
        canvasNode.AddComponent<Canvas>();
        var clicks = new List<string>();
        // The tap points x 340 and 940 are these offsets of -300 and 300 around a centre of 640.
        AddButton(host, canvasNode, "Left", new Vector2(-300, 0), clicks);
        AddButton(host, canvasNode, "Right", new Vector2(300, 0), clicks);

        // Out of frame order; the two taps of frame 5 keep theirs, the second waiting for the first's release.
        var taps = new ScriptedTaps(new[]
        {
            new TapRequest(9, 340, 360), new TapRequest(5, 940, 360), new TapRequest(5, 340, 360), new TapRequest(3, 20, 20),
        });
        // Fourteen steps outlast the script: the taps of frame 5 click at 6 and 8, the last one,
        // of frame 9, at 10.
        for (var i = 0; i < 14; i++)
        {
            // The input must be set before Step runs the frame, hence the count plus one.
            taps.BeforeFrame(host.Time.FrameCount + 1, host.Input);
            headless.Step(1);
        }

        // The tap on no button at frame 3 clicks nothing.
        Assert.Equal(new[] { "Right@6", "Left@8", "Left@10" }, clicks);
        Assert.Equal(new Vector2(340, 360), host.Input.PointerPosition);
        Assert.False(host.Input.PointerHeld);
    }

    private static void AddButton(Host host, SceneObject parent, string name, Vector2 position, List<string> clicks)
    {
        var rect = host.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200, 100);
        rect.AnchoredPosition = position;
        rect.SceneObject.AddComponent<Image>().Sprite = new Sprite(name, Texture.CreateSolid(name, Color.White, 4, 4));
        rect.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name + "@" + host.Time.FrameCount));
    }
}
