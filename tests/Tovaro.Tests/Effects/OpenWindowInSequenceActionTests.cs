/*
 * Checks the steps a lobby sequence is made of: opening windows, granting and flying rewards,
 * locking touches and scrolling the map. Each test builds a LobbyStepRig, runs or queues a step,
 * and moves simulated time past window closings and flights. Two separate numbers are watched
 * throughout: the stored balance, which changes when a reward is granted, and the HUD model, which
 * is read after the flight has landed. The game starts with 1000 USA coins and 20 gems, so
 * expected totals build on those.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Meta;
using Tovaro.Shop;
using Tovaro.Tests.Core;
using Tovaro.Tests.Ui;
using Tovaro.UI;

namespace Tovaro.Tests.Effects;

public sealed class OpenWindowInSequenceActionTests
{
    /// <summary>
    /// Runs both orders, window first and flight first, because the step has to wait for whichever
    /// ends last.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_window_step_completes_only_after_both_its_window_has_closed_and_the_flight_it_started_has_completed(bool closeFirst)
    {
        using var log = new LogScope();
        using var rig = new LobbyStepRig(log);
        var step = new OpenWindowInSequenceAction(WindowPopUp.MoreLives);
        var completed = 0;
        step.COMPLETE += _ => completed++;
        rig.Run(step);
        Assert.True(rig.WindowManager.IsOpen(WindowPopUp.MoreLives));

        // A reward granted from inside the window.
        var flight = rig.Storage.FlyEntities(new List<Entity> { new(EntityType.CoinsUSA, 250) });
        // The step picks up a flight that begins while its window is open, without being told
        // about it by the caller.
        Assert.Same(flight, Assert.Single(step.WatchedActions));
        // The 250 coins are in storage at once, 1000 + 250, long before the icons arrive.
        Assert.Equal(1250, rig.Storage.GetCoins(EntityType.CoinsUSA));

        if (closeFirst)
        {
            rig.WindowManager.Close(WindowPopUp.MoreLives);
            // Long enough for the window to finish closing but not for the flight to land, so the
            // step must still be waiting.
            rig.Seconds(0.6);
            Assert.False(rig.WindowManager.IsOpen(WindowPopUp.MoreLives));
            Assert.Equal(0, completed);
            rig.Seconds(2.5);
            Assert.True(flight.IsComplete);
        }
        else
        {
            rig.Seconds(3);
            Assert.True(flight.IsComplete);
            Assert.Equal(0, completed);
            rig.WindowManager.Close(WindowPopUp.MoreLives);
            rig.Seconds(0.6);
        }
        // Counted rather than flagged, so a step that completed once for the window and again for
        // the flight would fail.
        Assert.Equal(1, completed);
        Assert.Equal(1250, rig.Flights.Model.Coins);
        Assert.False(rig.Flights.Input.IsLocked(typeof(FlyGiftsAction)));
    }

    [Fact]
    public void A_level_start_step_scrolls_the_map_without_clearing_its_queue_and_a_later_level_start_clears_it()
    {
        using var log = new LogScope();
        using var rig = new LobbyStepRig(log);
        var requests = new List<(int, bool, bool, bool)>();
        // Records each scroll request in the event's own argument order, so the step's request can
        // be compared as one tuple.
        rig.Get<MapManager>().SHOW_CHEST_ON_MAP += (index, open, immediately, isIndex) => requests.Add((index, open, immediately, isIndex));
        var first = new OpenWindowInSequenceAction(WindowPopUp.LevelStartPopup, new object[] { 6 });
        var second = new OpenWindowInSequenceAction(WindowPopUp.MoreLives);
        var completed = new List<string>();
        first.COMPLETE += _ => completed.Add("first");
        second.COMPLETE += _ => completed.Add("second");

        rig.Lobby.AddAction(first);
        rig.Lobby.AddAction(second);

        // The step's argument 6 goes out as an index, with open and immediately both false. That
        // request leaves both steps queued.
        Assert.Equal(new[] { (6, false, false, true) }, requests);
        Assert.True(rig.WindowManager.IsOpen(WindowPopUp.LevelStartPopup));
        Assert.Equal(2, rig.Lobby.Count);
        Assert.Empty(completed);

        // The player starts a level from the map while the step waits.
        rig.Get<MapManager>().FireShowChestOnMap(3, true, false, true);

        // Clearing completes the waiting step but drops the one behind it, which neither opens its
        // window nor reports completion.
        Assert.Equal(new[] { "first" }, completed);
        Assert.Equal(0, rig.Lobby.Count);
        Assert.False(rig.WindowManager.IsOpen(WindowPopUp.MoreLives));
        Assert.Contains(LogScope.Entries(), entry => entry.LogType == LogKind.Log && (entry.Data?.ToString() ?? string.Empty).Contains("Clear sequence"));
    }

    [Fact]
    public void A_gift_window_shows_records_and_grants_the_current_maps_coins_and_flies_them_after_its_close()
    {
        using var log = new LogScope();
        using var rig = new LobbyStepRig(log);
        // Coins of another country, chosen to differ from the USA map being shown so that the
        // conversion is visible.
        var reward = new Entity(EntityType.CoinsFrance, 300);
        var gems = new Entity(EntityType.Gems, 2);

        var step = new OpenGiftWindowAction(WindowPopUp.RewardsCollectPopup, new List<Entity> { reward, gems }, true,
            rig.Storage, rig.Get<MapManager>(), null);

        // Pending from the start, in the coins of the map being shown; other rewards keep their objects.
        Assert.Equal(new[] { EntityType.CoinsUSA, EntityType.Gems }, rig.Storage.Transactions.Select(t => t.Id));
        // Coins are replaced by a new record of the right type, while the gems stay the very
        // object passed in.
        Assert.Same(gems, rig.Storage.Transactions[1]);
        rig.Run(step);
        var shown = Assert.IsType<List<Entity>>(Assert.Single(rig.Rewards.Args));
        Assert.Equal(new[] { (EntityType.CoinsUSA, 300), (EntityType.Gems, 2) }, shown.Select(e => (e.Id, e.Count)));
        // The window shows the reward while it is still pending, so the balance has not moved yet.
        Assert.Equal(1000, rig.Storage.GetCoins(EntityType.CoinsUSA));

        rig.WindowManager.Close(WindowPopUp.RewardsCollectPopup);
        rig.Seconds(0.6);

        // Closing the window turns the pending transactions into balance: 1000 + 300 coins and 20
        // + 2 gems, and nothing in French coins.
        Assert.Empty(rig.Storage.Transactions);
        Assert.Equal(1300, rig.Storage.GetCoins(EntityType.CoinsUSA));
        Assert.Equal(0, rig.Storage.GetCoins(EntityType.CoinsFrance));
        Assert.Equal(22, rig.Storage.Gems);
        var flight = Assert.IsType<FlyGiftsAction>(step.FlyAction);
        Assert.Equal(EntityType.CoinsUSA, flight.Entities[0].Id);
        rig.Seconds(3);
        Assert.True(flight.IsComplete);
        Assert.Equal(1300, rig.Flights.Model.Coins);
    }

    /// <summary>
    /// The chest key flies under EntityType.Rewards and needs its start and end points linked
    /// beforehand. Without them the key is still granted, but a warning replaces its flight.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_key_among_the_rewards_flies_one_chest_key_icon_only_when_the_map_stored_its_points(bool hasPoints)
    {
        using var log = new LogScope();
        using var rig = new LobbyStepRig(log);
        if (hasPoints)
        {
            // Linked before the step runs, since the step looks the points up when it starts.
            rig.Flights.Links.LinkCurrencyStartEndPosition(EntityType.Rewards, new Vector3(1f, -1f, 0f), new Vector3(2f, 2f, 0f));
        }
        var keyArrivals = 0;
        var step = new FlyGiftsAction(new List<Entity> { new(EntityType.Key, 2), new(EntityType.Gems, 4) }, true);
        var completed = 0;
        step.COMPLETE += _ => completed++;
        rig.Flights.Effects.FLY_TO_HUD_ENDED += type =>
        {
            if (type == EntityType.Rewards)
            {
                keyArrivals++;
            }
        };

        rig.Run(step);

        // The grant does not depend on the flight: both keys and all gems are stored in either
        // case.
        Assert.Equal(2, rig.Storage.GetEntityCount(EntityType.Key));
        Assert.Equal(24, rig.Storage.Gems);
        Assert.True(rig.Flights.Input.IsLocked(typeof(FlyGiftsAction)));
        var warned = LogScope.Entries().Any(entry => entry.LogType == LogKind.Warning
            && (entry.Data?.ToString() ?? string.Empty).Contains("no flight points for the chest key"));
        Assert.Equal(!hasPoints, warned);
        // Two keys are granted but only one icon flies, because the icon stands for the chest key
        // and not for the count.
        Assert.Equal(hasPoints ? 1 : 0, KeyCopies(rig));
        // The other rewards fly either way.
        Assert.Equal(4, rig.Flights.Flight.FlyingEffects.Count);

        rig.Seconds(3);
        Assert.Equal(1, completed);
        // Twice per copy: the single key icon lands and is released.
        Assert.Equal(hasPoints ? 2 : 0, keyArrivals);
        Assert.Equal(24, rig.Flights.Model.Gems);
        Assert.False(rig.Flights.Input.IsLocked(typeof(FlyGiftsAction)));
    }

    [Fact]
    public void With_a_window_open_the_rewards_fly_to_the_drop_down_hud()
    {
        using var log = new LogScope();
        using var rig = new LobbyStepRig(log);
        var lives = new LobbyButtonLivesModel(rig.Get<LocalizationManager>());
        // Both the drop-down HUD and an open window are needed before the step runs, as the target
        // is picked when the flight starts.
        rig.Get<HudManager>().ShowAdditional<LobbyDropdownHudMediator>(lives);
        rig.WindowManager.Open(WindowPopUp.MoreLives);

        var step = new FlyGiftsAction(new List<Entity> { new(EntityType.Gems, 3) }, false);
        rig.Run(step);

        Assert.IsType<CurrencyFlyToDropdownHud>(rig.Flights.Flight);
        rig.Seconds(3);
        Assert.True(step.IsComplete);
        Assert.Equal(23, rig.Flights.Model.Gems);
    }

    [Fact]
    public void The_small_steps_lock_and_unlock_touches_in_pairs_and_the_bank_needs_a_running_deal()
    {
        using var log = new LogScope();
        using var rig = new LobbyStepRig(log);
        var input = rig.Flights.Input;

        // Locking and unlocking are two separate actions that share one key, the action type, so
        // the second releases what the first took.
        rig.Run(new LockUIAction(true));
        Assert.True(input.IsLocked(typeof(LockUIAction)));
        rig.Run(new LockUIAction(false));
        Assert.False(input.IsLocked(typeof(LockUIAction)));

        // There is no deal here, so the step completes at once without opening the bank, and a
        // sequence holding it would move on.
        var bank = new OpenBank(EntityType.None, null);
        rig.Run(bank);
        Assert.True(bank.IsComplete);
        Assert.False(rig.WindowManager.IsOpen(WindowPopUp.BankPopUp));

        var generated = 0;
        rig.Get<MapManager>().GENERATE_MAP += () => generated++;
        rig.Run(new GenerateMapAction());
        Assert.Equal(1, generated);
    }

    [Fact]
    public void Bonus_frenzy_prizes_fly_each_alone_gems_and_coins_to_the_popups_own_icons_and_the_rest_elsewhere()
    {
        using var log = new LogScope();
        using var rig = new LobbyStepRig(log);
        var layer = rig.Flights.GameView.WindowsLayer.SceneObject;
        var popup = rig.Flights.Host.CreateObject("BonusFrenzy", layer).AddComponent<BonusFrenzyPopupView>();
        // The icons sit 300 units apart, far more than the 0.01 tolerance below, so a prize
        // landing on the wrong one is noticed.
        popup.GemsIconTransform = Icon(popup, "Gems", new Vector2(-150f, 0f));
        popup.CoinsIconTransform = Icon(popup, "Coins", new Vector2(150f, 0f));
        popup.UnlimitedIconTransform = Icon(popup, "Unlimited", new Vector2(0f, -150f));
        var step = new BonusFrenzyFlyGiftsAction(new List<Entity>
        {
            new(EntityType.Gems, 2), new(EntityType.CoinsUSA, 100), new(EntityType.EasyCombo, 1),
        }, popup);

        rig.Run(step);

        // Three prizes make three flights in list order, which is why the checks below can go by
        // index.
        Assert.Equal(3, rig.Flights.Flights.Count);
        Assert.Equal(22, rig.Storage.Gems);
        Assert.True(rig.Flights.Input.IsLocked(typeof(BonusFrenzyFlyGiftsAction)));
        var gems = Assert.IsType<CustomCurrencyFlyToHudAction>(rig.Flights.Flights[0]);
        var coins = Assert.IsType<CustomCurrencyFlyToHudAction>(rig.Flights.Flights[1]);
        // The popup has no icon passed for EasyCombo to fly to, so that prize uses an ordinary
        // flight.
        Assert.IsNotType<CustomCurrencyFlyToHudAction>(rig.Flights.Flights[2]);
        Assert.Equal(new[] { EntityType.Gems }, gems.Entities.Select(e => e.Id));
        Assert.Equal(new[] { EntityType.CoinsUSA }, coins.Entities.Select(e => e.Id));
        Assert.Equal(EntityType.EasyCombo, Assert.Single(rig.Flights.Flights[2].Entities).Id);

        // At this moment the first icon of each custom flight rests exactly on the popup's own
        // icon, not on the HUD.
        rig.Seconds(1.25);
        Assert.True(Vector3.Distance(popup.GemsIconTransform.SceneObject.Position, gems.FlyingEffects[0].SceneObject.Position) < 0.01f);
        Assert.True(Vector3.Distance(popup.CoinsIconTransform.SceneObject.Position, coins.FlyingEffects[0].SceneObject.Position) < 0.01f);
        rig.Seconds(2);
        Assert.True(step.IsComplete);
        Assert.False(rig.Flights.Input.IsLocked(typeof(BonusFrenzyFlyGiftsAction)));
    }

    /// <summary>
    /// Makes a 64 by 64 target under the given component, on the same host, with its place given
    /// relative to the parent.
    /// </summary>
    private static RectTransform Icon(Component parent, string name, Vector2 position)
    {
        var rect = parent.Host.CreateObject(name, parent.SceneObject).AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(64f, 64f);
        rect.AnchoredPosition = position;
        return rect;
    }

    [Fact]
    public void A_map_point_step_scrolls_to_the_point_keeps_touches_locked_until_the_key_pulse_ends_and_opens_its_level_start()
    {
        using var log = new LogScope();
        using var rig = new LobbyStepRig(log);
        var config = rig.Get<GameConfig>();
        // Fills six sub-levels, three to a level. Index 4, for example, gets Number 4 / 3 + 1 = 2
        // and SubIndex 4 % 3 + 1 = 2.
        for (var i = 0; i < 6; i++)
        {
            config.Levels.Add(new LevelInfo { Index = i, Number = i / 3 + 1, SubIndex = i % 3 + 1 });
        }
        rig.Get<MapManager>().Initialize(config);
        // In the second level, indices 3 to 5, the first and third rows are done and the second is
        // not.
        rig.Get<UserManager>().CompletedSubLevels.UnionWith(new[] { 3, 5 });
        var root = rig.Flights.Host.CreateObject("Map");
        var map = root.AddComponent<MapView>();
        var point = rig.Flights.Host.CreateObject("Point", root).AddComponent<MapPointView>();
        point.SceneObject.Position = new System.Numerics.Vector3(8f, 1f, 0f);
        var step = new PointOnMapPointAction(4, map, point, true);

        rig.Run(step);
        Assert.True(rig.Flights.Input.IsLocked(typeof(PointOnMapPointAction)));
        // Halfway through the scroll from 0 to 8, so the map should be near 4. At 1.1 s it has
        // arrived exactly.
        rig.Seconds(0.5);
        Assert.InRange(map.GetMapPosition(), 3.5f, 4.5f);
        rig.Seconds(0.6);
        Assert.Equal(8f, map.GetMapPosition());
        // The key pulse runs now, touches still locked.
        Assert.True(rig.Flights.Input.IsLocked(typeof(PointOnMapPointAction)));
        Assert.False(step.IsComplete);

        rig.Seconds(1.1);
        Assert.True(step.IsComplete);
        Assert.False(rig.Flights.Input.IsLocked(typeof(PointOnMapPointAction)));
        // The level's first row, and one row of it completed in order (the third is, the second is not).
        Assert.Equal(new object[] { 3, 1 }, rig.LevelStart.Args);

        var scroll = new ScrollToMapPointAction(map, point);
        // Moved after the step was created but before it runs. The map ends at 2, so the step
        // reads the position when it starts.
        point.SceneObject.Position = new System.Numerics.Vector3(2f, 1f, 0f);
        rig.Run(scroll);
        // A plain scroll takes no lock, and it finishes within 0.6 s with no key pulse after it.
        Assert.False(rig.Flights.Input.IsLocked(typeof(PointOnMapPointAction)));
        rig.Seconds(0.6);
        Assert.True(scroll.IsComplete);
        Assert.Equal(2f, map.GetMapPosition());
    }

    /// <summary>
    /// Counts the visible chest key icons among the pooled flight copies. Children without the
    /// effect component are passed over, and inactive copies are left out because they are not
    /// flying.
    /// </summary>
    private static int KeyCopies(LobbyStepRig rig)
    {
        var parent = rig.Flights.GameView.EffectsView.RectTransformFactory.SceneObject;
        var count = 0;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var copy = parent.GetChild(i).GetComponent<CurrencyFlyToHudEffect>();
            if (copy != null && copy.SceneObject.ActiveSelf && copy.EntityType == EntityType.Rewards)
            {
                count++;
            }
        }
        return count;
    }
}
