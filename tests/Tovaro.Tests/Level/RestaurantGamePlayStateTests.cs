/*
 * Boots a whole game through BootRig and checks the life of a level: entering by a play state,
 * loading, the start bar, play, and leaving for the lobby. Most tests begin in the first level and
 * use Enter to switch to another one, which returns once the level reports itself started. Started
 * is not yet playing: the hub may stay paused until loading and any start bar are over, so tests
 * that need play wait for the pause to end as well. Managers are looked up in the rig's context,
 * and the hub found there changes with each level.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.LiveEvents;
using Tovaro.Lobby;
using Tovaro.Meta;
using Tovaro.Platform;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

/// <summary>A level entered through the play state, on a whole booted game: from its seed to the start of play and out again.</summary>
public sealed class RestaurantGamePlayStateTests
{
    /// <summary>
    /// A bare booster choice to hand to a play state; left unset, UsedBoosters is the enum's zero
    /// value.
    /// </summary>
    private sealed class Boosters : ISelectedBoosterModel
    {
        public BoosterType UsedBoosters { get; set; }
    }

    /// <summary>A level's play state with what it raised and showed on the way to play.</summary>
    private sealed class Entered
    {
        public GamePlayState State;
        public RestaurantGamePlayState Level;
        public readonly List<string> Journal = new();
        public readonly List<Type> Huds = new();

        /// <summary>
        /// Reads through Level, so it throws until Enter has filled that field.
        /// </summary>
        public GameManager Hub => Level.GameManager;
    }

    /// <summary>
    /// Tells whether the scene tree holds a component of the given type. IsInstanceOfType also
    /// accepts subclasses, so a derived view counts as its base.
    /// </summary>
    private static bool HasView(SceneObject table, Type view)
    {
        var found = new List<Component>();
        table.GetComponentsInChildren(found);
        return found.Any(view.IsInstanceOfType);
    }

    /// <summary>
    /// Single() makes this throw when the play state has no restaurant level module, or more than
    /// one, and the cast throws for any other game state.
    /// </summary>
    private static RestaurantGamePlayState LevelOf(GameState state) =>
        ((GamePlayState)state).LevelModules.OfType<RestaurantGamePlayState>().Single();

    /// <summary>Switches the booted game to the play state and journals the hub's start events from its first frame.</summary>
    private static Entered Enter(BootRig rig, GamePlayState state)
    {
        var entered = new Entered { State = state };
        Action<Type> onHud = type => entered.Huds.Add(type);
        // Subscribed before the switch, because HUDs opened while the state is being entered would
        // otherwise be missed.
        rig.Context.Get<HudManager>().HUD_OPENED += onHud;
        rig.States.SwitchToState(state);
        entered.Level = LevelOf(rig.Current);
        // The hub exists only after the switch, so these handlers record what it raises from here
        // on. The journal keeps the order of events, which the tests compare exactly.
        entered.Hub.BOOSTER_SELECTED += booster => entered.Journal.Add("booster " + booster);
        entered.Hub.START_BAR_ENDED += () => entered.Journal.Add("start bar ended, paused " + entered.Hub.IsPaused);
        entered.Hub.PAUSED += paused => entered.Journal.Add("paused " + paused);
        // Waits for IsStarted only; the hub can still be paused and the loading view still up when
        // Enter returns.
        Assert.True(rig.StepUntil(() => entered.Level.IsStarted, 600), "the level did not start");
        return entered;
    }

    private static bool StepUntilLoaded(BootRig rig) => rig.StepUntil(() => rig.Context.Get<GameView>().Type != GameViewType.Loading, 600);

    /// <summary>
    /// Several configured levels can share a number, so SubIndex 1 picks one of them. First throws
    /// if the number is not configured.
    /// </summary>
    private static int IndexOfNumber(GameConfig config, int number) => config.Levels.First(level => level.Number == number && level.SubIndex == 1).Index;

    [Fact]
    public void A_first_session_plays_the_current_level_in_its_restaurant_with_one_play_seed()
    {
        using var log = new LogScope();
        // The first session enters through a play state built without arguments.
        using var rig = BootRig.InTheFirstLevel();
        var level = LevelOf(rig.Current);
        Assert.Empty(((GamePlayState)rig.Current).Params);

        Assert.True(rig.StepUntil(() => level.IsStarted && !level.GameManager.IsPaused, 600), "the level did not start playing");

        // The whole ring of the host's log: a boot writes more lines than fit before it wraps.
        var seeds = GameWorld.Of(rig.Host).Log.Logger.Logs
            .Select(e => Equals(e.Channel, Channel.Start) ? e.Data?.ToString() : null)
            .Where(text => text != null && text.Contains(RestaurantGamePlayState.kPlaySeed, StringComparison.Ordinal))
            .Select(text => int.Parse(text.Substring(text.IndexOf(RestaurantGamePlayState.kPlaySeed, StringComparison.Ordinal) + RestaurantGamePlayState.kPlaySeed.Length)));
        // Exactly one log line may carry the seed marker. The query parses everything after the
        // marker as an integer, so a marker followed by 417 gives 417, and trailing text would
        // make it throw.
        var seed = Assert.Single(seeds);
        Assert.InRange(seed, 0, 999);
        Assert.Equal(level.PlaySeed, seed);
        // The host's generator must have been seeded with the very number that was logged, which
        // is what makes the log line usable for replaying a level.
        Assert.Equal(level.PlaySeed, rig.Host.Random.Seed);

        var hub = level.GameManager;
        Assert.Equal(rig.Context.Get<UserManager>().GetLevelIndex(), level.PlayedLevelIndex);
        Assert.Equal(1, hub.Model.Info.Number);
        Assert.Equal(BoosterType.None, hub.Model.UsedBoosters);
        Assert.Equal(hub.Model.Info.Type.ToString(), level.BundleName);
        // The hub is reachable under both its class and its interface, and both must give the same
        // instance.
        Assert.Same(hub, rig.Context.Get<GameManager>());
        Assert.Same(hub, rig.Context.Get<IGameManager>());
        Assert.Same(level.LevelView, rig.Context.Get<LevelView>());
        Assert.True(level.LevelView.SceneObject.ActiveInHierarchy);
        Assert.Equal(GameViewType.Game, rig.Context.Get<GameView>().Type);
        Assert.False(rig.Windows.IsAnyPopupOpen);
    }

    [Fact]
    public void A_seeded_run_gives_each_level_its_seed_whatever_was_drawn_between_the_levels()
    {
        using var log = new LogScope();
        using var quiet = BootRig.InTheFirstLevel();
        using var busy = BootRig.InTheFirstLevel();
        // Both games enter the same level index in each round, so a difference in seeds cannot
        // come from the level chosen.
        var index = IndexOfNumber(quiet.Config, 2);
        var seeds = new List<(int Quiet, int Busy)>();
        for (var level = 0; level < 3; level++)
        {
            // What the lobby's figures, clouds and flights would draw between two levels.
            for (var i = 0; i < 50 + level * 7; i++)
            {
                // Only the busy game draws here: 50, 57 and 64 numbers before the three levels.
                // Play seeds taken from this generator would drift away from the quiet game's.
                busy.Host.Random.Next();
            }
            var first = Enter(quiet, new GamePlayState(index, new Boosters(), null, null)).Level;
            var second = Enter(busy, new GamePlayState(index, new Boosters(), null, null)).Level;
            seeds.Add((first.PlaySeed, second.PlaySeed));
            // Entering a level seeds the generator afresh, so the extra draws leave no trace in
            // the level itself.
            Assert.Equal(first.PlaySeed, busy.Host.Random.Seed);
        }

        Assert.All(seeds, pair => Assert.Equal(pair.Quiet, pair.Busy));
        // Still a new seed for each level.
        Assert.Equal(seeds.Count, seeds.Select(pair => pair.Quiet).Distinct().Count());
    }

    [Fact]
    public void A_level_with_two_chosen_boosters_adds_its_modules_and_huds_in_order_and_fires_none_then_each_bit_ascending()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var index = IndexOfNumber(rig.Config, 2);
        // The flags merge into one value that remembers no order of choice. The journal below
        // expects BurnProofer before DoubleCoins, by bit and not by how they are written here.
        var choice = new Boosters { UsedBoosters = BoosterType.DoubleCoins | BoosterType.BurnProofer };

        // The live event list holds a single null, so entering must also get past an empty entry.
        var entered = Enter(rig, new GamePlayState(index, choice, "SteakHouse", new LiveOpsModel[] { null }));

        Assert.Same(entered.Hub, rig.Context.Get<GameManager>());
        Assert.Same(entered.Hub, rig.Context.Get<IGameManager>());
        Assert.Equal(index, entered.Hub.Model.LevelIndex);
        Assert.Equal(choice.UsedBoosters, entered.Hub.Model.UsedBoosters);
        Assert.Equal("SteakHouse", entered.Hub.Model.BundleName);
        // The hub is already paused when the boosters are announced, and None comes first even
        // though two boosters were chosen.
        Assert.Equal(new[] { "paused True", "booster None", "booster BurnProofer", "booster DoubleCoins" }, entered.Journal);
        // The booster modules heard them.
        Assert.True(entered.Hub.Model.IsBurnProof);
        // A factor of 2 shows that the double coins module had subscribed before the booster was
        // announced; a module added later would have missed it.
        Assert.Equal(2, entered.Hub.Model.CoinsFactor);
        var info = entered.Hub.Model.Info;
        // Built up in the exact order in which the level must add its modules, since the
        // comparison below checks position and count as well as type. A module added to the level
        // needs its entry at the matching place.
        var modules = new List<Type>
        {
            typeof(EffectsModule), typeof(DailyAchievementsLevelModule), typeof(LoseDetectorModule), typeof(MoreDiamondsModule),
            typeof(TapEffectRestaurantModule), typeof(NotificationLivesModule), typeof(NotificationDailyBonusModule),
            typeof(GameAnalyticModule), typeof(DDAGamePlayModule), typeof(GameOfflineModule), typeof(RecycleModule),
        };
        // The scene's dressing: the upgrade visuals and animations of the views it carries, the item flights, one
        // module per tool view in scene order, then the plates' tap areas.
        var table = entered.Level.LevelView.SceneObject;
        var visuals = new (Type View, Type Module)[]
        {
            (typeof(UnlockedToolsView), typeof(UnlockedToolsModule)), (typeof(CookerUpgradeToolsView), typeof(CookerUpgradeToolsModule)),
            (typeof(DrinkMakerUpgradeToolsView), typeof(DrinkMakerUpgradeToolsModule)), (typeof(GlassUpgradeToolView), typeof(GlassUpgradeToolModule)),
            (typeof(UpgradeToolsView), typeof(UpgradeToolsModule)), (typeof(EffectUpgradeToolsView), typeof(EffectUpgradeToolsModule)),
            (typeof(InProgressModuleView), typeof(InProgressModule)), (typeof(OilAnimationModuleView), typeof(OilAnimationModule)),
            (typeof(AdditionalEffectsModuleView), typeof(AdditionalEffectsModule)),
        };
        // Where keeps the order of the table, so views absent from this scene drop out without
        // shifting the rest.
        modules.AddRange(visuals.Where(v => HasView(table, v.View)).Select(v => v.Module));
        Assert.True(HasView(table, typeof(AdditionalEffectsModuleView)), "every kitchen shows the instant-cook bursts");
        modules.Add(typeof(FlyItemsModule));
        modules.Add(typeof(CupcakeAndTiramisuEffectsModule));
        var tools = new List<ToolView>();
        table.GetComponentsInChildren(tools);
        var map = rig.Config.ToolViewToModuleMap;
        // One entry per view, not per type: two tool views of the same type expect two modules.
        // The lookup uses the exact runtime type, so a view type without its own key in the map
        // expects none.
        modules.AddRange(tools.Where(view => map.ContainsKey(view.GetType())).Select(view => map[view.GetType()]));
        // Guards the line above: with no tool views found, the expected list would simply lack
        // them and prove nothing about tools.
        Assert.NotEmpty(tools);
        if (HasView(table, typeof(SpotColliderEnablerModuleView)))
        {
            modules.Add(typeof(SpotColliderEnablerModule));
        }
        // Any main goal other than likes or dishes falls to the coins module, so there is always
        // exactly one.
        modules.Add(info.MainGoal switch
        {
            MainGoalType.Likes => typeof(LikesMainGoalModule),
            MainGoalType.Dishes => typeof(DishesMainGoalModule),
            _ => typeof(CoinsMainGoalModule),
        });
        modules.AddRange(new[]
        {
            typeof(BurnProoferModule), typeof(DoubleCoinsModule), typeof(EasyComboModule), typeof(InstantCookModule),
            typeof(HelpingHandModule), typeof(HelpingHandTemporaryModule), typeof(BurnProoferTemporaryModule),
            typeof(EasyComboTemporaryModule), typeof(InstantCookTemporaryModule), typeof(TemporaryTimeModule),
            typeof(BurnProoferLimitedModule), typeof(DoubleCoinsLimitedModule), typeof(InstantCookLimitedModule),
            typeof(EasyComboLimitedModule), typeof(HelpingHandLimitedModule),
        });
        // Unlike the main goal, a level may have no secondary one; null then adds nothing to the
        // list.
        var secondary = info.SecondaryGoal switch
        {
            SecondaryGoalType.DontLoseOrder => typeof(DontLoseOrderSecondaryGoal),
            SecondaryGoalType.DontThrowAway => typeof(DontThrowAwaySecondaryGoal),
            SecondaryGoalType.DontBurn => typeof(DontBurnSecondaryGoal),
            _ => null,
        };
        if (secondary != null)
        {
            modules.Add(secondary);
        }
        // The timer objective has its own module, and every other objective counts as customers.
        // The orders and client modules follow it as the last two.
        modules.Add(info.DurationObjective == DurationObjectiveType.Timer ? typeof(TimerDurationObjectiveModule) : typeof(CustomersDurationObjectiveModule));
        modules.Add(typeof(OrdersModule));
        modules.Add(typeof(ClientModule));
        Assert.Equal(modules, entered.Level.LevelModules.Select(m => m.GetType()));
        // HUDs from other namespaces may open during the same switch, so they are filtered out
        // before the order is compared.
        Assert.Equal(new[]
        {
            typeof(GameDropdownHudMediator), typeof(LevelHudMediator), typeof(ComboHudMediator), typeof(PauseHudMediator),
            typeof(BoosterIconHudMediator), typeof(ActiveBoostersHudMediator),
        }, entered.Huds.Where(type => type.Namespace?.StartsWith("Tovaro.Level", StringComparison.Ordinal) == true));
        Assert.True(entered.Level.LevelHud.IsFastStart);

        // Once loaded, the offline notice is made again to draw under the windows: it moves to the end.
        Assert.True(StepUntilLoaded(rig));
        Assert.Equal(typeof(GameOfflineModule), entered.Level.LevelModules[^1].GetType());
        // One instance is left, so the notice was replaced and not added a second time.
        Assert.Single(entered.Level.LevelModules.OfType<GameOfflineModule>());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Levels_up_to_number_3_start_at_once_and_later_ones_after_the_start_bar(int number)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var entered = Enter(rig, new GamePlayState(IndexOfNumber(rig.Config, number), new Boosters(), "SteakHouse", Array.Empty<LiveOpsModel>()));
        // Drops the pause and booster lines from entering, so that the journal holds only what
        // happens from loading onwards.
        entered.Journal.Clear();

        Assert.True(StepUntilLoaded(rig));

        if (number <= RestaurantGamePlayState.kMaxLevelWithoutBar)
        {
            // The start bar event is raised while the hub is still paused, and the resume comes
            // after it. Here both have happened by the time loading ends.
            Assert.Equal(new[] { "start bar ended, paused True", "paused False" }, entered.Journal);
            Assert.False(rig.Windows.IsOpen(WindowPopUp.LevelStartBarPopup));
            Assert.True(entered.Level.LevelHud.IsFastStart);
            return;
        }
        Assert.False(entered.Level.LevelHud.IsFastStart);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.LevelStartBarPopup));
        Assert.True(entered.Hub.IsPaused);
        Assert.DoesNotContain(entered.Journal, line => line.StartsWith("start bar", StringComparison.Ordinal));
        // Taken once loading is over and the popup is open, so the measured time leaves out the
        // loading.
        var opened = rig.Host.Time.Time;

        // The journal was cleared above, so a non-empty one means an event has come since; the hub
        // must also be running again.
        Assert.True(rig.StepUntil(() => entered.Journal.Count > 0 && !entered.Hub.IsPaused, 600), "the start bar never ended");

        // The earliest end is the start delay less 0.05, and the latest adds the show animation
        // and 0.1, which leaves room for whole steps at either end.
        Assert.InRange(rig.Host.Time.Time - opened, LevelStartBarPopupMediator.kStartPauseDelay - 0.05,
            LevelStartBarPopupMediator.kStartPauseDelay + LevelStartWindowPopupAnimator.kDurationShow + 0.1);
        // Sixty more steps give a repeated start or a late second pause the chance to appear in
        // the journal.
        rig.Headless.Step(60);
        Assert.Equal(new[] { "start bar ended, paused True", "paused False" }, entered.Journal);
        Assert.False(rig.Windows.IsAnyPopupOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_session_lose_counter_and_the_per_level_ad_counts_carry_over_only_to_the_same_level(bool sameLevel)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var session = rig.Context.Get<SessionManager>();
        var ads = rig.Context.Get<AdsManager>();
        var played = LevelOf(rig.Current).PlayedLevelIndex;
        // Both counters are given non-zero values before the switch, so that keeping and clearing
        // them can be told apart: two losses here, and one ad counted by SetCap.
        session.CountLosesTheSameLevel = 2;
        ads.SetCap("double_coins");
        // Either the level already being played is entered again, or level number 2 is entered in
        // its place.
        var next = sameLevel ? played : IndexOfNumber(rig.Config, 2);

        Enter(rig, new GamePlayState(next, new Boosters(), "SteakHouse", null));

        // The remembered level moves to the entered one in both cases; only the counts depend on
        // whether it changed.
        Assert.Equal(next, session.LastLoseLevelIndex);
        Assert.Equal(sameLevel ? 2 : 0, session.CountLosesTheSameLevel);
        Assert.Equal(sameLevel ? 1 : 0, ads.GetAdsModel("double_coins").CountPerLevel);
    }

    [Fact]
    public void A_start_from_a_restaurant_of_the_second_map_plays_its_first_level_after_the_start_bar()
    {
        using var log = new LogScope();
        // The restaurant is set before booting, because the boot itself decides which state the
        // game starts in.
        using var rig = new BootRig(beforeBoot: host => GameWorld.Of(host).StartImmediateFromRestaurant = RestaurantType.Breakfast).Start();

        Assert.True(rig.StepUntilState<GamePlayState>(), "stopped in " + rig.Current?.GetType().Name);
        var level = LevelOf(rig.Current);
        Assert.True(rig.StepUntil(() => rig.Windows.IsOpen(WindowPopUp.LevelStartBarPopup), 900), "no start bar opened");
        var info = level.GameManager.Model.Info;
        Assert.Equal(RestaurantType.Breakfast, info.Type);
        Assert.Equal(rig.Config.GetFirstLevelForRestaurantType(RestaurantType.Breakfast).Index, level.PlayedLevelIndex);
        // A precondition of the wait above: a first level at or under the limit would start
        // without a bar.
        Assert.True(info.Number > RestaurantGamePlayState.kMaxLevelWithoutBar);
        Assert.Equal("Breakfast", level.BundleName);

        // Both conditions are needed, since the hub could resume while the popup is still closing.
        Assert.True(rig.StepUntil(() => !level.GameManager.IsPaused && !rig.Windows.IsAnyPopupOpen, 600), "play never began");
    }

    [Fact]
    public void A_start_with_raised_upgrades_opens_the_restaurant_with_every_open_tool_at_that_level()
    {
        using var log = new LogScope();
        using var rig = new BootRig(beforeBoot: host =>
        {
            GameWorld.Of(host).StartImmediateFromRestaurant = RestaurantType.Grill;
            // Set together with the restaurant before the boot; the start then consumes it, and
            // the option reads -1 again below.
            GameWorld.Of(host).StartUpgradeLevel = 2;
        }).Start();

        Assert.True(rig.StepUntilState<GamePlayState>(), "stopped in " + rig.Current?.GetType().Name);
        var level = LevelOf(rig.Current);
        var shop = rig.Context.Get<ShopManager>();
        var tools = rig.Config.ShopUpgrades.Where(info => info.RestaurantType == RestaurantType.Grill).ToList();
        Assert.NotEmpty(tools);
        // A tool the level has not opened yet stays locked; every open one is at the level, and no other restaurant changes.
        Assert.All(tools, info => Assert.Contains(shop.GetLevel(info.Id), new[] { -1, 2 }));
        // Without this, a restaurant whose tools all stayed locked at -1 would pass the check
        // above.
        Assert.Contains(tools, info => shop.GetLevel(info.Id) == 2);
        // Zero or less takes in both a locked tool at -1 and one at level 0.
        Assert.All(rig.Config.ShopUpgrades.Where(info => info.RestaurantType != RestaurantType.Grill), info => Assert.True(shop.GetLevel(info.Id) <= 0));
        Assert.Equal(-1, GameWorld.Of(rig.Host).StartUpgradeLevel);
        Assert.Equal(RestaurantType.Grill, level.GameManager.Model.Info.Type);
    }

    [Fact]
    public void Any_window_open_during_play_pauses_the_level_and_the_last_one_closing_resumes_it()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = LevelOf(rig.Current);
        Assert.True(rig.StepUntil(() => level.IsStarted && !level.GameManager.IsPaused, 600));

        // This popup has nothing to do with the level, which is the point: any window pauses it.
        Assert.True(rig.Windows.Open(WindowPopUp.UpdateGamePopup, GameUpdateType.NotForce, ""));
        Assert.True(level.GameManager.IsPaused);

        rig.Windows.Close(WindowPopUp.UpdateGamePopup);
        // Closing can take several steps, so the resume is checked only once no popup is left.
        Assert.True(rig.StepUntil(() => !rig.Windows.IsAnyPopupOpen, 120));
        Assert.False(level.GameManager.IsPaused);
    }

    [Fact]
    public void Leaving_a_level_takes_its_hub_scene_modules_and_huds_away()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = LevelOf(rig.Current);
        Assert.True(rig.StepUntil(() => level.IsStarted && !level.GameManager.IsPaused, 600));
        // The view and hub are kept here because the context no longer gives them out after the
        // switch.
        var view = level.LevelView;
        var hub = level.GameManager;
        var hudManager = rig.Context.Get<HudManager>();
        Assert.NotNull(hudManager.GetHud<LevelHudMediator>());
        // Leaves the level with a window open and the hub therefore paused, so the last two checks
        // show that leaving undoes both.
        Assert.True(rig.Windows.Open(WindowPopUp.UpdateGamePopup, GameUpdateType.NotForce, ""));

        rig.States.SwitchToState(new LobbyState());
        rig.Headless.Step(2);

        Assert.False(rig.Context.TryGet<GameManager>(out _));
        Assert.False(rig.Context.TryGet<IGameManager>(out _));
        Assert.False(rig.Context.TryGet<LevelView>(out _));
        Assert.False(rig.Context.TryGet<LiveOpsGameManager>(out _));
        // Either outcome counts as gone. IsDestroyed is asked first, so the scene object of a
        // destroyed view is not touched.
        Assert.True(view.IsDestroyed || !view.SceneObject.ActiveInHierarchy);
        Assert.Empty(level.LevelModules);
        Assert.Null(hudManager.GetHud<LevelHudMediator>());
        Assert.Null(hudManager.GetHud<PauseHudMediator>());
        Assert.False(rig.Windows.IsAnyPopupOpen);
        Assert.False(hub.IsPaused);
    }

    [Fact]
    public void An_archive_name_that_could_point_elsewhere_is_refused_and_the_level_loads_its_own_restaurant()
    {
        ExpectLog.Error("Refused the asset name \"../SteakHouse\"");
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();

        var entered = Enter(rig, new GamePlayState(IndexOfNumber(rig.Config, 2), new Boosters(), "../SteakHouse", null));

        // With the given name refused, the bundle name falls back to the level's own restaurant
        // type, and the level still loads and starts.
        Assert.Equal(entered.Hub.Model.Info.Type.ToString(), entered.Level.BundleName);
        Assert.NotNull(entered.Level.LevelView);
    }

    [Fact]
    public void A_scene_that_does_not_load_is_logged_and_the_player_goes_back_to_the_lobby()
    {
        ExpectLog.Error("NoSuchRestaurant");
        ExpectLog.Error("LevelView: the level scene did not load");
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();

        // Switches directly instead of through Enter, which waits for the level to start and would
        // fail here, as this one never does.
        rig.States.SwitchToState(new GamePlayState(IndexOfNumber(rig.Config, 2), new Boosters(), "NoSuchRestaurant", null));

        Assert.True(rig.StepUntilState<LobbyState>(120), "stayed in " + rig.Current?.GetType().Name);
        // The failed level must not leave its hub behind in the context for the lobby to find.
        Assert.False(rig.Context.TryGet<GameManager>(out _));
    }

}
