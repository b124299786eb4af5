using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Tests.Core;
using Tovaro.Tests.Ui;
using Tovaro.UI;

namespace Tovaro.Tests.Lobby;

/// <summary>A lobby button with two sliding parts, each coming up from below.</summary>
public sealed class TestLobbyButtonView : BaseHud, IBaseLobbyHudView
{
    public MoveableBehaviour[] MoveableObjects { get; set; }

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}

/// <summary>A lobby button that puts itself into its holder, as the real ones do, and notes each refresh.</summary>
public sealed class TestLobbyButtonHudMediator : BaseLobbyHudMediator<TestLobbyButtonView>
{
    private readonly ILobbyContainer _container;

    public TestLobbyButtonHudMediator()
    {
    }

    public TestLobbyButtonHudMediator(ILobbyContainer container)
    {
        _container = container;
    }

    public List<bool> Refreshes { get; } = new();

    protected override void Show()
    {
        base.Show();
        _container?.AddChild(_view, true);
    }

    public override void DoActive(bool isActiveInput) => Refreshes.Add(isActiveInput);
}

/// <summary>
/// The booted game parked with test windows, a lobby queue installed as the lobby state installs it, the real
/// holder templates and a test button template.
/// </summary>
internal sealed class LobbyHudRig : IDisposable
{
    public const float kButtonSize = 104f;

    public LobbyHudRig(LogScope log)
    {
        Windows = new WindowRig(log);
        Lobby = new LobbyManager();
        Get<Context>().Install(Lobby);
        Get<Injector>().Inject(Lobby);
        Lobby.Initialize();
        Huds = Get<HudManager>();
        var host = Windows.Host;
        Windows.Host.Resources.Register(HudManager.GetPath(typeof(TestLobbyButtonHudMediator)), () => BuildButton(host));
    }

    public WindowRig Windows { get; }
    public LobbyManager Lobby { get; }
    public HudManager Huds { get; }
    public SceneObject HudsLayer => Get<GameView>().HudsLayer.SceneObject;

    public T Get<T>() => Windows.Fixture.Get<T>();

    public void StepSeconds(double seconds) => Windows.StepSeconds(seconds);

    /// <summary>The alpha that the mediator's group gives its view, 1 without a group.</summary>
    public static float Alpha(IHud view) => view.SceneObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f;

    public static Vector3 Local(MoveableBehaviour moveable) => moveable.SceneObject.LocalPosition;

    public void Dispose() => Windows.Dispose();

    private static SceneObject BuildButton(Host host)
    {
        var root = host.CreateObject("TestLobbyButton");
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(kButtonSize);
        var view = root.AddComponent<TestLobbyButtonView>();
        view.MoveableObjects = new[] { Part(host, root, "Front"), Part(host, root, "Back") };
        return root;
    }

    private static MoveableBehaviour Part(Host host, SceneObject root, string name)
    {
        var part = host.CreateObject(name, root);
        part.AddComponent<RectTransform>().SizeDelta = new Vector2(kButtonSize);
        var moveable = part.AddComponent<MoveableBehaviour>();
        moveable.SetOverrideDirection(MoveableDirection.Up);
        return moveable;
    }
}
