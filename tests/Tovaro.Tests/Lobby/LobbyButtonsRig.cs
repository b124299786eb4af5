using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Tests.Boot;
using Tovaro.UI;

namespace Tovaro.Tests.Lobby;

/// <summary>
/// A first session booted to its first level and then into the lobby, come to rest with no window open; a lobby
/// button can be shown again under the test's conditions, put into a holder that writes down what it is asked.
/// </summary>
internal sealed class LobbyButtonsRig : IDisposable
{
    private const int kLobbyFrames = 300;

    public LobbyButtonsRig(Action<Host> beforeBoot = null)
    {
        Boot = BootRig.InTheFirstLevel(beforeBoot);
        Lobby = new LobbyState();
        Boot.States.SwitchToState(Lobby);
        Assert.True(Boot.StepUntil(() => Lobby.IsMapReady && !Lobby.LobbyManager.IsProcessStartActions, kLobbyFrames), "the lobby never came to rest");
        Windows.CloseAll();
        Boot.Headless.Step(30);
        Windows.WINDOW_POPUP_OPEN += key => Opened.Add(key);
    }

    public BootRig Boot { get; }
    public LobbyState Lobby { get; }
    public RecordingHolder Holder { get; } = new();
    public List<WindowPopUp> Opened { get; } = new();
    public Context Context => Boot.Context;
    public GameConfig Config => Boot.Config;
    public WindowManager Windows => Boot.Windows;
    public HudManager Huds => Context.Get<HudManager>();
    public MapManager Maps => Context.Get<MapManager>();
    public UserManager User => Context.Get<UserManager>();
    public UILinkManager Links => Context.Get<UILinkManager>();
    public EffectManager Effects => Context.Get<EffectManager>();

    /// <summary>The button as the lobby would show it now, in the recording holder when it takes one.</summary>
    public T Show<T>(bool inHolder = true) where T : Mediator
    {
        Huds.HideAdditional<T>();
        Holder.Calls.Clear();
        var hud = inHolder ? Huds.ShowAdditional<T>(Holder) : Huds.ShowAdditional<T>();
        Assert.NotNull(hud);
        return hud;
    }

    public void Step(int frames = 1) => Boot.Headless.Step(frames);

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds * 60));

    public void Dispose() => Boot.Dispose();
}

/// <summary>A holder that only writes down what its buttons ask of it.</summary>
internal sealed class RecordingHolder : ILobbyContainer
{
    public List<string> Calls { get; } = new();

    public LobbyPosition GetLobbyPosition() => LobbyPosition.E4;

    public void AddChild(IBaseLobbyHudView view, bool isNeedToUpdateLayout) =>
        Calls.Add("add " + view.GetType().Name + (isNeedToUpdateLayout ? " rebuilt" : string.Empty));

    public void RemoveChild(IBaseLobbyHudView view) => Calls.Add("remove " + view.GetType().Name);
}
