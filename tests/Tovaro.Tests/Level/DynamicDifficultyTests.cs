/*
 * Checks how a saved player rating picks a difficulty band, how the band shifts a level's coins
 * and times, and how the decision after the level moves the rating. Config builds six levels with
 * band and modifier rows, Start stores a rating and initializes the manager that reads it, and Hub
 * adds a running level whose module listens for the player's decision. Start comes before Hub,
 * which needs the manager's offsets to build the level. The log is shared by the helpers: Hub
 * remembers how many entries exist, so DifficultyLines returns only what came later.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;
using Tovaro.Tests.Config;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Level;

public sealed class DynamicDifficultyTests : IDisposable
{
    /// <summary>
    /// The levels, the band row and the modifier rows all carry this group, which ties them
    /// together. Changing it in one place only would leave the levels without rows.
    /// </summary>
    private const int kGroup = 2;
    private readonly LogScope _log = new();
    private readonly PlayerStateRig _rig = new(new DateTime(2026, 3, 2, 10, 0, 0));

    public void Dispose()
    {
        // Released in the reverse of their creation, so the log scope still stands while the
        // player state is torn down.
        _rig.Dispose();
        _log.Dispose();
    }

    // Blocked -20..-11, Very easy -10..-6, Easy -5..-1, Normal 0..4, Hard 5..9, a gap at 10 and 11, Very hard 12..20.
    private static DDARatingInfo Bands(RestaurantType type = RestaurantType.SteakHouse) => new()
    {
        RestaurantType = type, LevelGroup = kGroup,
        MinBlockedRating = -20, MaxBlockedRating = -11, MinVeryEasyRating = -10, MaxVeryEasyRating = -6,
        MinEasyRating = -5, MaxEasyRating = -1, MinNormalRating = 0, MaxNormalRating = 4,
        MinHardRating = 5, MaxHardRating = 9, MinVeryHardRating = 12, MaxVeryHardRating = 20,
    };

    /// <summary>One row per band; the band's number shows in its coins and rating steps so a test can tell rows apart.</summary>
    private static IEnumerable<DDAInfo> Modifiers(MainGoalType goal) => Enum.GetValues<Difficulty>().Select(band => new DDAInfo
    {
        RestaurantType = RestaurantType.SteakHouse, LevelGroup = kGroup, LevelGoal = goal, Group = band,
        ExtraCoinsValue = 10 + (int)band, RatingAdd = 1 + (int)band, RatingSubtract = 2 + (int)band,
        TimeBetweenCustomersPercent = 50f, CustomerWaitingTimePercent = -20f, AdditionalObjectiveTime = 7.5f,
    });

    private static GameConfig Config(bool withTables = true)
    {
        var config = UserManagerTests.Levels(6);
        for (var i = 0; i < config.Levels.Count; i++)
        {
            // The numbers the offsets are worked from: 50 % of the 4 second delay is 2, -20 % of
            // the 30 second wait is -6, and the extra coins come on top of the 5 earned per order.
            config.Levels[i] = config.Levels[i] with
            {
                LevelGroup = kGroup, MainGoal = MainGoalType.Coins, DelayTime = 4f, WaitingFailTime = 30, EarningsPerFullOrder = 5,
            };
        }
        if (withTables)
        {
            // Rows for two goals are passed together. The levels play for Coins, so the Likes rows
            // stand beside the ones that fit them.
            config.SetDifficultyTables(new[] { Bands() },
                Modifiers(MainGoalType.Likes).Concat(Modifiers(MainGoalType.Coins)).ToArray());
        }
        return config;
    }

    /// <summary>
    /// The rating must be in the store before the manager initializes. Without a savedRating the
    /// slot is left as it is, which lets a test start a second manager on what the first one saved.
    /// </summary>
    private DDAManager Start(GameConfig config, int? savedRating = null)
    {
        // Leaves the difficulty channel as the only one listed, and UpdateChannels is called after
        // the list is replaced.
        Log.Channels = new List<Enum> { Channel.DynamicDifficultyAdjustment };
        Log.UpdateChannels();
        if (savedRating.HasValue)
        {
            _rig.Store.SaveInt(DataType.DynamicDifficultyAdjustment, savedRating.Value);
        }
        var user = _rig.Create(new UserManager());
        user.Initialize(config);
        _rig.Create(config);
        var dda = _rig.Create(new DDAManager());
        dda.Initialize(config);
        return dda;
    }

    /// <summary>
    /// Stays 0 until Hub is called, so a test that builds no hub sees the channel's lines from the
    /// start of the log.
    /// </summary>
    private int _seenLines;

    /// <summary>The difficulty channel's lines logged since the level's hub was built.</summary>
    private List<string> DifficultyLines() => LogScope.Entries().Skip(_seenLines)
        .Where(e => Equals(e.Channel, Channel.DynamicDifficultyAdjustment)).Select(e => Message(e.Data.ToString())).ToList();

    /// <summary>
    /// Cuts away the prefix up to and including the first "]&lt;/b&gt;: ", so a line ending in
    /// "]&lt;/b&gt;: Current rating: 6" gives "Current rating: 6". Each line is expected to hold
    /// that marker.
    /// </summary>
    private static string Message(string line) => line.Substring(line.IndexOf("]</b>: ", StringComparison.Ordinal) + "]</b>: ".Length);

    /// <summary>
    /// Each row holds the saved rating, the band it should pick and the rating the manager should
    /// hold afterwards.
    /// </summary>
    public static TheoryData<int, Difficulty, int> BandCases => new()
    {
        { 3, Difficulty.Normal, 3 },
        { 0, Difficulty.Normal, 0 },
        { -1, Difficulty.Easy, -1 },
        { -7, Difficulty.VeryEasy, -7 },
        { -11, Difficulty.Blocked, -11 },
        { 9, Difficulty.Hard, 9 },
        // In the gap between Hard and Very hard.
        { 10, Difficulty.Normal, 10 },
        { 12, Difficulty.VeryHard, 12 },
        // Outside the whole range: clamped to its ends.
        { 35, Difficulty.VeryHard, 20 },
        { -90, Difficulty.Blocked, -20 },
    };

    [Theory]
    [MemberData(nameof(BandCases))]
    public void The_rating_picks_the_band_of_the_levels_row_and_is_held_inside_the_rows_range(int rating, Difficulty band, int after)
    {
        var config = Config();
        var dda = Start(config, rating);

        Assert.Equal(band, dda.GetCurrentRatingGroup(config.Levels[0]));
        Assert.Equal(after, dda.Rating);
        Assert.Equal(after, DDARating.Value);
        // The clamp is not saved until the rating next changes.
        Assert.Equal(rating, _rig.Store.LoadInt(DataType.DynamicDifficultyAdjustment));
        // The coins show which modifier row was used: Normal is band number 3 and gives 13, Very
        // hard is 5 and gives 15.
        Assert.Equal(10 + (int)band, (int)dda.GetExtraCoinsValue(config.Levels[0]));
    }

    [Fact]
    public void A_mandatory_level_gets_its_bands_offsets_in_single_precision_and_logs_each()
    {
        var config = Config();
        var dda = Start(config, 6);

        var values = dda.GetDDAValuesModel(config.Levels[3]);

        // Rating 6 lies in Hard, band number 4, so the coins are 10 + 4. The other two offsets are
        // shares of the level's own times, 4 × 50 % and 30 × -20 %, while the objective time is
        // taken from the row as it stands.
        Assert.Equal(new DDAValuesModel(ExtraCoins: 14f, BetweenCustomers: 2f, WaitingFail: -6f, AdditionalObjectiveTime: 7.5f), values);
        Assert.Equal(new[]
        {
            "Extra coins add: 14", "Between customers add: 2", "Waiting fail add: -6", "Additional Time of Objective Time: 7.5",
        }, DifficultyLines());
        // The model adds the offsets to the level's values: 5 + 14 = 19 coins, 4 + 2 = 6 seconds
        // between customers and 30 - 6 = 24 seconds of waiting.
        var model = new GameModel(config.Levels[3], config, values);
        Assert.Equal((19f, 6f, 24f, 7.5f), (model.EarningPerFullOrder, model.TimeBetweenCustomers, model.BasicWaterWaitingTime, model.AdditionalObjectiveTime));
    }

    [Fact]
    public void The_share_is_multiplied_before_it_is_divided_in_single_precision()
    {
        // 15 % of 25 is 3.75 multiplied first, but 3.7500002 divided first.
        Assert.Equal(3.75f, DDAManager.Percent(15f, 25f));
        // 0.15 has no exact single-precision form, and multiplying by 25 carries its error into
        // the result. 15 × 25 = 375 and 375 / 100 = 3.75 are both exact.
        Assert.NotEqual(3.75f, 15f / DDAManager.kMaxPercent * 25f);
    }

    [Fact]
    public void A_level_that_is_not_mandatory_gets_zeros_logs_nothing_and_its_end_leaves_the_rating()
    {
        var config = Config();
        var dda = Start(config, 3);
        var level = config.Levels[1];

        Assert.Equal(default, dda.GetDDAValuesModel(level));
        Assert.Empty(DifficultyLines());

        var hub = Hub(level, dda);
        // Fires every decision, also the wins and restarts that would move the rating after a
        // mandatory level, and the 3 must stand after all of them.
        foreach (var decision in Enum.GetValues<GameEndDecision>())
        {
            hub.FireGameEndDecision(decision);
        }
        Assert.Equal(3, dda.Rating);
    }

    [Fact]
    public void Without_rows_of_its_own_a_level_plays_blocked_with_zero_offsets_and_no_rating_steps()
    {
        var config = Config(withTables: false);
        var dda = Start(config, 7);
        var level = config.Levels[0];

        Assert.Equal(Difficulty.Blocked, dda.GetCurrentRatingGroup(level));
        // The saved 7 is not kept: with no row to give a range the rating is held at 0, and the
        // add and subtract below have no step to move it by.
        Assert.Equal(0, dda.Rating);
        Assert.Equal(default, dda.GetDDAValuesModel(level));
        dda.AddRating(level);
        dda.SubtractRating(level);
        Assert.Equal(0, dda.Rating);
    }

    /// <summary>
    /// Each row holds the saved rating, the decision and the rating expected after it. Of the seven
    /// decisions tried from 2, only three move it: a win to 2 + 4 = 6, a restart or a return to the
    /// lobby after failing to 2 - 5 = -3.
    /// </summary>
    public static TheoryData<int, GameEndDecision, int> DecisionCases => new()
    {
        // Normal band: adds 4, takes 5.
        { 2, GameEndDecision.Win, 6 },
        { 2, GameEndDecision.Restart, -3 },
        { 2, GameEndDecision.GoToLobbyFailed, -3 },
        { 2, GameEndDecision.Continue, 2 },
        { 2, GameEndDecision.Fail, 2 },
        { 2, GameEndDecision.GoToLobby, 2 },
        { 2, GameEndDecision.ShowRestart, 2 },
        // A win from the easiest band starts again at 0.
        { -15, GameEndDecision.Win, 0 },
        // Very hard: takes 7 from the clamped 20.
        { 40, GameEndDecision.Restart, 13 },
        // No lower bound when the rating falls: Blocked takes 2 more from its floor.
        { -20, GameEndDecision.Restart, -22 },
    };

    [Theory]
    [MemberData(nameof(DecisionCases))]
    public void The_players_decision_after_a_mandatory_level_moves_the_saved_rating(int rating, GameEndDecision decision, int after)
    {
        var config = Config();
        var dda = Start(config, rating);
        var hub = Hub(config.Levels[0], dda);

        hub.FireGameEndDecision(decision);

        Assert.Equal(after, dda.Rating);
        // A rating that moved must be logged exactly once and saved at once. The rows where it
        // stays put check the value alone.
        if (after != rating)
        {
            Assert.Equal("Current rating: " + after, Assert.Single(DifficultyLines()));
            Assert.Equal(after, _rig.Store.LoadInt(DataType.DynamicDifficultyAdjustment));
        }
    }

    [Fact]
    public void The_rating_survives_a_restart_and_an_unreadable_slot_reads_as_zero()
    {
        var config = Config();
        var dda = Start(config, 1);
        // Two steps up and one down take 1 to 2. These direct steps write nothing to the
        // difficulty channel, yet the 2 is saved, as the start after the restart shows.
        dda.NextRatingValue();
        dda.NextRatingValue();
        dda.PreviousRatingValue();
        Assert.Empty(DifficultyLines());

        _rig.Restart();
        dda = Start(config);
        Assert.Equal(2, dda.Rating);
        Assert.Equal("2", _rig.Store.CurrentUser.Datas[(int)DataType.DynamicDifficultyAdjustment]);

        // Text that is not a number must not stop the start: the rating falls back to 0, and
        // ResetRating then writes a readable "0" over it.
        _rig.Store.CurrentUser.Datas[(int)DataType.DynamicDifficultyAdjustment] = "two";
        dda = Start(config);
        Assert.Equal(0, dda.Rating);
        dda.ResetRating();
        Assert.Equal("0", _rig.Store.CurrentUser.Datas[(int)DataType.DynamicDifficultyAdjustment]);
    }

    [Fact]
    public void The_debug_overlay_shows_the_bands_and_offsets_of_a_mandatory_level_and_what_a_win_earned()
    {
        var config = Config();
        var dda = Start(config, 6);
        var level = config.Levels[0];
        var hub = Hub(level, dda);
        // Set before the level ends, because the win text is worked from it: 3 × 19 coins gives
        // the 57 shown at the end.
        hub.CountCalculatePrice = 3f;
        var host = _rig.Fixture.Host;
        var view = host.CreateObject("DDADebug").AddComponent<DDADebugView>();
        // The view is put together on a bare object, so its two text fields have to be assigned by
        // hand before the module fills them.
        view.BandsText = host.CreateObject("Bands", view.SceneObject).AddComponent<TextOverride>();
        view.ValuesText = host.CreateObject("Values", view.SceneObject).AddComponent<TextOverride>();
        var module = _rig.Create(new DDADebugModule(view));

        module.Initialize();

        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Equal("Blocked: -20 / -11\nVery Easy: -10 / -6\nEasy: -5 / -1\nNormal: 0 / 4\nHard: 5 / 9\nVery Hard: 12 / 20", view.BandsText.Text);
        Assert.Equal("Diff Group: Hard ((5) - (9))\nValue: 6\nWaiting Time: 24\nTime Bet.Cust. : 6\nExtra Coins: 19\n\nAdditionalObjectiveTime: 7.5",
            view.ValuesText.Text);

        // A failed end leaves the rating line in place. Only the win swaps it for the line with
        // the coins won.
        hub.FireGameEnd(GameEndReason.FailMainGoal);
        Assert.Contains("Value: 6", view.ValuesText.Text);
        hub.FireGameEnd(GameEndReason.Win);
        Assert.Equal("Diff Group: Hard ((5) - (9))\nWaiting Time: 24\nTime Bet.Cust. : 6\nExtra Coins: 19\nWinning Extra Coins: 57\nAdditionalObjectiveTime: 7.5",
            view.ValuesText.Text);

        module.Dispose();
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Null(view.Model);
    }

    private GameManager Hub(LevelInfo level, DDAManager dda)
    {
        // The offsets are worked out before the hub exists, since the hub takes them in its
        // constructor. For a mandatory level this already writes log lines.
        var hub = new GameManager(level, _rig.Fixture.Context.Get<GameConfig>(), null, dda.GetDDAValuesModel(level));
        _rig.Create(hub);
        var module = _rig.Create(new DDAGamePlayModule(level));
        module.Initialize();
        // Counted last, so the lines written while the level was being built are skipped and a
        // test sees just those its own decision causes.
        _seenLines = LogScope.Entries().Count;
        return hub;
    }
}
