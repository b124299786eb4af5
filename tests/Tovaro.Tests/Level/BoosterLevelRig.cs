using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Ui;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

/// <summary>
/// A booted game playing the first level of the given number (the player's own level too), started with the chosen
/// boosters, with the boosters HUD shown and every booster choice, analytics item action and window opening written down.
/// </summary>
internal sealed class BoosterLevelRig : IDisposable
{
    public const int kSecond = 60;

    private sealed class Boosters : ISelectedBoosterModel
    {
        public BoosterType UsedBoosters { get; set; }
    }

    public BoosterLevelRig(int levelNumber = 17, BoosterType chosen = BoosterType.None)
    {
        Boot = BootRig.InTheFirstLevel();
        var row = Boot.Config.Levels.First(info => info.Number == levelNumber);
        Users.SetLevelIndex(row.Index);
        Boot.States.SwitchToState(new GamePlayState(row.Index, new Boosters { UsedBoosters = chosen }, null, null));
        Level = ((GamePlayState)Boot.Current).LevelModules.OfType<RestaurantGamePlayState>().Single();
        Assert.True(Boot.StepUntil(() => Level.IsStarted && !Hub.IsPaused && !Windows.IsAnyPopupOpen, 900), "play never began");
        Hub.BOOSTER_SELECTED += Selected.Add;
        Analytics.ITEM_ACTION += (type, name, entities) => Actions.Add($"{type} {name} {string.Join(",", entities?.Select(e => e.Id + " " + e.Count) ?? Array.Empty<string>())}");
        Windows.WINDOW_POPUP_OPEN += key => Opened.Add(key);
        var bank = WindowTemplatesForTests.Build<BetaPopupView>(Boot.Host, "Beta", true);
        Boot.Host.Resources.Register("Popups/Beta", () => bank);
        Bank = new TestWindowMediator<BetaPopupView>(Journal, "bank");
        Windows.AddPopups(new Dictionary<WindowPopUp, BaseWindowMediator> { [WindowPopUp.BankPopUp] = Bank });
    }

    /// <summary>A stand-in bank under the bank's key, so a player short of gems sees it open.</summary>
    public TestWindowMediator<BetaPopupView> Bank { get; }
    public List<string> Journal { get; } = new();
    public BoosterManager BoosterManager => Context.Get<BoosterManager>();
    public GameConfig Config => Boot.Config;

    public BuyBoosterPopupMediator BuyPopup => (BuyBoosterPopupMediator)Windows.GetMediatorByWindowType(WindowPopUp.BuyBooster);

    /// <summary>Opens the purchase of a booster as a level start slot or the boosters HUD does.</summary>
    public void OpenPurchase(EntityType type, params object[] buyType)
    {
        var args = new List<object> { new BoosterModel(type, Users.LevelInfo, Config, Storage, false) };
        args.AddRange(buyType);
        Assert.True(Windows.Open(WindowPopUp.BuyBooster, args.ToArray()));
    }

    public void Press(Engine.Button button) => button.OnClick.Invoke();

    /// <summary>Sets the gems held.</summary>
    public void HoldGems(int count) => Hold(EntityType.Gems, count);

    public BootRig Boot { get; }
    public RestaurantGamePlayState Level { get; }
    public GameManager Hub => Level.GameManager;
    public Context Context => Boot.Context;
    public WindowManager Windows => Boot.Windows;
    public StorageManager Storage => Context.Get<StorageManager>();
    public UserManager Users => Context.Get<UserManager>();
    public AnalyticManager Analytics => Context.Get<AnalyticManager>();
    public EffectManager Effects => Context.Get<EffectManager>();
    public ActiveBoostersHudMediator Hud => Context.Get<HudManager>().GetHud<ActiveBoostersHudMediator>();
    public List<BoosterType> Selected { get; } = new();
    public List<string> Actions { get; } = new();
    public List<WindowPopUp> Opened { get; } = new();

    public ActiveBoosterItemView Button(BoosterType type) => Hud.View.Items.Single(item => item.Type == type);

    public void Tap(BoosterType type) => Button(type).Button.OnClick.Invoke();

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

    /// <summary>Steps until this many customers have sat down and ordered.</summary>
    public List<int> AwaitOrders(int count)
    {
        Assert.True(Boot.StepUntil(() => Hub.Orders.Count >= count, 60 * kSecond), "only " + Hub.Orders.Count + " orders came");
        return Hub.Orders.Keys.Take(count).ToList();
    }

    /// <summary>Serves every dish of the order at the place.</summary>
    public void Serve(int place)
    {
        var order = Hub.Orders[place];
        for (var dish = 0; dish < order.Model.CompletedDishes.Length; dish++)
        {
            if (!order.Model.CompletedDishes[dish])
            {
                Hub.FinishOrder(place, dish);
            }
        }
    }

    public void Step(int frames = 1) => Boot.Headless.Step(frames);

    public void StepSeconds(double seconds) => Boot.Headless.Step((int)Math.Ceiling(seconds * kSecond));

    public void Dispose() => Boot.Dispose();
}
