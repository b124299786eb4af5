/*
 * Plays levels on a booted game and checks what RestaurantGamePlayState does once its hub reports
 * an end, a decision or a bought booster. Play brings a level to running play; the tests then fire
 * events on its GameManager and step the host through the delays. Results are read from the state:
 * RequestedPopups for windows asked for, ActionEffect for a flight under way and NextGameState for
 * where it leads, along with storage and session. An end leads to a popup request first, and the
 * decision that follows continues, fails, restarts or leaves the level.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Lobby;
using Tovaro.Platform;
using Tovaro.Engine;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.UI;

using Tovaro.Tests.Shop;

namespace Tovaro.Tests.Level;

/// <summary>A level's end on a whole booted game: the end sequence, the popups it asks for and every decision they raise.</summary>
public sealed class LevelEndTests
{
    /// <summary>
    /// Host steps taken as one second; the waits below are given in steps, so they are multiples of
    /// this.
    /// </summary>
    private const int kSecond = 60;

    /// <summary>
    /// Play passes it with UsedBoosters left at its default, so the level starts without a booster
    /// chosen by the test.
    /// </summary>
    private sealed class Boosters : ISelectedBoosterModel
    {
        public BoosterType UsedBoosters { get; set; }
    }

    /// <summary>
    /// Call it only while a GamePlayState is current, as the cast fails otherwise. Single also
    /// fails unless the state holds exactly one restaurant module.
    /// </summary>
    private static RestaurantGamePlayState LevelOf(GameState state) =>
        ((GamePlayState)state).LevelModules.OfType<RestaurantGamePlayState>().Single();

    /// <summary>Plays the first row that fits, from the first session's boot, until its play runs.</summary>
    private static RestaurantGamePlayState Play(BootRig rig, Func<LevelInfo, bool> row = null)
    {
        // Without a row the level entered by the boot is used. With one, the game switches to the
        // first level that fits, and First throws if none does.
        if (row != null)
        {
            var index = rig.Config.Levels.First(row).Index;
            rig.States.SwitchToState(new GamePlayState(index, new Boosters(), null, null));
        }
        var level = LevelOf(rig.Current);
        // Waits for all three conditions, so that later checks on the pause and on popups begin
        // from plain play.
        Assert.True(rig.StepUntil(() => level.IsStarted && !level.GameManager.IsPaused && !rig.Windows.IsAnyPopupOpen, 900), "play never began");
        return level;
    }

    private static Func<LevelInfo, bool> Row(DurationObjectiveType objective) => info => info.DurationObjective == objective;

    /// <summary>
    /// Asks about the lock held under the play state's type, not about input in general.
    /// </summary>
    private static bool IsLocked(BootRig rig) => rig.Context.Get<InputManager>().IsLocked(typeof(RestaurantGamePlayState));

    /// <summary>A lost main goal, and the second the level runs on before its continue offer.</summary>
    private static void LoseToTheOffer(BootRig rig, GameManager hub)
    {
        hub.FireGameEnd(GameEndReason.FailMainGoal);
        // One second and two spare steps, after which the offer has been requested and the hub is
        // paused.
        rig.Headless.Step(kSecond + 2);
    }

    /// <summary>
    /// The checks on customers walking out would pass on an empty stage, so a visible customer is
    /// awaited first, for up to 20 seconds.
    /// </summary>
    private static void AwaitCustomer(BootRig rig, GameManager hub) =>
        Assert.True(rig.StepUntil(() => hub.Clients.Any(client => client.View.IsAppearance), 20 * kSecond), "no customer came");

    private static WindowPopUp[] Requested(RestaurantGamePlayState level) => level.RequestedPopups.Select(request => request.Key).ToArray();

    /// <summary>
    /// A failed main goal is offered more of what the level is measured by: seconds on a timer
    /// level, customers on a customers level. A failed secondary goal gets the second chance
    /// instead. In the last row a reason of None on a customers level is recorded as FailSecondGoal
    /// and gets that same offer.
    /// </summary>
    [Theory]
    [InlineData(DurationObjectiveType.Timer, GameEndReason.FailMainGoal, WindowPopUp.ThirtySecondsPopup, GameEndReason.FailMainGoal)]
    [InlineData(DurationObjectiveType.Customers, GameEndReason.FailMainGoal, WindowPopUp.ThreeCustomersPopup, GameEndReason.FailMainGoal)]
    [InlineData(DurationObjectiveType.Timer, GameEndReason.FailSecondGoal, WindowPopUp.SecondChancePopup, GameEndReason.FailSecondGoal)]
    [InlineData(DurationObjectiveType.Customers, GameEndReason.None, WindowPopUp.SecondChancePopup, GameEndReason.FailSecondGoal)]
    public void A_lost_level_runs_on_for_a_second_then_pauses_and_asks_for_its_continue_offer(
        DurationObjectiveType objective, GameEndReason reason, WindowPopUp offer, GameEndReason endReason)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig, Row(objective));
        var hub = level.GameManager;
        var huds = rig.Context.Get<HudManager>();

        hub.FireGameEnd(reason);
        // A second end while the first runs is not heard.
        hub.FireGameEnd(GameEndReason.Win);

        // Input is locked and both huds are gone from the first moment, although the level itself
        // is still running.
        Assert.True(IsLocked(rig));
        Assert.Null(huds.GetHud<PauseHudMediator>());
        Assert.Null(huds.GetHud<ActiveBoostersHudMediator>());
        // After 57 of the 60 steps nothing has been asked for. Four more pass the second, and by
        // then the request, the pause and the release of the input lock have all happened.
        rig.Headless.Step(kSecond - 3);
        Assert.Empty(level.RequestedPopups);
        Assert.False(hub.IsPaused);

        rig.Headless.Step(4);
        Assert.Equal(new[] { offer }, Requested(level));
        Assert.Empty(level.RequestedPopups[0].Args);
        Assert.True(hub.IsPaused);
        Assert.False(IsLocked(rig));
        Assert.Equal(endReason, hub.Model.EndReason);
        // Asking for the offer chooses no next state; that waits for the decision.
        Assert.Null(level.NextGameState);
    }

    [Fact]
    public void Bought_seconds_fly_to_the_timer_then_the_level_plays_on_and_hears_its_next_end()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig, Row(DurationObjectiveType.Timer));
        var hub = level.GameManager;
        var huds = rig.Context.Get<HudManager>();
        var continues = 0;
        hub.GAME_CONTINUE += () => continues++;
        LoseToTheOffer(rig, hub);
        // Read while the hub is paused by the offer, as the base for what the flight adds.
        var budget = hub.Model.DurationObjectiveValue;

        hub.FireSelectBooster(BoosterType.ThirtySeconds);
        Assert.NotNull(level.ActionEffect);
        // One flight at a time: a second request is not applied.
        hub.FireSelectBooster(BoosterType.ThirtySeconds);
        // The popup that sold it closes: the level's tweens run again and the icon flies.
        hub.SetPause(false);
        Assert.True(rig.StepUntil(() => level.ActionEffect == null, 10 * kSecond), "the flight never landed");

        Assert.Equal(1, continues);
        Assert.Equal(GameEndReason.None, hub.Model.EndReason);
        // The upper bound rules out a second 30 from the repeated request. The lower one leaves 10
        // for time that may run off while the test steps.
        Assert.InRange(hub.Model.DurationObjectiveValue, budget + 30 - 10, budget + 30);
        Assert.False(hub.IsPaused);
        Assert.False(IsLocked(rig));
        Assert.NotNull(huds.GetHud<PauseHudMediator>());
        Assert.NotNull(huds.GetHud<ActiveBoostersHudMediator>());

        // The continue has made the level listen again, so a second loss is heard and adds a
        // second request for the same offer.
        LoseToTheOffer(rig, hub);
        Assert.Equal(new[] { WindowPopUp.ThirtySecondsPopup, WindowPopUp.ThirtySecondsPopup }, Requested(level));
    }

    [Theory]
    [InlineData(BoosterType.ThirtySeconds, 30, 1)]
    [InlineData(BoosterType.TenSeconds, 10, 1)]
    [InlineData(BoosterType.None, 10, 0)]
    public void A_flight_killed_on_its_way_still_adds_what_was_paid_and_the_next_request_flies(BoosterType booster, int value, int expectedContinues)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig, Row(DurationObjectiveType.Timer));
        var hub = level.GameManager;
        var added = new List<int>();
        var continues = 0;
        hub.DURATION_OBJECTIVE_VALUE_ADD += added.Add;
        hub.GAME_CONTINUE += () => continues++;
        var effects = rig.Context.Get<EffectManager>();
        if (booster == BoosterType.None)
        {
            // The in-level ad offer: seconds during play, no decision.
            hub.FireAdditionalSeconds(value);
        }
        else
        {
            LoseToTheOffer(rig, hub);
            hub.FireSelectBooster(booster);
        }
        Assert.NotNull(level.ActionEffect);

        // Ends the flight before it lands. The checks follow without a step between, so the value
        // has to be added, once, inside this call.
        effects.FireKillAllEffects();

        Assert.Null(level.ActionEffect);
        Assert.Equal(new[] { value }, added);
        Assert.Equal(expectedContinues, continues);
        hub.FireAdditionalSeconds(5);
        // A new flight can start only because ActionEffect was cleared; while one is set, a
        // further request is not applied.
        Assert.NotNull(level.ActionEffect);
    }

    [Fact]
    public void A_won_level_walks_its_customers_out_marks_the_row_and_holds_the_rewards_until_the_lobby_grants_them()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig);
        var hub = level.GameManager;
        var user = rig.Context.Get<UserManager>();
        var storage = rig.Context.Get<StorageManager>();
        AwaitCustomer(rig, hub);
        hub.Model.AddCoins(40);
        hub.Model.AddComboCoins(5);
        // Taken before the end, because the win adds one pending transaction per reward and the
        // lobby has to bring the count back to this.
        var pending = storage.Transactions.Count;
        var coins = storage.GetCoins(rig.Context.Get<MapManager>().GetCurrentCoinsType());
        // The wait before the customers are sent out depends on the objective: one second on a
        // timer level, two on a customers level.
        var delay = hub.Model.Info.DurationObjective == DurationObjectiveType.Timer ? kSecond : 2 * kSecond;

        hub.FireGameEnd(GameEndReason.Win);
        rig.Headless.Step(delay + 2);
        Assert.All(hub.Clients.Where(client => client.View.IsAppearance), client => Assert.True(client.IsMoveOutFromScene || client.IsWaitingEmptyPlace));
        Assert.Empty(level.RequestedPopups);
        Assert.True(rig.StepUntil(() => level.RequestedPopups.Count > 0, 30 * kSecond), "the win window was never asked for");

        var request = Assert.Single(level.RequestedPopups);
        Assert.Equal(WindowPopUp.LevelWinPopUp, request.Key);
        var rewards = Assert.IsType<List<Entity>>(Assert.Single(request.Args));
        // Coins and combo coins stay two entries and are not summed to 45. Other rewards of the
        // row are filtered out here but still count in the transactions below.
        Assert.Equal(new[] { 40, 5 }, rewards.Where(entity => entity.Id.IsEntityEqualCoins()).Select(entity => entity.Count));
        Assert.True(user.IsSubLevelCompleted(hub.Model.LevelIndex));
        Assert.Equal(pending + rewards.Count, storage.Transactions.Count);
        Assert.True(hub.IsPaused);

        // Coins earned while the win window is open (double coins) count too.
        hub.Model.AddCoins(40);
        hub.FireGameEndDecision(GameEndDecision.Win);

        var lobby = Assert.IsType<LobbyState>(level.NextGameState);
        Assert.Equal(LobbyOpenState.Win, lobby.LobbyOpenState);
        Assert.True(lobby.OpenedFromGameplayState);
        Assert.True(rig.StepUntilState<LobbyState>(600));
        rig.Headless.Step(10 * kSecond);
        // The lobby's reward flight, once its map is there, grants them and closes what was pending.
        Assert.Equal(pending, storage.Transactions.Count);
        // 40 and 5 were held at the win and 40 more came while the window was open, which makes
        // 85.
        Assert.Equal(coins + 85, storage.GetCoins(rig.Context.Get<MapManager>().GetCurrentCoinsType()));
    }

    /// <summary>
    /// The point at which the first session is cut off. HandedToLobby is played from a copy of the
    /// save folder taken in the middle of the hand-over, since that session itself runs on into the
    /// lobby.
    /// </summary>
    public enum QuitAt
    {
        WinWindow,
        HandedToLobby,
        Lobby,
    }

    /// <summary>
    /// The win's rewards stay pending from the win window until the lobby's reward flight grants them, so a
    /// quit anywhere on the way (with the window open, or after the decision while the level hands over to
    /// the lobby) grants them at the next start, and a quit in the lobby grants nothing more.
    /// </summary>
    [Theory]
    [InlineData(QuitAt.WinWindow)]
    [InlineData(QuitAt.HandedToLobby)]
    [InlineData(QuitAt.Lobby)]
    public void The_win_rewards_are_granted_once_wherever_the_player_quits_on_the_way_to_the_lobby(QuitAt quitAt)
    {
        // A folder of its own for each case, kept when a rig is disposed, so that the later starts
        // load what the first session saved.
        var data = Path.Combine(Path.GetTempPath(), "tovaro-win-quit-" + Guid.NewGuid().ToString("N"));
        var snapshot = data + "-handed";
        EntityType coinsType;
        int coins;
        using (var log = new LogScope())
        using (var rig = new BootRig(dataPath: data, keepData: true).Start())
        {
            Assert.True(rig.StepUntilState<GamePlayState>());
            var level = Play(rig);
            var storage = rig.Context.Get<StorageManager>();
            coinsType = rig.Context.Get<MapManager>().GetCurrentCoinsType();
            coins = storage.GetCoins(coinsType);
            level.GameManager.Model.AddCoins(25);
            level.GameManager.FireGameEnd(GameEndReason.Win);
            Assert.True(rig.StepUntil(() => level.RequestedPopups.Count > 0, 60 * kSecond));
            // The win has not changed the balance: the 25 coins are only promised so far.
            Assert.Equal(coins, storage.GetCoins(coinsType));
            // Long enough for the session's saves to reach the disk.
            rig.Headless.Step(4 * kSecond);
            // For WinWindow the session ends here: leaving the using block disposes the rig with
            // the win window still open.
            if (quitAt != QuitAt.WinWindow)
            {
                (int Coins, int Pending)? handed = null;
                // The level closes its windows as it leaves: the decision is made, the lobby not entered yet.
                rig.Windows.WINDOW_POPUP_CLOSE += key =>
                {
                    // The null check keeps the values of the first close, so a later one cannot
                    // overwrite them or the snapshot.
                    if (key == WindowPopUp.LevelWinPopUp && handed == null)
                    {
                        handed = (storage.GetCoins(coinsType), storage.Transactions.Count);
                        // Saves before the copy, so the snapshot holds the pending transaction
                        // just as a quit at this moment would leave it.
                        rig.Context.Get<DataManager>().SaveUpdate();
                        CopyFolder(data, snapshot);
                    }
                };
                level.GameManager.FireGameEndDecision(GameEndDecision.Win);
                // No step runs after the decision, so the window must have closed inside that
                // call. A null here would mean it did not. The balance is unchanged and one
                // transaction is pending.
                Assert.Equal((coins, 1), handed);
                Assert.True(rig.StepUntilState<LobbyState>(600));
                rig.Headless.Step(10 * kSecond);
                // The lobby has granted the coins and closed the transaction, so the folder of
                // this session has nothing left to grant.
                Assert.Empty(storage.Transactions);
                Assert.Equal(coins + 25, storage.GetCoins(coinsType));
            }
        }

        var next = quitAt == QuitAt.HandedToLobby ? snapshot : data;
        // The first start grants whatever was still pending; the second has to end on the same
        // balance, which shows that the grant is not repeated.
        for (var boot = 0; boot < 2; boot++)
        {
            using var log = new LogScope();
            using var rig = new BootRig(dataPath: next, keepData: true).Start();
            // A later session waits on its title window; past it the initialize state loads every manager's data.
            Assert.True(rig.StepUntil(() => rig.Windows.IsOpen(WindowPopUp.CoverWindow)), "no title window");
            rig.Windows.Close(WindowPopUp.CoverWindow);
            // Skips to the initialize state and then one past it, so the wait ends when any state
            // has been entered after it.
            Assert.True(rig.StepUntil(() => rig.Entered.SkipWhile(entry => entry.State != typeof(GameInitializeState)).Skip(1).Any()),
                "stopped in " + rig.Current?.GetType().Name);
            var storage = rig.Context.Get<StorageManager>();
            Assert.True(rig.CollectShownRewards(), "the promised coins were never shown and granted");
            Assert.Empty(storage.Transactions);
            Assert.Equal(coins + 25, storage.GetCoins(coinsType));
        }
        Directory.Delete(data, true);
        // Only the two cases that go past the win window have made a snapshot.
        if (Directory.Exists(snapshot))
        {
            Directory.Delete(snapshot, true);
        }
    }

    /// <summary>
    /// Walks the tree file by file and rebuilds each relative path under the target, so a folder
    /// without files is not carried over.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create missing folders, so the parent has to exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
    }

    /// <summary>
    /// GoToLobby counts a loss and pays nothing. GoToLobbyFailed pays 12 + 3 = 15 and counts no
    /// loss, since the Fail decision that comes before it in play has already counted one.
    /// </summary>
    [Theory]
    [InlineData(GameEndDecision.GoToLobby, 1, 0)]
    [InlineData(GameEndDecision.GoToLobbyFailed, 0, 15)]
    public void Going_back_to_the_lobby_takes_what_the_decision_gives(GameEndDecision decision, int addedLosses, int addedCoins)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig);
        var hub = level.GameManager;
        var session = rig.Context.Get<SessionManager>();
        var losses = session.CountLosesTheSameLevel;
        hub.Model.AddCoins(12);
        hub.Model.AddComboCoins(3);
        // Rewards of the row belong to a win; the gems are added so that the unchanged gem balance
        // below can show they were not paid.
        hub.Model.Info.Rewards.Add(new Entity(EntityType.Gems, 4));
        var storage = rig.Context.Get<StorageManager>();
        var coinsType = rig.Context.Get<MapManager>().GetCurrentCoinsType();
        var (coins, gems) = (storage.GetCoins(coinsType), storage.Gems);

        hub.FireGameEndDecision(decision);

        var lobby = Assert.IsType<LobbyState>(level.NextGameState);
        // No interstitial is available: the lobby follows at once.
        Assert.Same(lobby, rig.Current);
        Assert.Equal(LobbyOpenState.Lose, lobby.LobbyOpenState);
        Assert.Equal(losses + addedLosses, session.CountLosesTheSameLevel);
        Assert.True(rig.StepUntilState<LobbyState>(600));
        rig.Headless.Step(10 * kSecond);
        Assert.Equal((coins + addedCoins, gems), (storage.GetCoins(coinsType), storage.Gems));
    }

    [Fact]
    public void Rewards_of_a_win_drop_empty_entries_and_keep_coins_and_combo_coins_apart()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig);
        var model = level.GameManager.Model;
        // Replaces the row's own rewards with one empty and one real entry, so the expected lists
        // do not depend on the level's data.
        model.Info.Rewards.Clear();
        model.Info.Rewards.Add(new Entity(EntityType.Gems, 0));
        model.Info.Rewards.Add(new Entity(EntityType.Gems, 3));

        Assert.Equal(new[] { (EntityType.Gems, 3) }, level.GetRewardsLevelWin().Select(entity => (entity.Id, entity.Count)));
        // No coins have been earned yet, and an amount of zero makes no entry, so a loss gives an
        // empty list.
        Assert.Empty(level.GetRewardsLose());

        model.AddCoins(7);
        model.AddComboCoins(2);
        var coins = rig.Context.Get<MapManager>().GetCurrentCoinsType();
        // Both coin entries carry the same id and still stay apart, after the row's rewards. A
        // loss has the same two without the gems.
        Assert.Equal(new[] { (EntityType.Gems, 3), (coins, 7), (coins, 2) }, level.GetRewardsLevelWin().Select(entity => (entity.Id, entity.Count)));
        Assert.Equal(new[] { (coins, 7), (coins, 2) }, level.GetRewardsLose().Select(entity => (entity.Id, entity.Count)));
    }

    [Fact]
    public void A_closed_continue_offer_walks_the_customers_out_and_asks_for_the_failed_popup_three_seconds_later()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig);
        var hub = level.GameManager;
        var session = rig.Context.Get<SessionManager>();
        var losses = session.CountLosesTheSameLevel;
        AwaitCustomer(rig, hub);
        LoseToTheOffer(rig, hub);

        hub.FireGameEndDecision(GameEndDecision.Fail);

        Assert.Equal(losses + 1, session.CountLosesTheSameLevel);
        // The offer had paused the hub. The decision lets it run again so that the customers can
        // walk, while input stays locked until the popup is requested.
        Assert.False(hub.IsPaused);
        Assert.True(IsLocked(rig));
        Assert.All(hub.Clients.Where(client => client.View.IsAppearance), client => Assert.True(client.IsMoveOutFromScene));
        // After 177 of 180 steps the offer is still the only request; four more steps pass the
        // three seconds.
        rig.Headless.Step(3 * kSecond - 3);
        Assert.Single(level.RequestedPopups);
        rig.Headless.Step(4);
        Assert.Equal(WindowPopUp.LevelFailedPopup, Requested(level)[^1]);
        Assert.True(hub.IsPaused);
        Assert.False(IsLocked(rig));
    }

    [Fact]
    public void Retrying_asks_for_the_restart_popup_of_the_row_and_a_restart_plays_the_row_again_with_its_new_boosters()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig, info => info.Number == 5 && info.SubIndex == 2);
        var hub = level.GameManager;
        // Set so that the clearing done by ShowRestart can be seen.
        hub.Model.UsedBoosters = BoosterType.DoubleCoins;

        hub.FireGameEndDecision(GameEndDecision.ShowRestart);

        // The old boosters are dropped when the popup is asked for, so only those set after this
        // point reach the restarted level.
        Assert.Equal(BoosterType.None, hub.Model.UsedBoosters);
        var request = level.RequestedPopups[^1];
        Assert.Equal(WindowPopUp.LevelRestartPopUp, request.Key);
        Assert.Equal(new object[] { 12, 1 }, request.Args);
        Assert.Null(level.NextGameState);

        // Plays the part of a booster picked in the restart popup.
        hub.Model.UsedBoosters = BoosterType.BurnProofer;
        hub.FireGameEndDecision(GameEndDecision.Restart);

        // The current state is a GamePlayState before and after the restart, so only a different
        // level object shows that the switch has happened.
        Assert.True(rig.StepUntil(() => rig.Current is GamePlayState state && !ReferenceEquals(LevelOf(state), level), 600));
        var next = LevelOf(rig.Current);
        Assert.True(rig.StepUntil(() => next.IsStarted, 600));
        Assert.Equal(level.PlayedLevelIndex, next.PlayedLevelIndex);
        Assert.Equal(BoosterType.BurnProofer, next.GameManager.Model.UsedBoosters);
    }

    [Fact]
    public void Second_chance_sets_back_burnt_and_burning_food_and_leaves_empty_slots_idle()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig);
        var hub = level.GameManager;
        // Duration is set last, so the booster finds exactly the value the test gave.
        CookerModel Cooker(bool food, float duration)
        {
            var cooker = new CookerModel(5f, 4f, 1f, hub.Model);
            if (food)
            {
                cooker.AddFood(Ingredient.Cutlet);
            }
            cooker.Duration = duration;
            return cooker;
        }
        var burnt = Cooker(true, 0f);
        var burning = Cooker(true, 2f);
        var cooking = Cooker(true, 7f);
        var empty = Cooker(false, 0f);
        var kitchen = hub.GetKitchen(KitchenType.Kitchen2);
        // The level's own cookers are put back at the end, so the rig is torn down with them in
        // place.
        var before = kitchen.Cookers;
        kitchen.Cookers = new BaseCookerModel[] { burnt, burning, cooking, empty };

        hub.FireSelectBooster(BoosterType.SecondChance);

        // With food, 0 and 2 are set to 4, while 7 is above that and stays. The empty slot keeps
        // its 0, although a burnt one with the same duration is set back: the food decides, not
        // the duration alone.
        Assert.Equal(new[] { 4f, 4f, 7f, 0f }, new[] { burnt.Duration, burning.Duration, cooking.Duration, empty.Duration });
        kitchen.Cookers = before;
    }

    [Theory]
    [InlineData(MainGoalType.Coins, OrderCompleteReason.FinishAllDishes, true)]
    [InlineData(MainGoalType.Dishes, OrderCompleteReason.FinishAllDishes, true)]
    [InlineData(MainGoalType.Coins, OrderCompleteReason.Success, false)]
    [InlineData(MainGoalType.Coins, OrderCompleteReason.Fail, false)]
    public void A_fully_served_order_pays_its_price_times_the_coin_factor(MainGoalType goal, OrderCompleteReason reason, bool pays)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig, info => info.MainGoal == goal);
        var hub = level.GameManager;
        Assert.True(rig.StepUntil(() => hub.Orders.Count > 0, 20 * kSecond), "no order came");
        hub.SetPause(true);
        var place = hub.Orders.Keys.First();
        // A factor of 2 makes the payment differ from the plain price, so leaving the factor out
        // would show.
        hub.Model.CoinsFactor = 2;
        var coins = hub.Model.Coins;
        var price = hub.CalculatePrice(place);

        // Raised by hand with no dish served through the hub: the payment depends on the reason
        // given, and only FinishAllDishes pays.
        hub.FireOrderComplete(place, reason);

        Assert.Equal(coins + (pays ? 2 * price : 0), hub.Model.Coins);
    }

    [Fact]
    public void The_back_key_opens_the_pause_popup_only_when_no_popup_is_open()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig);
        // Press and release each get a step of their own, so the second use is a new press and not
        // a key still held.
        void PressBack()
        {
            rig.Host.Input.QueueKey(HostKey.Back, true);
            rig.Headless.Step();
            rig.Host.Input.QueueKey(HostKey.Back, false);
            rig.Headless.Step();
        }

        Assert.True(rig.Windows.Open(WindowPopUp.UpdateGamePopup, GameUpdateType.NotForce, ""));
        PressBack();
        Assert.Empty(level.RequestedPopups);

        rig.Windows.Close(WindowPopUp.UpdateGamePopup);
        // The window may take some steps to close, and until no popup is open the key would still
        // be ignored.
        Assert.True(rig.StepUntil(() => !rig.Windows.IsAnyPopupOpen, 120));
        PressBack();
        Assert.Equal(new[] { WindowPopUp.LevelPausePopUp }, Requested(level));
    }

    [Fact]
    public void Leaving_during_a_flight_forgets_it_and_no_later_decision_reaches_the_gone_level()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig);
        var hub = level.GameManager;
        // Puts a flight in the air, so that leaving has one to forget.
        hub.FireAdditionalSeconds(10);
        Assert.NotNull(level.ActionEffect);

        rig.States.SwitchToState(new LobbyState());
        rig.Headless.Step(2);

        Assert.Null(level.ActionEffect);
        // The hub can still be called after its level is gone. Neither a next state nor a popup
        // request may follow, which shows that the level has stopped listening.
        hub.FireGameEndDecision(GameEndDecision.Win);
        hub.FireGameEnd(GameEndReason.FailMainGoal);
        rig.Headless.Step(2 * kSecond);
        Assert.Null(level.NextGameState);
        Assert.Empty(level.RequestedPopups);
        Assert.IsType<LobbyState>(rig.Current);
    }

    [Fact]
    public void The_fast_finish_serves_every_customer_of_the_level_and_wins_a_timer_level_but_a_release_build_never_hears_it()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig, info => info.DurationObjective == DurationObjectiveType.Timer && info.MainGoal == MainGoalType.Coins && info.Customers.Length > 1);
        var hub = level.GameManager;
        var served = 0;
        // Counts only orders whose dishes were all served; the other reasons add 0.
        hub.ORDER_COMPLETE += (place, reason) => served += reason == OrderCompleteReason.FinishAllDishes ? 1 : 0;

        hub.FireCompleteLevelAndOrders();
        Assert.Equal(ApplicationVersionView.kIsDebugBuild ? hub.Model.Info.Customers.Length : 0, served);
        // Reset because a debug build has already served everyone through the event above.
        served = 0;

        // Called directly, so the finish is tested in both kinds of build. In a debug build it is
        // the second run, and it must serve every customer again.
        level.CompleteLevelWithOrders();

        Assert.Equal(hub.Model.Info.Customers.Length, served);
        Assert.True(hub.Model.Coins > 0);
        Assert.Equal(GameEndReason.Win, hub.Model.EndReason);
        Assert.True(IsLocked(rig));
        Assert.True(rig.StepUntil(() => level.RequestedPopups.Count > 0, 30 * kSecond), "the win window was never asked for");
        Assert.Equal(WindowPopUp.LevelWinPopUp, level.RequestedPopups[0].Key);
    }

    [Theory]
    [InlineData(HostKey.F2, GameEndReason.FailMainGoal, WindowPopUp.ThirtySecondsPopup)]
    [InlineData(HostKey.F3, GameEndReason.FailSecondGoal, WindowPopUp.SecondChancePopup)]
    [InlineData(HostKey.F1, GameEndReason.Win, WindowPopUp.LevelWinPopUp)]
    public void A_debug_key_ends_the_level_at_once_with_its_reason(HostKey key, GameEndReason reason, WindowPopUp popup)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        // A timer level, because the F2 case expects the offer of thirty seconds, and a customers
        // level would ask for three customers instead.
        var level = Play(rig, info => info.DurationObjective == DurationObjectiveType.Timer && info.Customers.Length > 1);
        var hub = level.GameManager;

        rig.Host.Input.QueueKey(key, true);
        rig.Headless.Step();
        // Only a debug build hears the keys by itself; the handler is the same.
        if (!ApplicationVersionView.kIsDebugBuild)
        {
            level.HandleDebugKeys(rig.Host.Input);
        }

        Assert.Equal(reason, hub.Model.EndReason);
        Assert.True(rig.StepUntil(() => level.RequestedPopups.Count > 0, 30 * kSecond), "no end popup was asked for");
        Assert.Equal(popup, level.RequestedPopups[0].Key);
        // A second key while the end is under way changes nothing.
        rig.Host.Input.QueueKey(key, false);
        // In the F1 and F3 cases this key stands for another reason than the one recorded, so an
        // end taken twice would show in the check below.
        rig.Host.Input.QueueKey(HostKey.F2, true);
        rig.Headless.Step();
        level.HandleDebugKeys(rig.Host.Input);
        Assert.Equal(reason, hub.Model.EndReason);
    }
}
