/*
 * Drives the level win popup inside a booted game and checks which items it lists, when its
 * buttons act, and how coins from watched ads reach the level's model and the stored balance. A
 * test boots a BootRig, calls Play to reach a running level, then opens the popup through Open
 * with a list of its own, or through WinForReal, where the end of the level supplies the list.
 * Play has to come first, because it changes the ad configuration and waits until no other popup
 * is open.
 */
using Tovaro.Tests.AdsAnalytics;
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Lobby;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.UI;

using Tovaro.Tests.Shop;

namespace Tovaro.Tests.Level;

/// <summary>The level win popup on a booted game: what it shows of the won entities, its buttons and the double-coins steps.</summary>
public sealed class LevelWinPopupTests
{
    /// <summary>
    /// Frames counted as one second in step counts and wait limits: 40 * kSecond allows 2400
    /// frames.
    /// </summary>
    private const int kSecond = 60;
    /// <summary>
    /// Starts at the instantiated root with its (Clone) suffix; if a node is renamed, Find returns
    /// null and the Continue test fails.
    /// </summary>
    private const string kContinuePath = "LevelWin(Clone)/Buttons/Continue_button";

    private static RestaurantGamePlayState LevelOf(GameState state) =>
        ((GamePlayState)state).LevelModules.OfType<RestaurantGamePlayState>().Single();

    private static RestaurantGamePlayState Play(BootRig rig)
    {
        // The double-coins offer opens at a later level: these tests play the first.
        AdPlacements.OpenFromTheStart(rig.Config);
        var level = LevelOf(rig.Current);
        // Started alone is not enough, as the level may still be paused or covered by another
        // popup. The limit of 900 frames is 15 seconds.
        Assert.True(rig.StepUntil(() => level.IsStarted && !level.GameManager.IsPaused && !rig.Windows.IsAnyPopupOpen, 900), "play never began");
        return level;
    }

    private static DefaultLevelWinPopupMediator Popup(BootRig rig) =>
        Assert.IsType<DefaultLevelWinPopupMediator>(rig.Windows.GetMediatorByWindowType(WindowPopUp.LevelWinPopUp));

    /// <summary>Opens the popup over the running level with these won entities, as the live events' strategy does.</summary>
    private static DefaultLevelWinPopupMediator Open(BootRig rig, params Entity[] entities)
    {
        Assert.True(rig.Windows.Open(WindowPopUp.LevelWinPopUp, entities.ToList()), "the win popup did not open");
        // The title's animation is not waited for here, so a test that needs working buttons has
        // to wait itself.
        rig.Headless.Step(2);
        return Popup(rig);
    }

    /// <summary>Plays the level to its win for real: the play state opens the popup with its own reward list.</summary>
    private static DefaultLevelWinPopupMediator WinForReal(BootRig rig, GameManager hub, RestaurantGamePlayState level)
    {
        hub.FireGameEnd(GameEndReason.Win);
        Assert.True(rig.StepUntil(() => level.RequestedPopups.Count > 0, 40 * kSecond), "the win window was never asked for");
        rig.Headless.Step(2);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.LevelWinPopUp));
        return Popup(rig);
    }

    /// <summary>
    /// One string per grid item: type, count text and show time. The invariant culture keeps the
    /// decimal point the same under other locales.
    /// </summary>
    private static string[] Items(DefaultLevelWinPopupMediator popup) =>
        popup.EntityModels.Select(model => model.Type + " " + model.CountText + " " + model.TimeToShow.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// Columns: entities opened with, whether the level has a jar reward, expected grid lines, then
    /// the popup's coin and combo counts. Show times start at 3.60 and grow by 0.16 per place, so a
    /// dropped item leaves no gap: with the zero gems left out, the key takes 3.76.
    /// </summary>
    public static TheoryData<Entity[], bool, string[], int, int> Lists => new()
    {
        // The combo coins merge into the coin item; a zero count takes no place in the grid.
        {
            new[] { new Entity(EntityType.CoinsUSA, 40), new Entity(EntityType.CoinsUSA, 5) }, false,
            new[] { "CoinsUSA 40 3.60" }, 40, 5
        },
        {
            new[] { new Entity(EntityType.CoinsUSA, 40), new Entity(EntityType.Gems, 0), new Entity(EntityType.Key, 3), new Entity(EntityType.BurnProofer, 2) }, false,
            new[] { "CoinsUSA 40 3.60", "Key x1 3.76", "BurnProofer x2 3.92" }, 40, 0
        },
        // A level with a jar reward: the first won entity is shown last, after the merged coins.
        {
            new[] { new Entity(EntityType.Gems, 7), new Entity(EntityType.CoinsUSA, 40), new Entity(EntityType.CoinsUSA, 5), new Entity(EntityType.Key, 2) }, true,
            new[] { "CoinsUSA 40 3.60", "Key x1 3.76", "Gems 7 3.92" }, 40, 5
        },
        {
            new[] { new Entity(EntityType.CoinsUSA, 30), new Entity(EntityType.CoinsUSA, 40) }, true,
            new[] { "CoinsUSA 40 3.60", "CoinsUSA 30 3.76" }, 40, 0
        },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_grid_shows_the_won_entities_with_the_combo_coins_merged_and_the_jar_reward_last(
        Entity[] entities, bool hasJar, string[] expected, int coins, int combo)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig);
        // The jar is recognised by the level's reward list having an entry, so the list is emptied
        // first and the row decides. The gem put in need not match the opened entities: the last
        // row has 30 coins as its jar reward.
        var rewards = level.GameManager.Model.Info.Rewards;
        rewards.Clear();
        if (hasJar)
        {
            rewards.Add(new Entity(EntityType.Gems, 1));
        }

        var popup = Open(rig, entities);

        Assert.Equal(expected, Items(popup));
        Assert.Equal((coins, combo), (popup.Model.CountCoins, popup.Model.ComboCoins));
        // True for the last row alone: the first two rows also start with coins, but without a jar
        // those are the main coins.
        var jarIsCoins = hasJar && entities[0].Id == EntityType.CoinsUSA;
        Assert.Equal(jarIsCoins, popup.Model.CoinJarModel != null);
        Assert.Same(popup.EntityModels[0], popup.Model.CoinModel);
        Assert.Equal(popup.EntityModels.Count, popup.Model.EntityViews.Count);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Four_items_or_more_shrink_the_grid_cells(int count, bool isSmaller)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        Play(rig);
        var kinds = new[] { EntityType.CoinsUSA, EntityType.Gems, EntityType.Key, EntityType.BurnProofer };

        var popup = Open(rig, kinds.Take(count).Select(kind => new Entity(kind, 3)).ToArray());

        var cell = popup.View.RewardsGridLayoutGroup.CellSize;
        // The full size is read from the loaded template, because the open popup's cell size is
        // the value under test.
        var full = rig.Host.Resources.Load<SceneObject>("Popups/LevelWin").GetComponent<LevelWinPopupView>().RewardsGridLayoutGroup.CellSize;
        Assert.Equal(isSmaller ? full / LevelWinPopupView.kGridSize : full, cell);
    }

    [Fact]
    public void Continue_waits_for_the_title_animation_then_decides_the_win_and_the_path_of_the_button_resolves()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig);
        var hub = level.GameManager;
        var decisions = new List<GameEndDecision>();
        var finished = 0;
        hub.GAME_END_DECISION += decisions.Add;
        hub.LEVEL_WIN_ANIMATIONS_FINISHED += () => finished++;
        var popup = WinForReal(rig, hub, level);
        // Found by path instead of through the view, so the presses below also prove that the path
        // leads to the working button.
        var button = rig.Context.Get<GameView>().WindowsLayer.SceneObject.Find(kContinuePath)?.GetComponent<Button>();
        Assert.NotNull(button);

        // While the popup comes up and while its title plays.
        Assert.True(popup.View.IsAnimating);
        button.OnClick.Invoke();
        // A running tween on the popup's root marks the title as playing; Continue and Close are
        // pressed at that moment and must decide nothing.
        Assert.True(rig.StepUntil(() => rig.Host.Tweening.IsTweening(popup.View.SceneObject), 3 * kSecond), "the title never played");
        button.OnClick.Invoke();
        popup.View.CloseButton.OnClick.Invoke();
        Assert.Empty(decisions);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.LevelWinPopUp));

        Assert.True(rig.StepUntil(() => !popup.View.IsAnimating, 10 * kSecond), "the title never ended");
        Assert.Equal(1, finished);
        // Exactly one decision after this press shows that the earlier presses were dropped, not
        // kept until the animation ended.
        button.OnClick.Invoke();
        Assert.Equal(new[] { GameEndDecision.Win }, decisions);
    }

    /// <summary>
    /// Opening coins, opening combo coins, then the coins and combo coins added by each of three
    /// ads. The shares are 20, 30 and 50 percent: 40 gives 8, 12 and 20. For 7 they are 1.4, 2.1
    /// and 3.5, cut to 1, 2 and 3, so 6 are added in total.
    /// </summary>
    public static TheoryData<int, int, int[]> Steps => new()
    {
        { 100, 40, new[] { 20, 8, 30, 12, 50, 20 } },
        // Truncated towards zero, never of the coins already added.
        { 7, 0, new[] { 1, 0, 2, 0, 3, 0 } },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Three_watched_ads_add_their_shares_of_the_opening_coins_and_only_the_first_counts_against_the_placement(
        int coins, int combo, int[] expected)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig);
        var model = level.GameManager.Model;
        var ads = rig.Context.Get<AdsManager>();
        var placement = ads.DoubleCoinsPlacement;
        // AddCoins takes a difference, so this brings the model to the row's value whatever the
        // level began with.
        model.AddCoins(coins - model.Coins);
        model.AddComboCoins(combo - model.ComboCoins);
        var counted = ads.GetAdsModel(placement).CountPerDay;
        var popup = Open(rig, new Entity(EntityType.CoinsUSA, coins), new Entity(EntityType.CoinsUSA, combo));
        var widget = popup.DoubleCoins;
        Assert.NotNull(widget);
        var added = new List<int>();
        var caps = new List<int>();

        for (var step = 0; step < DoubleCoinsMediator.kStepsAmount; step++)
        {
            var (before, beforeCombo) = (model.Coins, model.ComboCoins);
            // Another placement's reward is not this widget's.
            ads.REWARDED_ADS_WATCHED(AdsManager.kFailedCustomers);
            ads.REWARDED_ADS_WATCHED(placement);
            added.Add(model.Coins - before);
            added.Add(model.ComboCoins - beforeCombo);
            // The difference from the count before the first ad is cumulative: 1, 1, 1 means that
            // the first ad raised it and the next two left it alone.
            caps.Add(ads.GetAdsModel(placement).CountPerDay - counted);
        }
        // One ad more than there are steps: progress has to stay at 3 and the widget hidden.
        ads.REWARDED_ADS_WATCHED(placement);

        Assert.Equal(expected, added);
        Assert.Equal(new[] { 1, 1, 1 }, caps);
        Assert.Equal(3, widget.Progress);
        Assert.False(widget.View.SceneObject.ActiveSelf);
        // After the ads the popup's coin count covers coins and combo together, 200 + 80 = 280 in
        // the first row, while on opening it held the coins without the combo.
        Assert.Equal(model.Coins + model.ComboCoins, popup.Model.CountCoins);
        Assert.True(popup.Model.PlayIncreaseCoinsAnimation);
    }

    [Fact]
    public void The_claim_button_asks_for_an_ad_only_after_the_title_animation_and_the_stand_in_ad_pays_a_frame_later()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig);
        var model = level.GameManager.Model;
        model.AddCoins(50 - model.Coins);
        var popup = Open(rig, new Entity(EntityType.CoinsUSA, 50));
        var widget = popup.DoubleCoins;
        var claim = widget.View.ClaimButton;
        Assert.True(rig.StepUntil(() => popup.View.IsAnimating, 3 * kSecond), "the title never played");
        claim.OnClick.Invoke();
        Assert.Equal(0, widget.Progress);

        Assert.True(popup.View.IsAnimating);
        Assert.True(rig.StepUntil(() => !popup.View.IsAnimating, 10 * kSecond));
        claim.OnClick.Invoke();
        Assert.Equal(0, widget.Progress);
        // The ad service answers on the main thread a frame later.
        rig.Headless.Step(1);
        Assert.Equal(1, widget.Progress);
        // The first step's 20 percent of 50 is 10.
        Assert.Equal(60, model.Coins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Coins_of_a_watched_ad_join_the_held_rewards_so_a_quit_or_a_continue_pays_them_once(bool isQuit)
    {
        // A folder with a random name, since the second boot has to read the saves of the first
        // and no other run's.
        var data = Path.Combine(Path.GetTempPath(), "tovaro-win-ad-" + Guid.NewGuid().ToString("N"));
        int coins;
        EntityType coinsType;
        using (var log = new LogScope())
        using (var rig = BootRig.InTheFirstLevel(dataPath: data, keepData: true))
        {
            var level = Play(rig);
            var hub = level.GameManager;
            var storage = rig.Context.Get<StorageManager>();
            coinsType = rig.Context.Get<MapManager>().GetCurrentCoinsType();
            var ads = rig.Context.Get<AdsManager>();
            hub.Model.AddCoins(40 - hub.Model.Coins);
            hub.Model.AddComboCoins(5 - hub.Model.ComboCoins);
            coins = storage.GetCoins(coinsType);
            var pending = storage.Transactions.Count;
            var popup = WinForReal(rig, hub, level);
            Assert.NotNull(popup.DoubleCoins);

            ads.REWARDED_ADS_WATCHED(ads.DoubleCoinsPlacement);

            Assert.Equal((48, 6), (hub.Model.Coins, hub.Model.ComboCoins));
            // The first ad made 40 into 48 and 5 into 6. The whole 54 waits as transactions, and
            // Skip leaves out those that were there before the win.
            Assert.Equal(54, storage.Transactions.Skip(pending).Where(entity => entity.Id == coinsType).Sum(entity => entity.Count));
            // The level still holds them: processing leftovers meanwhile does not take them.
            storage.ProcessTransactions();
            Assert.Equal(coins, storage.GetCoins(coinsType));
            if (isQuit)
            {
                // Long enough for the session's saves to reach the disk; then the player quits.
                rig.Headless.Step(4 * kSecond);
            }
            else
            {
                // The first press falls before the title has ended and the second after it; the
                // coins must be paid once despite both.
                popup.View.ContinueButton.OnClick.Invoke();
                Assert.True(rig.StepUntil(() => !popup.View.IsAnimating, 10 * kSecond));
                popup.View.ContinueButton.OnClick.Invoke();
                Assert.IsType<LobbyState>(level.NextGameState);
                Assert.True(rig.StepUntilState<LobbyState>(600));
                rig.Headless.Step(10 * kSecond);
                Assert.Equal(pending, storage.Transactions.Count);
                Assert.Equal(coins + 54, storage.GetCoins(coinsType));
            }
        }
        // The next start hands over what was promised, and only what was not granted yet.
        using (var log = new LogScope())
        using (var rig = new BootRig(dataPath: data).Start())
        {
            Assert.True(rig.StepUntil(() => rig.Windows.IsOpen(WindowPopUp.CoverWindow)), "no title window");
            rig.Windows.Close(WindowPopUp.CoverWindow);
            Assert.True(rig.StepUntil(() => rig.Entered.SkipWhile(entry => entry.State != typeof(GameInitializeState)).Skip(1).Any()),
                "stopped in " + rig.Current?.GetType().Name);
            Assert.True(rig.CollectShownRewards(), "the promised coins were never shown and granted");
            // Both cases end at the same sum: after a quit it is paid during this start, after a
            // continue it was paid already and must not be added again.
            Assert.Equal(coins + 54, rig.Context.Get<StorageManager>().GetCoins(coinsType));
        }
    }
}
