using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Assets;

/// <summary>
/// An input manager over a headless host with a main camera that hits colliders: 100 screen pixels per world unit,
/// the world's origin at the screen's centre. The frame clock ticks from a component, as the entry one does.
/// </summary>
internal sealed class InputRig : IDisposable
{
    private sealed class ClockDriver : Component
    {
        public Timer Timer;

        protected override void Update() => Timer.Update();

        protected override void LateUpdate() => Timer.LateUpdate();
    }

    public InputRig()
    {
        Log = new LogScope();
        Headless = new HeadlessHost();
        var cameraObject = Host.CreateObject("Main Camera");
        cameraObject.LocalPosition = new Vector3(0, 0, -10);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = 3.6f;
        cameraObject.AddComponent<WorldRaycaster>();
        Timer = new Timer(Host.Time.Clock);
        Host.CreateObject("Clock").AddComponent<ClockDriver>().Timer = Timer;
        Windows = new WindowManager();
        var context = new Context();
        Input = new InputManager(Host);
        // Inactive, so the entry's own start routine never runs; the input manager only asks it for the host.
        var entryObject = Host.CreateObject("GameStart");
        entryObject.SetActive(false);
        context.Install(new Injector(context), entryObject.AddComponent<GameStartBehaviour>(), Timer, Windows, Input);
        context.Get<Injector>().Inject(Input);
        Input.Initialize();
        Input.CLICKED += r => Clicked.Add(r);
        Input.TOUCHED_DOWN += r => TouchedDown.Add(r);
    }

    public LogScope Log { get; }
    public HeadlessHost Headless { get; }
    public Host Host => Headless.Host;
    public Camera Camera { get; }
    public Timer Timer { get; }
    public WindowManager Windows { get; }
    public InputManager Input { get; }
    public List<WorldRenderer> Clicked { get; } = new();
    public List<WorldRenderer> TouchedDown { get; } = new();

    /// <summary>A one-unit square sprite at a world point; with a box collider unless told otherwise.</summary>
    public SpriteRenderer AddRenderer(string name, Vector2 position, int order = 0, bool collider = true)
    {
        var node = Host.CreateObject(name);
        node.LocalPosition = new Vector3(position, 0);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(name, Texture.CreateSolid(name, Color.White, 100, 100));
        renderer.SortingOrder = order;
        if (collider)
        {
            node.AddComponent<BoxCollider2D>();
        }
        return renderer;
    }

    public static Vector2 Screen(Vector2 world) => new(640 + world.X * 100, 360 - world.Y * 100);

    public void Press(Vector2 world)
    {
        Host.Input.QueuePointer(PointerEventKind.Down, Screen(world));
        Headless.Step();
    }

    public void Release(Vector2 world)
    {
        Host.Input.QueuePointer(PointerEventKind.Up, Screen(world));
        Headless.Step();
    }

    public void Tap(Vector2 world)
    {
        Press(world);
        Release(world);
    }

    /// <summary>Steps frames of at most 0.25 s until the scaled host time is the given one.</summary>
    public void StepTo(double time)
    {
        Assert.True(time > Host.Time.Time, "the rig only steps forward");
        while (time - Host.Time.Time > 1e-9)
        {
            Headless.Step(1, Math.Min(0.25, time - Host.Time.Time));
        }
    }

    public void Dispose()
    {
        Input.Dispose();
        Headless.Dispose();
        Log.Dispose();
    }
}
