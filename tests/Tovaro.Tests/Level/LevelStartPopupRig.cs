using System.Reflection;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level.UI;
using Tovaro.LiveEvents;
using Tovaro.Lobby;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.Tests.Ui;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

/// <summary>
/// A booted game in the lobby with the player at the first level of a chosen number, a stand-in kitchen shop, and
/// every state switch and window opening written down; it opens the level start popup as the lobby does.
/// </summary>
internal sealed class LevelStartPopupRig : IDisposable
{
    public const int kSecond = 60;
    public const string kGardenParty = "SpringParty";

    public LevelStartPopupRig(int levelNumber = 17)
    {
        Boot = BootRig.InTheFirstLevel();
        Row = Config.Levels.First(info => info.Number == levelNumber);
        Users.SetLevelIndex(Row.Index);
        // The purchase deal of this level would open its popup first: it pauses, so the level's start is what opens.
        Context.Get<Tovaro.Shop.PurchaseDealManager>().BuyPurchaseDeal();
        Boot.States.SwitchToState(new LobbyState());
        Assert.True(Boot.StepUntil(() => Boot.Current is LobbyState { IsMapReady: true } && !Windows.IsAnyPopupOpen, 600), "the lobby never came");
        Boot.States.CHANGE_STATE += state => Switched.Add(state);
        Windows.WINDOW_POPUP_OPEN += key => Opened.Add(key);
        Windows.WINDOW_POPUP_CLOSE += key => Closed.Add(key);
        var shop = WindowTemplatesForTests.Build<BetaPopupView>(Boot.Host, "Beta", true);
        Boot.Host.Resources.Register("Windows/Beta", () => shop);
        Shop = new TestWindowMediator<BetaPopupView>(new List<string>(), "shop");
        Windows.AddWindows(new Dictionary<WindowPopUp, BaseWindowMediator> { [WindowPopUp.ShopWindow] = Shop });
    }

    public BootRig Boot { get; }
    public LevelInfo Row { get; }
    public TestWindowMediator<BetaPopupView> Shop { get; }
    public List<GameState> Switched { get; } = new();
    public List<WindowPopUp> Opened { get; } = new();
    public List<WindowPopUp> Closed { get; } = new();
    public Context Context => Boot.Context;
    public GameConfig Config => Boot.Config;
    public WindowManager Windows => Boot.Windows;
    public StorageManager Storage => Context.Get<StorageManager>();
    public UserManager Users => Context.Get<UserManager>();
    public LivesManager Lives => Context.Get<LivesManager>();
    public BoosterManager Boosters => Context.Get<BoosterManager>();
    public HintManager Hints => Context.Get<HintManager>();
    public DefaultLevelStartPopupMediator Popup => (DefaultLevelStartPopupMediator)Windows.GetMediatorByWindowType(WindowPopUp.LevelStartPopup);
    public LevelStartPopupView View => Popup.View;
    public LevelStartModel Model => Popup.Model;

    /// <summary>Opens the popup with the arguments and waits until it has scaled in.</summary>
    public DefaultLevelStartPopupMediator Open(params object[] args)
    {
        Assert.True(Windows.Open(WindowPopUp.LevelStartPopup, args), "the level start did not open");
        Assert.True(Boot.StepUntil(() => !View.Animator.IsAnimating, kSecond), "the level start never finished opening");
        return Popup;
    }

    public SelectBoosterView Slot(EntityType type) => View.Boosters.Single(slot => slot.Type == type);

    public void Tap(Engine.Button button) => button.OnClick.Invoke();

    public void Step(int frames = 1) => Boot.Headless.Step(frames);

    /// <summary>Sets the stock of a kind, up or down.</summary>
    public void Hold(EntityType type, int count)
    {
        var held = Storage.GetEntityCount(type);
        if (count > held)
        {
            Storage.AddEntityInternal(new Entity(type, count - held));
        }
        else if (count < held)
        {
            Storage.SpendEntity(type, held - count);
        }
    }

    /// <summary>A time-limited booster running for the minutes given.</summary>
    public void HoldLimited(EntityType type, int minutes) => Storage.AddEntityInternal(new Entity(type, minutes));

    public void SpendAllLives()
    {
        while (Lives.Spend())
        {
        }
    }

    /// <summary>A running garden party whose only step, reached at once, gives these temporary boosters.</summary>
    public void RunGardenParty(string name, params EntityType[] rewards)
    {
        var cache = (Dictionary<string, List<GardenPartyInfo>>)typeof(GameConfig)
            .GetField("_eventNameToInfoList", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(Config);
        cache![name] = new List<GardenPartyInfo> { new(1, 30f, 0, rewards.Select(type => new Entity(type, 1)).ToList()) };
        var running = (Dictionary<LiveOpsType, LiveOpsModel>)typeof(LiveOpsManager)
            .GetField("_runningLiveOps", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(Context.Get<LiveOpsManager>());
        running![LiveOpsType.GardenParty] = new LiveOpsModel { Type = LiveOpsType.GardenParty, EventName = name, Progress = 1 };
    }

    public bool Logged(string part) =>
        GameWorld.Of(Boot.Host).Log.Logger.Logs.Any(entry => entry.Data?.ToString()?.Contains(part) == true);

    public void Dispose() => Boot.Dispose();
}
