using System.Reflection;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.LiveEvents;
using Tovaro.Lobby;
using Tovaro.Platform;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.UI;

using Tovaro.Tests.Shop;

namespace Tovaro.Tests.Lobby;

public sealed class LobbyStateTests
{
    private const int kMapFrames = 600;

    private const string kAchievements = "AchievementsManager.GenerateAutoOpenWinAction";
    private const string kWin = "LOBBY_WIN";
    private const string kForcedStart = "LobbyState.GenerateForcedLevelStart";

    private static readonly string[] kWinOrder =
    {
        kAchievements, kWin, "AdsManager.GenerateAutoOpenLoseActions", "PurchaseDealManager.GenerateAutoOpenWinActions",
        "LiveOpsManager.GenerateAutoOpenWinActions", "DailyAchievementsManager.GenerateAutoOpenWinActions",
        "DailyBonusManager.GenerateAutoOpenWinActions", "CupcakeOvenManager.GenerateAutoOpenWinActions",
        "RateUsManager.GenerateAutoOpenWinActions", "FacebookLikeUsManager.GenerateAutoOpenWinActions",
        "FacebookLoginRewardManager.GenerateAutoOpenWinActions", "LobbyState.GenerateForcedLevelStart",
    };

    private static readonly string[] kFirstOpenOrder =
    {
        "PurchaseDealManager.GenerateAutoOpenActions", "LiveOpsManager.GenerateAutoOpenDiamondsBankActions",
        "LiveOpsManager.GenerateAutoOpenWeekendDealActions", "WelcomeBackGiftManager.GenerateAutoOpenActions",
        "LiveOpsManager.GenerateAutoOpenOtherActions", "BonusFrenzyManager.GenerateAutoOpenOtherActions",
        "FacebookLoginRewardManager.GenerateAutoOpenActions",
    };

    private static readonly string[] kLoseOrder =
    {
        "LiveOpsManager.GenerateAutoOpenLoseActions", "BonusFrenzyManager.GenerateAutoOpenLoseActions",
        "AdsManager.GenerateAutoOpenLoseActions", "PurchaseDealManager.GenerateAutoOpenLoseActions",
    };

    /// <summary>A step standing for one generator's result: it writes down its start and ends at once.</summary>
    private sealed class Marker : ActionBase
    {
        private readonly List<string> _journal;
        private readonly string _name;
        private readonly Func<string> _note;

        public Marker(List<string> journal, string name, Func<string> note)
        {
            _journal = journal;
            _name = name;
            _note = note;
        }

        public override bool Do()
        {
            _journal.Add("start " + _name + _note());
            return true;
        }
    }

    /// <summary>
    /// A first session booted to its first level, then a lobby of the test's choosing entered from there, with the
    /// generators' results replaced by markers (or kept), the win and the queue reports in one journal.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig(Func<Rig, LobbyState> lobby, bool useMarkers = true, Action<BootRig> beforeEntry = null)
        {
            Boot = BootRig.InTheFirstLevel();
            beforeEntry?.Invoke(Boot);
            Lobby = lobby(this);
            Lobby.GeneratorResults = (name, steps) =>
            {
                Journal.Add(name);
                var list = steps.ToList();
                Results[name] = list;
                return useMarkers ? new ActionBase[] { new Marker(Journal, name, () => " gems " + (Storage.Gems - GemsBefore)) } : list;
            };
            Lobby.LobbyManager.LOBBY_WIN += _ => Journal.Add(kWin);
            Lobby.LobbyManager.LOBBY_ACTION_ENDED += count => Ended.Add(count);
            GemsBefore = Storage.Gems;
            Boot.States.SwitchToState(Lobby);
        }

        public BootRig Boot { get; }
        public LobbyState Lobby { get; }
        public List<string> Journal { get; } = new();
        public List<int> Ended { get; } = new();
        public Dictionary<string, List<ActionBase>> Results { get; } = new();
        public int GemsBefore { get; }
        public StorageManager Storage => Boot.Context.Get<StorageManager>();
        public WindowManager Windows => Boot.Windows;
        public LevelInfo FirstLevel => Boot.Config.GetLevel(0);

        public void StepToIdle() =>
            Assert.True(Boot.StepUntil(() => Lobby.IsMapReady && !Lobby.LobbyManager.IsProcessStartActions, kMapFrames), "the lobby never came to rest");

        public void Dispose() => Boot.Dispose();
    }

    private static LobbyState After(Rig rig, LobbyOpenState state, bool fromLevel, params Entity[] rewards) =>
        new(rewards.ToList(), WindowPopUp.None, state, fromLevel, rig.FirstLevel, MapType.USA);

    [Fact]
    public void A_won_level_flies_its_rewards_first_and_then_asks_every_generator_in_the_win_order()
    {
        using var log = new LogScope();
        using var rig = new Rig(r => After(r, LobbyOpenState.Win, true, new(EntityType.Gems, 2), new(EntityType.Gems, 3)));
        // Nothing is queued while the map loads under the loading screen.
        Assert.Empty(rig.Journal);

        rig.StepToIdle();

        // Every generator runs before the first step has ended; each step starts after the flight has granted.
        var starts = kWinOrder.Where(name => name != kWin).Select(name => "start " + name + " gems 5");
        Assert.Equal(kWinOrder.Concat(starts), rig.Journal);
        // The flight starts alone, as the first of the queue.
        Assert.Equal(1, rig.Ended[0]);
        Assert.Equal(0, rig.Ended[^1]);
        Assert.Empty(rig.Lobby.Entities);
    }

    public static IEnumerable<object[]> EntryCases() => new[]
    {
        new object[] { LobbyOpenState.FirstOpen, true, false, kFirstOpenOrder },
        new object[] { LobbyOpenState.Lose, true, false, kLoseOrder },
        // A loss not entered from a level queues nothing.
        new object[] { LobbyOpenState.Lose, false, false, Array.Empty<string>() },
        // From the world map.
        new object[] { LobbyOpenState.None, false, false, Array.Empty<string>() },
        // A tutorial takes the lobby over on the win: the sequence stops there.
        new object[] { LobbyOpenState.Win, true, true, new[] { kAchievements, kWin } },
    };

    [Theory]
    [MemberData(nameof(EntryCases))]
    public void Each_entry_asks_its_own_generators_and_the_queue_ends_empty(LobbyOpenState state, bool fromLevel, bool tutorialOnWin, string[] expected)
    {
        using var log = new LogScope();
        using var rig = new Rig(r =>
        {
            var lobby = After(r, state, fromLevel);
            if (tutorialOnWin)
            {
                lobby.LobbyManager.LOBBY_WIN += _ => lobby.LobbyManager.IsTutorialLobbyCheck = true;
            }
            return lobby;
        });

        rig.StepToIdle();

        Assert.Equal(expected, rig.Journal.Where(line => !line.StartsWith("start ", StringComparison.Ordinal)));
        Assert.Equal(expected.Count(name => name != kWin), rig.Journal.Count(line => line.StartsWith("start ", StringComparison.Ordinal)));
        // With no step at all the lobby still reports an empty queue, so that pending rewards are granted.
        Assert.Equal(0, rig.Ended[^1]);
        if (expected.Length == 0)
        {
            Assert.Equal(new[] { 0 }, rig.Ended);
        }
    }

    [Fact]
    public void The_window_the_level_asks_for_opens_before_the_first_step_starts()
    {
        using var log = new LogScope();
        var openWhenFirstStarted = false;
        using var rig = new Rig(r => new LobbyState(new List<Entity>(), WindowPopUp.UpdateGamePopup, LobbyOpenState.Win, true, r.FirstLevel, MapType.USA));
        rig.Lobby.LobbyManager.LOBBY_ACTION_ENDED += count => openWhenFirstStarted |= count > 0 && rig.Windows.IsOpen(WindowPopUp.UpdateGamePopup);

        Assert.True(rig.Boot.StepUntil(() => rig.Journal.Count > 0, kMapFrames));

        Assert.True(rig.Windows.IsOpen(WindowPopUp.UpdateGamePopup));
        Assert.True(openWhenFirstStarted);
    }

    public static IEnumerable<object[]> ForcedStartCases() => new[]
    {
        // The player's level is within the early limit.
        new object[] { "early", 1f, true },
        new object[] { "early", 100f, false },
        // The won level's group is done and the player moved on to the next group.
        new object[] { "next group", 1f, true },
        // The next group waits behind a chest whose missing key lies in the won level's chest group.
        new object[] { "same chest", 1f, true },
        // The won level was the group's first row and the group is still the player's: none of the three holds.
        new object[] { "none", 1f, false },
    };

    [Theory]
    [MemberData(nameof(ForcedStartCases))]
    public void After_a_win_the_next_levels_start_opens_by_itself_only_on_its_three_conditions_and_never_in_an_automatic_run(string condition, float timeScale, bool opens)
    {
        using var log = new LogScope();
        LevelInfo won = default;
        using var rig = new Rig(r => new LobbyState(new List<Entity>(), WindowPopUp.None, LobbyOpenState.Win, true, won, MapType.USA), useMarkers: false,
            beforeEntry: boot =>
            {
                boot.Host.Time.TimeScale = timeScale;
                won = Arrange(boot, condition);
            });

        Assert.True(rig.Boot.StepUntil(() => rig.Results.ContainsKey(kForcedStart), kMapFrames), "the win's steps were never queued");
        rig.Boot.Headless.Step(2);

        var forced = rig.Results[kForcedStart];
        if (opens)
        {
            var step = Assert.IsType<OpenWindowInSequenceAction>(Assert.Single(forced));
            Assert.Equal(WindowPopUp.LevelStartPopup, step.WindowPopUp);
            Assert.True(rig.Windows.IsOpen(WindowPopUp.LevelStartPopup));
        }
        else
        {
            Assert.Empty(forced);
            Assert.False(rig.Windows.IsOpen(WindowPopUp.LevelStartPopup));
        }
    }

    /// <summary>Sets the player's progress for the case and gives the row of the level just won.</summary>
    private static LevelInfo Arrange(BootRig boot, string condition)
    {
        var config = boot.Config;
        var user = boot.Context.Get<UserManager>();
        var storage = boot.Context.Get<StorageManager>();
        config.SetParam(GameParam.MaxPurpleLevelNumberForForceOpen, condition == "early" ? 1000 : 0);
        user.CompletedSubLevels.Clear();
        switch (condition)
        {
            case "next group":
                user.SetLevelIndex(3);
                return config.GetLevel(0);
            case "same chest":
            {
                // The first chest with two key rows in different groups: every key row but the last is won, and
                // the group before the chest is done.
                var chestRow = config.Levels.First(row => row.ChestNumber > 0 && row.Index >= 3
                    && storage.GetLevelIndexesForChest(row.ChestNumber).Select(storage.ConvertToMainIndex).Distinct().Count() > 1);
                var keys = storage.GetLevelIndexesForChest(chestRow.ChestNumber).ToList();
                var missing = keys.Last();
                foreach (var key in keys.Where(key => key != missing))
                {
                    user.AddCompletedSubLevel(key);
                }
                user.SetLevelIndex(chestRow.Index - 3);
                user.AddCompletedSubLevel(chestRow.Index - 3);
                return config.GetLevel(keys.First(key => storage.ConvertToMainIndex(key) != storage.ConvertToMainIndex(missing)));
            }
            default:
                user.SetLevelIndex(0);
                return config.GetLevel(0);
        }
    }

    [Fact]
    public void An_event_archive_that_never_arrives_holds_the_loading_screen_only_until_the_time_out()
    {
        using var log = new LogScope();
        using var rig = new Rig(r => After(r, LobbyOpenState.None, false), beforeEntry: boot =>
        {
            var liveOps = boot.Context.Get<LiveOpsManager>();
            typeof(GameConfig).GetField("_onlineLiveOps", BindingFlags.NonPublic | BindingFlags.Instance)!
                .SetValue(boot.Config, new[] { new LiveOpsInfo { Name = "board_game", Type = LiveOpsType.Monopoly, BundleName = "liveops_board_never_here" } });
            liveOps.GetRunningLiveops()[LiveOpsType.Monopoly] = new LiveOpsModel { Type = LiveOpsType.Monopoly, EventName = "board_game" };
        });

        rig.Boot.Headless.Step(60 * 3);
        Assert.False(rig.Lobby.IsMapReady);
        Assert.Empty(rig.Ended);

        Assert.True(rig.Boot.StepUntil(() => rig.Lobby.IsMapReady, 60 * 4), "the lobby waited past its time-out");
        Assert.Equal(new[] { 0 }, rig.Ended);
        Assert.Contains(LogScope.Entries(), entry => entry.LogType == LogKind.Warning
            && (entry.Data?.ToString() ?? string.Empty).Contains("liveops_board_never_here"));
    }

    [Fact]
    public void A_leftover_reward_waits_while_a_window_is_open_and_is_handed_over_once_the_lobby_is_idle()
    {
        using var log = new LogScope();
        var leftover = new Entity(EntityType.Gems, 7);
        using var rig = new Rig(_ => new LobbyState(), beforeEntry: boot => boot.Context.Get<StorageManager>().BeginTransaction(new[] { leftover }));
        Assert.True(rig.Windows.Open(WindowPopUp.UpdateGamePopup, GameUpdateType.NotForce, ""));

        // From the world map nothing is queued: the empty queue is reported, but a window is open.
        Assert.True(rig.Boot.StepUntil(() => rig.Ended.Count > 0, kMapFrames), "the lobby never reported its queue");
        Assert.Equal(new[] { 0 }, rig.Ended);
        Assert.Contains(leftover, rig.Storage.Transactions);

        rig.Windows.Close(WindowPopUp.UpdateGamePopup);
        Assert.True(rig.Boot.StepUntil(() => !rig.Windows.IsOpen(WindowPopUp.UpdateGamePopup), kMapFrames));

        // Shown first, granted when the player closes the rewards.
        Assert.True(rig.Boot.StepUntil(() => rig.Windows.IsOpen(WindowPopUp.RewardsCollectPopup), kMapFrames), "the leftover was never shown");
        Assert.Contains(leftover, rig.Storage.Transactions);
        Assert.True(rig.Boot.CollectShownRewards(kMapFrames));
        Assert.DoesNotContain(leftover, rig.Storage.Transactions);
    }
}
