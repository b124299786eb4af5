/*
 * Drives the find-job, locked-chest, game-end and new-restaurant popups by invoking their buttons
 * and stepping frames, then checks their texts, their events and the order of those events. The
 * constructor boots a lobby rig, registers the mediators and hooks handlers that write into one
 * shared journal; xUnit builds a new instance for each test, so neither progress nor journal
 * carries over. A test calls Start to set the player's progress before it opens a popup, because
 * the popups' contents depend on it. Tests that check event order clear the journal just before
 * the click, so only the click's effects are compared.
 */
using Tovaro.Assets;
using System.Reflection;
using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.Content;
using UnitTests;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Tests.Core;
using Tovaro.Tests.Effects;
using Tovaro.UI;

namespace Tovaro.Tests.Lobby;

/// <summary>The map's progression popups on their real templates, in a booted lobby with a test rewards popup and level start.</summary>
public sealed class MapProgressionPopupTests : IDisposable
{
    private const float kFrame = (float)HeadlessHost.kDefaultDelta;

    private readonly LogScope _log = new();
    private readonly LobbyStepRig _rig;
    /// <summary>
    /// Event lines in the order they were raised, from several managers at once; comparing this one
    /// list is what proves the order between closing, opening, map and analytics events.
    /// </summary>
    private readonly List<string> _journal = new();
    /// <summary>
    /// The mediators are kept in fields because the tests reach the live views through them; a view
    /// can be read only while its popup is open.
    /// </summary>
    private readonly FindJobPopupMediator _findJob = new();
    private readonly GameEndPopupMediator _gameEnd = new();
    private readonly UnlockChestOnMapPopupMediator _unlockChest = new();
    private readonly NewRestaurantOpenedPopupMediator _newRestaurant = new();

    public MapProgressionPopupTests()
    {
        _rig = new LobbyStepRig(_log);
        _rig.WindowManager.AddPopups(new Dictionary<WindowPopUp, BaseWindowMediator>
        {
            [WindowPopUp.FindJobPopup] = _findJob,
            [WindowPopUp.GameEndPopup] = _gameEnd,
            [WindowPopUp.UnlockChestOnMapPopUp] = _unlockChest,
            [WindowPopUp.NewRestaurantOpened] = _newRestaurant,
        });
        // The handlers run inside the raising call, so a line lands in the journal at the moment
        // of the event and not a frame later.
        _rig.WindowManager.WINDOW_POPUP_START_CLOSING += key => _journal.Add("closing " + key);
        _rig.WindowManager.WINDOW_POPUP_OPEN += key => _journal.Add("open " + key);
        _rig.Get<MapManager>().FIND_KEY_TO_UNLOCK_CHEST += index => _journal.Add("find " + index);
        _rig.Get<AnalyticManager>().ITEM_ACTION += (type, name, entities) => _journal.Add($"analytics {type} {name} {Describe(entities)}");
        // The rewards are written into a private field by its name. If that field is renamed,
        // GetField returns null and the constructor throws, which fails each test of the class.
        // The amounts 5, 15 and 2 differ so that a mix-up between minutes, gems and boosters
        // shows.
        typeof(GameConfig).GetField("_newRestaurantsRewardsInfo", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(Config,
            new NewRestaurantsRewardsInfo { UnlimitedMinutes = 5, Gems = 15, Entity = new Entity(EntityType.BurnProofer, 2) });
        var levels = _rig.Get<GameConfig>().Levels;
        // The loaded levels are dropped so that a row's place in the list equals its Index, which
        // Start and the expected "find" lines rely on.
        levels.Clear();
        // Two groups of three in one restaurant; the second group's chest takes the key of row 1.
        for (var i = 0; i < 6; i++)
        {
            levels.Add(new LevelInfo
            {
                Type = RestaurantType.SteakHouse, Index = i, Number = i / 3 + 1, SubIndex = i % 3 + 1, NumberInRestaurant = i / 3 + 1,
                ChestNumber = i == 3 ? 1 : 0, ChestGroup = 1, CountGemsUnlocksChest = i == 3 ? 7 : 0,
                Rewards = new List<Entity> { i == 1 ? new Entity(EntityType.Key, 1) : new Entity(EntityType.CoinsUSA, 10) },
            });
        }
    }

    public void Dispose()
    {
        // The rig was built on the log scope, so it goes first and can still log while it shuts
        // down.
        _rig.Dispose();
        _log.Dispose();
    }

    private GameConfig Config => _rig.Get<GameConfig>();
    private NewRestaurantOpenedPopupView RestaurantView => _newRestaurant.View;

    private string Localized(string key) => _rig.Get<LocalizationManager>().Get(key);

    /// <summary>
    /// Puts the player on a level row with the given rows completed. The progress is replaced after
    /// the user manager's own initialization, which could otherwise leave other rows completed, and
    /// the map manager is initialized last, when the progress is already in place.
    /// </summary>
    private void Start(int levelIndex, params int[] completed)
    {
        var user = _rig.Get<UserManager>();
        user.Initialize(Config);
        user.SetLevelIndex(levelIndex);
        user.CompletedSubLevels.Clear();
        user.CompletedSubLevels.UnionWith(completed);
        _rig.Get<StorageManager>().Initialize(Config);
        _rig.Get<MapManager>().Initialize(Config);
    }

    /// <summary>
    /// Writes entities as id, "x" and count, joined by commas in list order, so a changed order
    /// counts as a difference. A null list becomes "-", which keeps analytics events without
    /// entities readable in the journal.
    /// </summary>
    private static string Describe(List<Entity> entities) => entities == null ? "-" : string.Join(",", entities.Select(e => e.Id + "x" + e.Count));

    /// <summary>
    /// Copies the lobby's private queue into a list, front first, so that a test can index it from
    /// the end without taking anything out. It depends on the field's name and type.
    /// </summary>
    private List<ActionBase> Queue() =>
        ((Queue<ActionBase>)typeof(LobbyManager).GetField("_actionsQueue", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(_rig.Lobby)!).ToList();

    private void Frames(int frames) => _rig.Windows.Fixture.Step(frames);

    /// <summary>
    /// Checks the condition before each frame, so one that already holds costs no frame. After the
    /// frame budget is spent it is checked once more, which lets a condition met by the very last
    /// frame still count.
    /// </summary>
    private bool StepUntil(Func<bool> condition, int frames = 600)
    {
        for (var i = 0; i < frames && !condition(); i++)
        {
            Frames(1);
        }
        return condition();
    }

    /// <summary>
    /// Each case holds the popup, the level row, the completed rows and the expected journal lines.
    /// Leaving row 1 out of the completed rows is what makes the key missing.
    /// </summary>
    public static TheoryData<WindowPopUp, int, int[], string[]> FindCases() => new()
    {
        // Row 1's key is missing: the find-job popup closes, then the map is sent to row 0's group.
        { WindowPopUp.FindJobPopup, 0, new[] { 0, 2 }, new[] { "closing FindJobPopup", "find 0" } },
        // The locked chest sends the map first and closes after.
        { WindowPopUp.UnlockChestOnMapPopUp, 0, new[] { 0, 2 }, new[] { "find 0", "closing UnlockChestOnMapPopUp" } },
        // Nothing is left on the main progress: both popups only close.
        { WindowPopUp.FindJobPopup, 3, new[] { 0, 1, 2, 3 }, new[] { "closing FindJobPopup" } },
        { WindowPopUp.UnlockChestOnMapPopUp, 3, new[] { 0, 1, 2, 3 }, new[] { "closing UnlockChestOnMapPopUp" } },
    };

    [Theory]
    [MemberData(nameof(FindCases))]
    public void The_find_buttons_close_and_send_the_map_to_the_level_with_the_missing_key_in_their_own_order(
        WindowPopUp key, int levelIndex, int[] completed, string[] expected)
    {
        Start(levelIndex, completed);
        Assert.True(_rig.WindowManager.Open(key));
        // Lets the popup get through its opening before the click; the journal is cleared
        // afterwards so that its "open" line does not count.
        Frames(30);
        _journal.Clear();

        // Picked only after opening, because the unused mediator has no open popup to take a
        // button from.
        var button = key == WindowPopUp.FindJobPopup ? _findJob.View.FindButton : _unlockChest.View.FindButton;
        button.OnClick.Invoke();

        // No frame runs between the click and this check, so both events must come from the click
        // itself. The popup's disappearance takes frames and is awaited separately. Other journal
        // lines are filtered out, as only the order of closing and finding matters here.
        Assert.Equal(expected, _journal.Where(line => line.StartsWith("find") || line.StartsWith("closing")));
        Assert.True(StepUntil(() => !_rig.WindowManager.IsOpen(key)), key + " never closed");
    }

    [Fact]
    public void The_popups_show_their_texts_and_the_locked_chest_counts_its_keys_and_gems()
    {
        // Row 1's key of the chest at row 3 is still missing.
        Start(0, 0, 2);

        Assert.True(_rig.WindowManager.Open(WindowPopUp.UnlockChestOnMapPopUp));
        var chest = _unlockChest.View;
        Assert.Equal(Localized(LocalizationKeys.kUnlockChesTitle), chest.TitleText.Text);
        Assert.Equal(Localized(LocalizationKeys.kUnlockChesFind), chest.FindText.Text);
        // No key is held of the one key in the chest's group, since row 1 is not completed. The 7
        // below is the gem price given to row 3 in the constructor.
        Assert.Equal("0 / 1", chest.KeysText.Text);
        Assert.Equal("7", chest.GemsText.Text);

        Assert.True(_rig.WindowManager.Open(WindowPopUp.FindJobPopup));
        Assert.Equal(Localized(LocalizationKeys.kFindJobTitle), _findJob.View.TitleText.Text);
        Assert.Equal(Localized(LocalizationKeys.kFindJobNotification), _findJob.View.NotificationText.Text);
        Assert.Equal(Localized(LocalizationKeys.kFindJobFind), _findJob.View.FindText.Text);
    }

    [Fact]
    public void The_game_end_popup_closes_on_continue()
    {
        Start(3, 0, 1, 2, 3);
        Assert.True(_rig.WindowManager.Open(WindowPopUp.GameEndPopup));
        Assert.Equal(Localized(LocalizationKeys.kGameEndTitle), _gameEnd.View.TitleText.Text);
        Assert.Equal(Localized(LocalizationKeys.kGameEndTopDescription), _gameEnd.View.TopDescriptionText.Text);
        Assert.Equal(Localized(LocalizationKeys.kGameEndBottomDescription), _gameEnd.View.BottomDescriptionText.Text);
        Assert.Equal(Localized(LocalizationKeys.kGameEndContinue), _gameEnd.View.ContinueText.Text);
        Frames(30);

        _gameEnd.View.ContinueButton.OnClick.Invoke();

        Assert.True(StepUntil(() => !_rig.WindowManager.IsOpen(WindowPopUp.GameEndPopup)), "the game end popup stayed");
        // Once closed, the mediator lets go of its view, so nothing may read the view after this
        // point.
        Assert.Null(_gameEnd.View);
    }

    /// <summary>
    /// The gift as Describe would print it, built from the configuration instead of from the
    /// mediator, so the two can be compared. The order is fixed: unlimited lives counted in
    /// minutes, then gems, then the extra entity.
    /// </summary>
    private string GiftLine()
    {
        var reward = Config.NewRestaurantsRewardsInfo;
        return $"{EntityType.UnlimitedLives}x{reward.UnlimitedMinutes},{EntityType.Gems}x{reward.Gems},{reward.Entity.Id}x{reward.Entity.Count}";
    }

    [Fact]
    public void Play_closes_then_shows_the_gift_then_queues_the_level_start_behind_the_lobby_and_reports_the_copies()
    {
        Start(3, 0, 1, 2);
        // An unfinished step at the head of the lobby's queue holds back whatever is queued behind
        // it, which makes it visible that the level start waits its turn.
        var waiting = new WaitingStep();
        _rig.Lobby.AddAction(waiting);
        Assert.True(_rig.WindowManager.Open(WindowPopUp.NewRestaurantOpened));
        Assert.Equal(GiftLine(), Describe(_newRestaurant.Gift.ToList()));
        // Long enough for the lock and gift animations to run out, so that the play button is
        // clicked in its final state.
        Frames(200);
        _journal.Clear();

        RestaurantView.PlayButton.OnClick.Invoke();
        // The second click must add nothing: the journal below holds one closing, one gift popup
        // and one report, and the queue holds one level start.
        RestaurantView.PlayButton.OnClick.Invoke();

        Assert.Equal(new[] { "closing NewRestaurantOpened", "open RewardsCollectPopup", $"analytics Reward_Ingame RESTAURANT_OPENED {GiftLine()}" }, _journal);
        var levelStart = Assert.IsType<OpenWindowInSequenceAction>(Queue()[^1]);
        Assert.Equal(WindowPopUp.LevelStartPopup, levelStart.WindowPopUp);
        // The waiting step plus one level start; a second level start would make it three.
        Assert.Equal(2, _rig.Lobby.Count);

        // The gift shows in the rewards popup and is granted when it closes; the level start waits for the lobby's step.
        var gems = _rig.Storage.Gems;
        // The gem count is taken before this close, so the wait below ends only when exactly the
        // configured 15 gems have been added.
        _rig.WindowManager.Close(WindowPopUp.RewardsCollectPopup);
        Assert.True(StepUntil(() => _rig.Storage.Gems == gems + Config.NewRestaurantsRewardsInfo.Gems), "the gems never came");
        // The gift is done by now, so these frames show that only the waiting step keeps the level
        // start closed.
        Frames(60);
        Assert.False(_rig.WindowManager.IsOpen(WindowPopUp.LevelStartPopup));
        waiting.End();
        Assert.True(StepUntil(() => _rig.WindowManager.IsOpen(WindowPopUp.LevelStartPopup)), "the level start never opened");
        // The level start receives row 3, the level the player stands on, as its first argument.
        Assert.Equal(new object[] { 3, 0 }, _rig.LevelStart.Args);
    }

    [Fact]
    public void Its_close_button_grants_the_gift_without_a_level_start_and_the_dimmer_does_nothing()
    {
        Start(3, 0, 1, 2);
        Assert.True(_rig.WindowManager.Open(WindowPopUp.NewRestaurantOpened));
        Frames(30);
        Assert.False(_newRestaurant.IsAccessClose);

        // The dimmer is clicked through the shared background's own button. Since the popup denies
        // closing access, it must still be open 30 frames later.
        _rig.WindowManager.Background.View.CloseButton.OnClick.Invoke();
        Frames(30);
        Assert.True(_rig.WindowManager.IsOpen(WindowPopUp.NewRestaurantOpened));
        _journal.Clear();

        RestaurantView.CloseButton.OnClick.Invoke();

        // The same three lines as after play; the empty lobby queue below is what tells the two
        // buttons apart.
        Assert.Equal(new[] { "closing NewRestaurantOpened", "open RewardsCollectPopup", $"analytics Reward_Ingame RESTAURANT_OPENED {GiftLine()}" }, _journal);
        Assert.Equal(0, _rig.Lobby.Count);
        Assert.True(StepUntil(() => _rig.WindowManager.IsOpen(WindowPopUp.RewardsCollectPopup)), "the gift never showed");
    }

    [Fact]
    public void Its_lock_breaks_step_by_step_then_the_gifts_and_play_pop_in_with_the_sounds_and_fireworks_at_their_times()
    {
        Start(3, 0, 1, 2);
        // Throws away sounds made before the popup opens, since TakeSounds hands over what has
        // gathered since the last call.
        _rig.Windows.TakeSounds();
        Assert.True(_rig.WindowManager.Open(WindowPopUp.NewRestaurantOpened));
        var view = RestaurantView;
        var unlock = view.UnlockView;
        var top = unlock.TopImage;
        var bottom = unlock.BottomImage;
        // Resting positions are read before any frame runs, so the samples below are offsets from
        // the template's layout, whatever that layout is.
        var topY = top.AnchoredPosition.Y;
        var bottomY = bottom.AnchoredPosition.Y;
        Assert.Equal(0f, view.RewardsTextGroup.Alpha);
        Assert.All(view.RewardImageGroups, group => Assert.Equal(1.15f, group.SceneObject.LocalScale.X, 3));
        Assert.Equal(0f, view.PlayButton.SceneObject.LocalScale.X);

        var time = _rig.Windows.Host.Time;
        // Two clocks are used: sounds are timed from the opening, because the fireworks' delays
        // count from there, while the lock's movement is timed from the end of the opening
        // animation.
        var opened = time.Time;
        Assert.True(StepUntil(() => view.IsStarted), "the opening animation never ended");
        var started = time.Time;
        var sounds = new List<(string Sound, double At)>();
        double? unlocked = null, finished = null;
        unlock.ANIMATION_COMPLETE += () => unlocked = time.Time - started;
        view.ALL_ANIMATION_FINISHED += () => finished = time.Time - started;
        var samples = new Dictionary<double, (float Top, float Bottom, float TopTurn, bool Effect, float Alpha)>();
        // Moments in seconds after the start at which a phase has settled or not yet begun, so a
        // frame's delay does not change the expected value.
        var marks = new[] { 0.57, 0.74, 0.76, 0.84, 1.02, 1.11, 1.33 };
        for (var frame = 0; frame < 300; frame++)
        {
            Frames(1);
            var now = time.Time - started;
            foreach (var sound in _rig.Windows.TakeSounds())
            {
                sounds.Add((sound, time.Time - opened));
            }
            foreach (var mark in marks)
            {
                // Keeps the first frame at or after each mark and ignores later ones, so a sample
                // is late by less than one frame.
                if (!samples.ContainsKey(mark) && now >= mark)
                {
                    samples[mark] = (top.AnchoredPosition.Y - topY, bottom.AnchoredPosition.Y - bottomY, top.SceneObject.LocalRotation,
                        unlock.Effect.ActiveSelf, unlock.BottomGroup.Alpha);
                }
            }
        }

        // The shackle knocks down 25 and back; the body drops 25, both turn to 25 degrees, the sparkle shows, the body falls 50 more and fades.
        Assert.Equal(-25f, samples[0.76].Top, 0);
        Assert.Equal(0f, samples[1.02].Top, 0);
        Assert.Equal(0f, samples[0.57].Bottom, 0);
        Assert.Equal(-25f, samples[0.74].Bottom, 0);
        Assert.False(samples[0.84].Effect);
        Assert.Equal(25f, samples[1.11].TopTurn, 0);
        Assert.True(samples[1.11].Effect);
        // The first drop of 25 and the fall of 50 add up to 75. The body is still opaque at this
        // mark and has faded to 0 by the end of the loop.
        Assert.Equal(-75f, samples[1.33].Bottom, 0);
        Assert.Equal(1f, samples[1.33].Alpha, 2);
        Assert.Equal(0f, unlock.BottomGroup.Alpha);
        Assert.Equal(1.6, unlocked!.Value, 1);
        // The play button pops 0.6 s after the lock and 0.3 s long; the gifts are all in by then.
        Assert.Equal(1.6 + 0.9, finished!.Value, 1);
        Assert.Equal(1f, view.RewardsTextGroup.Alpha);
        Assert.All(view.RewardImageGroups, group => Assert.Equal(1f, group.SceneObject.LocalScale.X, 2));
        Assert.Equal(1f, view.PlayButton.SceneObject.LocalScale.X, 2);
        var reward = Config.NewRestaurantsRewardsInfo;
        // The 5 minutes are shown with two digits, followed by the localized unit.
        Assert.Equal("05" + Localized(LocalizationKeys.kNewRestaurantMinutes), view.MinutesText.Text);
        Assert.Equal(reward.Gems.ToString(), view.GemsText.Text);
        Assert.Equal(reward.Entity.Count.ToString(), view.BoosterText.Text);

        // OrderBy is stable, so sounds heard in the same frame keep the order in which they were
        // played.
        Assert.Equal(new[] { "UnlockRestaurant", "FireworksExp", "FireworksExp", "FireworksExp", "CongratsSound" },
            sounds.Where(s => s.Sound is "UnlockRestaurant" or "FireworksExp" or "CongratsSound").OrderBy(s => s.At).Select(s => s.Sound));
        var fireworks = sounds.Where(s => s.Sound == "FireworksExp").Select(s => s.At).ToArray();
        var delays = view.FireworksParticleSystems.Select(system => (double)system.StartDelay.Min).ToArray();
        // Pairs the delays with the sounds by position, so the particle systems must be listed
        // from earliest to latest. The check above fixed the sounds at three; a fourth system
        // would run past the end and fail here.
        for (var i = 0; i < delays.Length; i++)
        {
            Assert.Equal(delays[i], fireworks[i], 1);
        }
    }

    [Fact]
    public void The_play_bots_close_path_leads_to_its_close_button_and_every_restaurant_has_its_picture()
    {
        Start(3, 0, 1, 2);
        Assert.True(_rig.WindowManager.Open(WindowPopUp.NewRestaurantOpened));

        // Looks the button up by its full path in the scene, so renaming the template or moving
        // the button inside it fails here before the bot loses its way.
        var close = _rig.Windows.Host.Find(SimpleAITestBehaviour.kWindowLayerPath + "NewRestaurantOpened(Clone)/Content/Close_button");
        Assert.Same(RestaurantView.CloseButton.SceneObject, close);
        foreach (var restaurant in TovaroApp.Restaurants())
        {
            var picture = _rig.Windows.Host.Resources.Load<Sprite>(string.Format(NewRestaurantOpenedPopupMediator.kPreviewPath, restaurant));
            // The pattern rejects a missing sprite as well as one with no width.
            Assert.True(picture is { Width: > 0 }, "no picture of " + restaurant);
        }
        // Without a count, an empty list of restaurants would pass the loop unchecked. A new
        // restaurant needs both its picture and a new number here.
        Assert.Equal(13, TovaroApp.Restaurants().Count());
    }

    [Fact]
    public void Fireworks_still_due_when_it_closes_are_never_heard()
    {
        Start(3, 0, 1, 2);
        Assert.True(_rig.WindowManager.Open(WindowPopUp.NewRestaurantOpened));
        Frames(30);
        // Drops what was heard while the popup was open, so only sounds after the close are
        // judged. The 240 frames then leave time for the delayed fireworks to come due.
        _rig.Windows.TakeSounds();

        RestaurantView.CloseButton.OnClick.Invoke();
        Frames(240);

        Assert.DoesNotContain("FireworksExp", _rig.Windows.TakeSounds());
    }

    /// <summary>
    /// A lobby step that never finishes by itself: Do reports it as not done, and only End
    /// completes it, which lets the test choose when the queue moves on.
    /// </summary>
    private sealed class WaitingStep : ActionBase
    {
        public override bool Do() => false;

        public void End() => Complete(true);
    }
}
