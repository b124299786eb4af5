using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Boot;

namespace Tovaro.Tests.Kitchen;

/// <summary>
/// The first level, booted for real and playing, with the scene's own tools and customers taken away so that a
/// test builds the tools it needs under the level, binds them through the registry, opens the orders it wants
/// and taps through the host's pointer.
/// </summary>
internal sealed class ToolRig : IDisposable
{
    public const float kPatience = 60f;

    private readonly BootRig _boot;
    private int _heard;
    private int _soundsFrom;

    /// <param name="beforeBoot">Set up the host before the game boots (a recording mixer, fixture sprites).</param>
    /// <param name="dataPath">A data folder to play in; kept afterwards with <paramref name="keepData"/>, for a later session.</param>
    public ToolRig(Action<Host> beforeBoot = null, string dataPath = null, bool keepData = false)
    {
        _boot = BootRig.InTheFirstLevel(host =>
        {
            host.Audio = Mixer;
            beforeBoot?.Invoke(host);
        }, dataPath, keepData);
        Level = ((GamePlayState)_boot.Current).LevelModules.OfType<RestaurantGamePlayState>().Single();
        Assert.True(_boot.StepUntil(() => Level.IsStarted && !Level.GameManager.IsPaused, 600), "the level did not start playing");
        foreach (var module in Level.LevelModules.Where(m => m is IToolModule or ClientModule).ToList())
        {
            Level.DisposeModule(module);
        }
        var views = new List<ToolView>();
        Table.GetComponentsInChildren(views, true);
        foreach (var view in views)
        {
            view.SceneObject.SetActive(false);
        }
        foreach (var place in Hub.Orders.Keys.ToList())
        {
            Hub.Orders.Remove(place);
        }
        // The boot's music is no tool's doing.
        _soundsFrom = Mixer.Played.Count;
    }

    /// <summary>The mixer records every sound in any case; the flag is kept for callers that ask for it.</summary>
    public ToolRig(bool recordSounds) : this(beforeBoot: null)
    {
    }

    public BootRig Boot => _boot;
    /// <summary>Every sound the game plays; see <see cref="Heard"/>.</summary>
    public RecordingMixer Mixer { get; } = new();
    public Host Host => _boot.Host;
    public Context Context => _boot.Context;
    public RestaurantGamePlayState Level { get; }
    public GameManager Hub => Level.GameManager;
    public GameModel Model => Hub.Model;
    public SceneObject Table => Level.LevelView.SceneObject;
    public InputManager Input => Context.Get<InputManager>();
    public ShopManager Shop => Context.Get<ShopManager>();
    public float FixedStep => Host.Time.FixedDeltaTime;
    /// <summary>Every sound the game started since the rig was ready, by name, oldest first; each ends at once.</summary>
    public List<string> Sounds
    {
        get
        {
            FinishSounds();
            return Mixer.Played.Skip(_soundsFrom).Select(p => p.Clip == null ? "-" : p.Clip.Replace(BaseAudioManager.kSoundsPath, string.Empty)).ToList();
        }
    }

    /// <summary>A new object under the level's table.</summary>
    public SceneObject Node(string name, Vector3 position, SceneObject parent = null)
    {
        var node = Host.CreateObject(name, parent ?? Table);
        node.Position = position;
        return node;
    }

    /// <summary>A tappable sprite: a white square of the given size in world units.</summary>
    public SpriteRenderer Sprite(string name, Vector3 position, SceneObject parent = null, float size = 0.6f)
    {
        var renderer = Node(name, position, parent).AddComponent<SpriteRenderer>();
        // 100 pixels a unit: a 2-pixel texture at 2/size pixels a unit is size units wide.
        renderer.Sprite = new Engine.Sprite(name, Texture.CreateSolid(name, Color.FromRgb(0xFFFFFF), 2, 2), pixelsPerUnit: 2f / size);
        return renderer;
    }

    /// <summary>Binds the view through the registry, as a level does when it starts.</summary>
    public TModule Bind<TModule>(ToolView view) where TModule : Module
    {
        var module = Level.BindTool(view);
        Assert.IsType<TModule>(module);
        return (TModule)module;
    }

    /// <summary>Opens an order at the place with the dishes, as the orders module does when a customer sits down.</summary>
    public OrderController Open(int place, float patience, params Ingredient[][] dishes)
    {
        var record = new CustomerRestaurantInfo(1, 1, dishes.Select(d => new DishInfo(string.Join("+", d), d)).ToArray());
        var order = new OrderController(new OrderModel(patience, record) { Duration = patience });
        Hub.Orders[place] = order;
        return order;
    }

    public OrderController Open(int place, params Ingredient[][] dishes) => Open(place, kPatience, dishes);

    /// <summary>A touch down and up on the renderer's centre, through the host's pointer.</summary>
    public void Tap(WorldRenderer renderer)
    {
        var screen = ScreenOf(renderer);
        Host.Input.QueuePointer(PointerEventKind.Down, screen);
        _boot.Headless.Step();
        Host.Input.QueuePointer(PointerEventKind.Up, screen);
        _boot.Headless.Step();
    }

    /// <summary>Two taps well inside the repeated-tap window.</summary>
    public void DoubleTap(WorldRenderer renderer)
    {
        Tap(renderer);
        Tap(renderer);
    }

    public Vector2 ScreenOf(WorldRenderer renderer)
    {
        var centre = renderer.Bounds.Center;
        return Host.World.MainCamera.WorldToScreen(centre);
    }

    /// <summary>
    /// The sounds played since the last call, by name, oldest first. They end now, so the game's sources are free
    /// again for the next ones.
    /// </summary>
    public List<string> Heard()
    {
        var names = Mixer.Played.Skip(_heard).Select(p => p.Clip?.Replace(BaseAudioManager.kSoundsPath, string.Empty)).ToList();
        _heard = Mixer.Played.Count;
        FinishSounds();
        return names;
    }

    // Sources are few: a sound that was heard frees its own.
    private void FinishSounds()
    {
        foreach (var source in Mixer.Sources.Where(s => !s.Loop))
        {
            Mixer.Finish(source);
        }
    }

    public void Step(int frames = 1) => _boot.Headless.Step(frames);

    /// <summary>Steps whole frames until at least the given play time has passed.</summary>
    public void StepSeconds(double seconds) => _boot.Headless.Step((int)Math.Ceiling(seconds / HeadlessHost.kDefaultDelta));

    public void Dispose() => _boot.Dispose();
}
