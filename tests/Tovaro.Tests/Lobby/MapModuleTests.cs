/*
 * Runs the lobby map module against a table of six level groups and a hand-built map template,
 * then checks the models, views, popups and queued lobby steps that result. The constructor fills
 * the config and registers the templates; `Start` then sets the player's progress, initialises the
 * managers and builds the module, so it has to run before any helper that reads `_module`. From
 * there a test taps a point, fires a map event or advances the rig's time. xUnit creates a new
 * instance for each case, so progress, journal and popups do not carry over between cases.
 */
using System.Numerics;
using System.Reflection;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Tests.Core;
using Tovaro.Tests.Effects;
using Tovaro.Tests.Ui;
using Tovaro.UI;

namespace Tovaro.Tests.Lobby;

public sealed class MapModuleTests : IDisposable
{
    /// <summary>
    /// Shared by the template builder and the expected positions, so group n sits at x = 2n in
    /// both.
    /// </summary>
    private const float kPointSpacing = 2f;
    private static readonly Entity kCoins = new(EntityType.CoinsUSA, 10);

    private readonly LogScope _log = new();
    private readonly LobbyStepRig _rig;
    /// <summary>
    /// Test mediators by popup key. They write to the shared journal and keep the arguments they
    /// were opened with, which is what the tap tests compare.
    /// </summary>
    private readonly Dictionary<WindowPopUp, TestWindowMediator<AlphaPopupView>> _popups = new();
    private MapModule _module;

    public MapModuleTests()
    {
        _rig = new LobbyStepRig(_log);
        foreach (var key in new[] { WindowPopUp.FindJobPopup, WindowPopUp.GameEndPopup, WindowPopUp.UnlockChestOnMapPopUp, WindowPopUp.NewRestaurantOpened })
        {
            _popups[key] = new TestWindowMediator<AlphaPopupView>(Journal, key.ToString());
        }
        // The values need a cast one by one because a `Dictionary` of a derived value type does
        // not convert to one of the base type.
        _rig.WindowManager.AddPopups(_popups.ToDictionary(pair => pair.Key, pair => (BaseWindowMediator)pair.Value));
        // The table replaces the levels already in the config, so that a row's `Index` equals its
        // place in the list and `Config.Levels[4]` is row 4.
        Config.Levels.Clear();
        Config.Levels.AddRange(SixGroups());
        _rig.Get<Context>().Install(new LobbyView());
        BuildMapTemplate();
        // Every enum value gets a template at the path the module formats from it, so a body can
        // be made for whichever type a group turns out to have. The object's name carries the
        // type, which lets a test recognise the copy as "Current(Clone)".
        foreach (MapPointType type in Enum.GetValues(typeof(MapPointType)))
        {
            var point = _rig.Windows.Fixture.AddTemplate(string.Format(MapModule.kPathPointType, type));
            point.Name = type.ToString();
            var body = point.AddComponent<SpriteRenderer>();
            body.Sprite = new Sprite(type.ToString(), Texture.CreateSolid(type.ToString(), Color.White, 100, 100));
        }
    }

    public void Dispose()
    {
        // The module goes first because it was injected with the rig's services. It is null when a
        // test fails before `Start` has assigned it.
        _module?.Dispose();
        _rig.Dispose();
        _log.Dispose();
    }

    private List<string> Journal => _rig.Windows.Journal;
    private GameConfig Config => _rig.Get<GameConfig>();
    private UserManager User => _rig.Get<UserManager>();
    private MapManager Maps => _rig.Get<MapManager>();
    private MapView View => _module.View;

    /// <summary>
    /// Six groups, five on the first country. Chest 1 (row 6, SteakHouse) takes the keys of rows 1 and 4; chest 2
    /// (row 9) opens BurgerFish for the key of row 7; chest 3 (row 15) opens France for the key of row 13.
    /// </summary>
    private static IEnumerable<LevelInfo> SixGroups()
    {
        // One entry per group, in map order. A chest number of 0 means the group has no chest; the
        // loop below gives the number to the first of the group's three rows.
        var groups = new (RestaurantType Type, int InRestaurant, int Chest)[]
        {
            (RestaurantType.SteakHouse, 1, 0), (RestaurantType.SteakHouse, 2, 0), (RestaurantType.SteakHouse, 3, 1),
            (RestaurantType.BurgerFish, 1, 2), (RestaurantType.BurgerFish, 2, 0),
            (RestaurantType.Breakfast, 1, 3),
        };
        // Row index to the chest its key belongs to. Chest 1 appears twice, so it needs two keys,
        // which is where the "1 / 2" texts come from.
        var keys = new Dictionary<int, int> { [1] = 1, [4] = 1, [7] = 2, [13] = 3 };
        for (var i = 0; i < groups.Length * 3; i++)
        {
            // Three rows make a group. Row 7 gives 7 / 3 = 2, the third group, so its `Number` is
            // 3, its `SubIndex` is 7 % 3 + 1 = 2, and its reward is the key of chest 2.
            var group = groups[i / 3];
            yield return new LevelInfo
            {
                Type = group.Type, Index = i, Number = i / 3 + 1, SubIndex = i % 3 + 1, NumberInRestaurant = group.InRestaurant,
                ChestNumber = i % 3 == 0 ? group.Chest : 0, ChestGroup = 1, CountGemsUnlocksChest = 5,
                Rewards = keys.TryGetValue(i, out var chest) ? new List<Entity> { new(EntityType.Key, chest) } : new List<Entity> { kCoins },
            };
        }
    }

    /// <summary>A country map of six point views two units apart, a path through them, an airplane at x 30.</summary>
    private void BuildMapTemplate()
    {
        var map = _rig.Windows.Fixture.AddTemplate(MapModule.GetMapPath(MapType.USA));
        map.Name = "USA";
        var view = map.AddComponent<MapView>();
        var dots = _rig.Windows.Host.CreateObject("LevelDots", map);
        var path = _rig.Windows.Host.CreateObject("Path", map).AddComponent<SplineShapeRenderer>();
        // The country has five groups but the template six points, at x 0 to 10. The spare one
        // lets the path test tell the whole path (6) from one trimmed to the country's groups (5).
        for (var i = 0; i < 6; i++)
        {
            var node = _rig.Windows.Host.CreateObject("Point" + i, dots);
            node.LocalPosition = new Vector3(i * kPointSpacing, 0f, 0f);
            var point = node.AddComponent<MapPointView>();
            // Bodies are placed under this child, so scaling it animates the body without touching
            // the point's own scale, which the pop-in uses.
            point.PointTransform = _rig.Windows.Host.CreateObject("PointTransform", node);
            view.MapViewList.Add(point);
            path.AddPoint(new Vector2(i * kPointSpacing, 0f), new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f));
        }
        view.MapShapeController = path;
        view.Airplane = _rig.Windows.Host.CreateObject("Airplane", map);
        view.Airplane.LocalPosition = new Vector3(30f, 0f, 0f);
        view.TransformChestOnNextMap = _rig.Windows.Host.CreateObject("NextMapChest", map);
    }

    /// <summary>
    /// Sets the progress and brings the module up. `levelIndex` is the first row of the group being
    /// played and `completed` the rows already won; the two are set separately, so a caller must
    /// keep them consistent. A module passed in must not be initialised yet, because injection and
    /// `Initialize` happen here.
    /// </summary>
    private void Start(int levelIndex, IEnumerable<int> completed, MapModule module = null)
    {
        var storage = _rig.Get<StorageManager>();
        User.Initialize(Config);
        // Progress is written after `User.Initialize` and before the module's `Initialize`,
        // because the module draws its points from it.
        User.SetLevelIndex(levelIndex);
        User.CompletedSubLevels.Clear();
        User.CompletedSubLevels.UnionWith(completed);
        storage.Initialize(Config);
        Maps.Initialize(Config);
        // The default module shows the first country with no key in flight, hence the empty level.
        _module = module ?? new MapModule(MapType.USA, false, LevelInfo.Empty);
        _rig.Get<Injector>().Inject(_module);
        _module.Initialize();
    }

    /// <summary>
    /// Both ends are included: `Rows(0, 3)` yields 0, 1, 2 and 3.
    /// </summary>
    private static IEnumerable<int> Rows(int from, int to) => Enumerable.Range(from, to - from + 1);

    /// <summary>
    /// Reads the module's models on each call, so after a rebuild it returns the new point and
    /// body. Keep your own reference to compare with the old one.
    /// </summary>
    private MapPointModel Point(int group) => _module.Models[group];

    /// <summary>
    /// Clicks at the world position of the point's body. The assertion covers the hit alone, so a
    /// tap the map refuses still passes here, and an empty journal afterwards means refusal, not a
    /// miss.
    /// </summary>
    private void Tap(int group) =>
        Assert.True(_rig.Get<InputManager>().EmulateClick(Point(group).BodySprite.SceneObject.Position), "no body under the tap");

    /// <summary>
    /// Reads the private list of child steps by reflection, so renaming `_children` in `ActionBase`
    /// breaks this at run time and not at compile time.
    /// </summary>
    private static List<Type> ChildTypes(ActionBase action) =>
        ((List<ActionBase>)typeof(ActionBase).GetField("_children", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(action)!)
        .Select(child => child.GetType()).ToList();

    /// <summary>
    /// Copies the lobby's private queue, front first. The step being run stays at index 0 until it
    /// completes, so steps waiting behind it start at index 1.
    /// </summary>
    private List<ActionBase> Queue() =>
        ((Queue<ActionBase>)typeof(LobbyManager).GetField("_actionsQueue", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(_rig.Lobby)!).ToList();

    /// <summary>
    /// Covers the state of every point for one progress: five models for the six groups, since the
    /// last group belongs to the next country.
    /// </summary>
    [Fact]
    public void Each_group_gets_its_type_and_stars_and_the_points_past_the_next_chest_stay_hidden()
    {
        // Group 1 is half won and row 4's key of chest 1 is still missing: group 1 is the level to play.
        Start(3, Rows(0, 3));

        Assert.Equal(new[] { MapPointType.Active, MapPointType.Current, MapPointType.Chest, MapPointType.Chest, MapPointType.Inactive },
            _module.Models.Select(model => model.MapPointType));
        // Counts of won levels: three in group 0, and row 3 alone in group 1.
        Assert.Equal(new[] { 3, 1, 0, 0, 0 }, _module.Models.Select(model => model.SubIndex));
        Assert.Equal(new[] { true, true, true, false, false }, _module.Models.Select(model => model.IsActive));
        // True where a row not yet won still holds a key: row 4 in group 1, row 7 in group 2 and
        // row 13 in group 4. Group 0 has already paid the key of row 1, and group 3 has none.
        Assert.Equal(new[] { false, true, true, false, true }, _module.Models.Select(model => model.IsReward));
        Assert.Equal("SteakHouse_2", Point(1).Name);
        Assert.Equal("1 / 2", Point(2).CountToUnlockModel.CountToUnlockText);
        // Each body is the point template's copy under its view's point transform, and takes the taps.
        Assert.Equal("Current(Clone)", Point(1).BodySprite.SceneObject.Name);
        Assert.Same(View.MapViewList[1].PointTransform, Point(1).BodySprite.SceneObject.Parent);
        Assert.Same(Point(1), Maps.MapPointModels[Point(1).BodySprite]);
        // The light path runs through the three shown points.
        Assert.True(View.MapShapeController.SceneObject.ActiveSelf);
        Assert.Equal(3, View.MapShapeController.PointCount);
        Assert.Same(Point(2).BodySprite, _rig.Get<UILinkManager>().Get<SpriteRenderer>(UILinkKey.MapChest));
        Assert.Same(View.Airplane, _rig.Get<UILinkManager>().Get<SceneObject>(UILinkKey.Airplane));
    }

    [Fact]
    public void With_no_chest_left_every_point_of_the_map_is_shown()
    {
        // Rows 0 to 14 are the whole first country, so both of its chests are behind the player.
        Start(12, Rows(0, 14));

        Assert.All(_module.Models, model => Assert.True(model.IsActive));
        Assert.Equal(5, View.MapShapeController.PointCount);
    }

    [Theory]
    // Two points or fewer hide the path; from three on it ends at the last shown point; more than it has keeps all.
    [InlineData(0, false, 6)]
    [InlineData(2, false, 6)]
    [InlineData(3, true, 3)]
    [InlineData(5, true, 5)]
    [InlineData(9, true, 6)]
    public void The_light_path_is_trimmed_to_the_shown_points_and_starts_again_from_the_whole(int count, bool shown, int points)
    {
        Start(3, Rows(0, 3));
        // Trims twice before the call under test. If trimming worked on the already shortened
        // path, a count of 5 after 4 could not give five points back.
        View.SetPoints(1);
        View.SetPoints(4);

        View.SetPoints(count);

        Assert.Equal(shown, View.MapShapeController.SceneObject.ActiveSelf);
        if (shown)
        {
            Assert.Equal(points, View.MapShapeController.PointCount);
            // The last point left must be the one of that group: for a count of 3 it is (3 - 1) *
            // 2 = 4, and for 9, capped at six points, it is 10.
            Assert.Equal(new Vector2((points - 1) * kPointSpacing, 0f), View.MapShapeController.GetPosition(points - 1));
            Assert.Equal(new Vector2(0.5f, 0f), View.MapShapeController.GetRightTangent(0));
        }
    }

    [Fact]
    public void The_first_visit_opens_at_the_level_to_play_and_a_later_one_where_the_last_was_left()
    {
        // A stored position of 0 makes this count as a first visit, so the map opens at the point
        // of group 1, x = 2.
        Maps.LastCameraPosition = 0f;
        Start(3, Rows(0, 3));
        Assert.Equal(1 * kPointSpacing, View.GetMapPosition());

        View.SetMapPosition(7.5f);
        _module.Dispose();
        // Disposing hands the camera position to `MapManager`, which outlives the module, and
        // takes back the view and both UI links.
        Assert.Equal(7.5f, Maps.LastCameraPosition);
        Assert.Null(Maps.MapView);
        Assert.False(_rig.Get<UILinkManager>().Exists(UILinkKey.MapChest));
        Assert.False(_rig.Get<UILinkManager>().Exists(UILinkKey.Airplane));

        // Built by hand because `Start` would initialise the managers again, and this visit has to
        // use what the first one left in them.
        _module = new MapModule(MapType.USA, false, LevelInfo.Empty);
        _rig.Get<Injector>().Inject(_module);
        _module.Initialize();
        Assert.Equal(7.5f, View.GetMapPosition());
    }

    /// <summary>
    /// Each row holds the level index, the won rows, the group tapped, the popup expected and its
    /// arguments. For the level start these are the group's first row and the number of its levels
    /// won, so `{ 3, 1 }` is group 1 with row 3 won.
    /// </summary>
    public static TheoryData<int, int[], int, WindowPopUp?, object[]> TapCases() => new()
    {
        // A locked point answers nothing; the level to play opens its start at its first unwon level.
        { 0, Array.Empty<int>(), 1, null, null },
        { 0, Array.Empty<int>(), 0, WindowPopUp.LevelStartPopup, new object[] { 0, 0 } },
        { 3, Rows(0, 3).ToArray(), 1, WindowPopUp.LevelStartPopup, new object[] { 3, 1 } },
        // Three stars: the find-job popup, or the game-end popup once every level of the last opened map is won.
        { 3, Rows(0, 3).ToArray(), 0, WindowPopUp.FindJobPopup, Array.Empty<object>() },
        { 15, Rows(0, 17).ToArray(), 0, WindowPopUp.GameEndPopup, Array.Empty<object>() },
        // A chest still short of a key.
        { 3, Rows(0, 3).ToArray(), 2, WindowPopUp.UnlockChestOnMapPopUp, Array.Empty<object>() },
    };

    [Theory]
    [MemberData(nameof(TapCases))]
    public void A_tap_on_a_point_opens_what_its_state_asks_for(int levelIndex, int[] completed, int group, WindowPopUp? popup, object[] args)
    {
        Start(levelIndex, completed);

        Tap(group);

        // No popup expected means that none of the journaled ones was touched either.
        if (popup == null)
        {
            Assert.Empty(Journal);
            return;
        }
        Assert.True(_rig.WindowManager.IsOpen(popup.Value));
        // The level start mediator belongs to the rig, while the others were registered by this
        // class, so the arguments are read from two places.
        var opened = popup == WindowPopUp.LevelStartPopup ? _rig.LevelStart.Args : _popups[popup.Value].Args;
        Assert.Equal(args, opened);
    }

    /// <summary>
    /// Repeats one tap under three conditions. The last one succeeds, which shows that the glide
    /// and the busy queue caused the refusals and not the point's own state.
    /// </summary>
    [Fact]
    public void Taps_are_refused_while_the_map_glides_and_while_the_lobby_queue_holds_steps()
    {
        Start(3, Rows(0, 3));

        View.MAP_SCROLLING(true);
        Tap(1);
        Assert.Empty(Journal);

        View.MAP_SCROLLING(false);
        // This step does not finish by itself, so the queue stays occupied until `End` is called.
        var waiting = new WaitingStep();
        _rig.Lobby.AddAction(waiting);
        Tap(1);
        Assert.Empty(Journal);

        waiting.End();
        Tap(1);
        Assert.True(_rig.WindowManager.IsOpen(WindowPopUp.LevelStartPopup));
    }

    /// <summary>
    /// A lobby step that holds the queue for as long as a test wants: `Do` reports that it is not
    /// done, and `End` completes it.
    /// </summary>
    private sealed class WaitingStep : ActionBase
    {
        public override bool Do() => false;

        public void End() => Complete(true);
    }

    /// <summary>
    /// Each row holds the level index, the won rows, the tutorial flag, the child steps of the
    /// chest action in order, and the popup queued behind it, or null for none.
    /// </summary>
    public static TheoryData<int, int[], bool, Type[], WindowPopUp?> ChestCases() => new()
    {
        // Chest 1 is full and stays in SteakHouse: the chain moves on, then the next level's start.
        {
            3, Rows(0, 5).ToArray(), false,
            new[] { typeof(GetRewardChestAction), typeof(OpenGiftWindowAction), typeof(LockUIAction), typeof(GenerateMapAction),
                typeof(EnableMapPointAction), typeof(PointOnMapPointAction), typeof(RunTweenAnimation), typeof(LockUIAction) },
            WindowPopUp.LevelStartPopup
        },
        // During the tutorial's check no level start follows.
        {
            3, Rows(0, 5).ToArray(), true,
            new[] { typeof(GetRewardChestAction), typeof(OpenGiftWindowAction), typeof(LockUIAction), typeof(GenerateMapAction),
                typeof(EnableMapPointAction), typeof(PointOnMapPointAction), typeof(RunTweenAnimation), typeof(LockUIAction) },
            null
        },
        // Chest 2 opens BurgerFish: fireworks and the new-restaurant popup instead of the level start.
        {
            6, Rows(0, 8).ToArray(), false,
            new[] { typeof(GetRewardChestAction), typeof(OpenGiftWindowAction), typeof(LockUIAction), typeof(GenerateMapAction),
                typeof(EnableMapPointAction), typeof(PointOnMapPointAction), typeof(FireworksAction), typeof(LockUIAction),
                typeof(OpenWindowInSequenceAction), typeof(RunTweenAnimation), typeof(LockUIAction) },
            null
        },
    };

    [Theory]
    [MemberData(nameof(ChestCases))]
    public void A_tap_on_a_full_chest_queues_the_chest_steps_in_order(int levelIndex, int[] completed, bool tutorial,
        Type[] steps, WindowPopUp? after)
    {
        Start(levelIndex, completed);
        _rig.Lobby.IsTutorialLobbyCheck = tutorial;
        // The first chest still on the map is the full one: group 2 when rows 0 to 5 are won, and
        // group 3 once row 8 is won too.
        var chest = _module.Models.First(model => model.MapPointType == MapPointType.Chest);
        var opened = new List<(int, int, bool)>();
        Maps.OPEN_CHEST += (restaurant, group, last) => opened.Add((restaurant, group, last));

        Tap(_module.Models.ToList().IndexOf(chest));

        // The tap itself moves progress on by one group of three rows, from 3 to 6 or from 6 to 9,
        // while the chest steps are still in the queue.
        Assert.Equal(levelIndex + 3, User.GetLevelIndex());
        var queue = Queue();
        Assert.IsType<ShowChestOnMapAction>(queue[0]);
        Assert.Equal(steps, ChildTypes(queue[0]));
        // The nullable cast turns an absent step into null, to match `after`. `SingleOrDefault`
        // throws if two popups were queued.
        Assert.Equal(after, queue.Skip(1).OfType<OpenWindowInSequenceAction>().Select(step => (WindowPopUp?)step.WindowPopUp).SingleOrDefault());
        Assert.Equal(after == null ? 1 : 2, queue.Count);
        // Raised once per tap. The restaurant is the one of the group just finished, so it is
        // SteakHouse for chest 2 as well, although that chest leads to BurgerFish.
        Assert.Equal(((int)RestaurantType.SteakHouse, 1, false), Assert.Single(opened));
    }

    /// <summary>
    /// The player already owns the key when the map opens, but the counter has to wait for the
    /// flight, so the module shows 2 - 1 = 1 until the effect lands.
    /// </summary>
    [Fact]
    public void While_the_won_key_flies_only_its_own_chest_shows_one_key_less_and_never_below_none()
    {
        // Row 4 paid chest 1's second key; chest 2 and the next map's chest have none yet.
        Start(3, Rows(0, 4), new MapModule(MapType.USA, true, Config.Levels[4]));

        Assert.Equal("1 / 2", Point(2).CountToUnlockModel.CountToUnlockText);
        Assert.Equal("0 / 1", Point(3).CountToUnlockModel.CountToUnlockText);
        Assert.Equal("0 / 1", Maps.MapModel.LastChestText);
        // The flight runs from the key marker of group 1, which paid it, to the chest's point
        // transform in group 2.
        Assert.Equal(new List<Vector3> { View.MapViewList[1].RewardsPosition, View.MapViewList[2].PointTransform.Position },
            _rig.Get<UILinkManager>().GetCurrencyStartEndPosition(EntityType.Rewards));

        // The end of another currency's flight must not count as the key landing.
        _rig.Flights.Effects.FireFlyToHudEnded(EntityType.Gems);
        Assert.Equal("1 / 2", Point(2).CountToUnlockModel.CountToUnlockText);

        Assert.False(_rig.Windows.Host.Tweening.IsTweening(_module));
        _rig.Flights.Effects.FireFlyToHudEnded(EntityType.Rewards);
        Assert.Equal("2 / 2", Point(2).CountToUnlockModel.CountToUnlockText);
        Assert.Equal("0 / 1", Point(3).CountToUnlockModel.CountToUnlockText);
        Assert.False(_module.IsKeyFly);
        // The landed key filled the chest: it bobs and bounces to be opened.
        Assert.True(_rig.Windows.Host.Tweening.IsTweening(_module));
        Assert.Equal(new Vector3(MapModule.kScaleOut), View.MapViewList[2].PointTransform.LocalScale);
    }

    /// <summary>
    /// After chest 1 the level to play is group 2, and the map is shown up to chest 2 in group 3.
    /// </summary>
    [Fact]
    public void The_rebuild_after_a_chest_draws_the_new_progress_and_its_new_points_pop_in_only_once_played()
    {
        Start(3, Rows(0, 5));
        // Kept from before the rebuild, because `Point(2)` returns a different body afterwards.
        var oldChest = Point(2).BodySprite;
        User.NextLevel();

        Maps.FireGenerateMap();

        Assert.Equal(new[] { MapPointType.Active, MapPointType.Active, MapPointType.Current, MapPointType.Chest, MapPointType.Inactive },
            _module.Models.Select(model => model.MapPointType));
        Assert.Equal(new[] { true, true, true, true, false }, _module.Models.Select(model => model.IsActive));
        Assert.Equal(4, View.MapShapeController.PointCount);
        Assert.False(oldChest.SceneObject.ActiveSelf);
        Assert.Same(Point(3).BodySprite, _rig.Get<UILinkManager>().Get<SpriteRenderer>(UILinkKey.MapChest));
        // The level to play waits at scale 0 until the chain plays the module's tweens.
        var current = View.MapViewList[2].SceneObject;
        Assert.Equal(Vector3.Zero, current.LocalScale);
        // A full second passes with no change, so the pop-in exists but is paused. It runs once
        // `Play` is called with the module as its id.
        _rig.Seconds(1);
        Assert.Equal(Vector3.Zero, current.LocalScale);
        _rig.Windows.Host.Tweening.Play(_module);
        _rig.Seconds(1);
        Assert.Equal(Vector3.One, current.LocalScale);
    }

    [Theory]
    // The asked map, but never one beyond the furthest reached (the first country here).
    [InlineData(MapType.USA, MapType.USA)]
    [InlineData(MapType.France, MapType.USA)]
    [InlineData(MapType.Germany, MapType.USA)]
    public void The_map_shown_is_never_beyond_the_last_opened_one(MapType asked, MapType shown)
    {
        Start(3, Rows(0, 3), new MapModule(asked, false, LevelInfo.Empty));

        Assert.Equal(shown, _module.Map);
        // Any other instantiated template maps to `GlobalMap`, which no case expects, so the
        // comparison fails.
        Assert.Equal(shown, View.SceneObject.Name == "USA(Clone)" ? MapType.USA : MapType.GlobalMap);
    }

    /// <summary>
    /// The level to play comes from the player's progress and not from the map, so the play request
    /// works with no view at all.
    /// </summary>
    [Fact]
    public void Without_a_usable_map_the_lobby_says_so_and_its_play_still_opens_the_level_to_play()
    {
        // A map template without its view: logged, and the lobby goes on with no map.
        _rig.Windows.Fixture.AddTemplate(MapModule.GetMapPath(MapType.USA));
        Start(3, Rows(0, 3));
        Assert.Null(Maps.MapView);

        _rig.Lobby.TryToOpenLevelStart(false);

        Assert.True(_rig.WindowManager.IsOpen(WindowPopUp.LevelStartPopup));
        Assert.Equal(new object[] { 3, 1 }, _rig.LevelStart.Args);
    }

    /// <summary>
    /// Row 15 is the first of group 5, on the next country, so this map has no point to scroll to
    /// and the popup opens directly.
    /// </summary>
    [Fact]
    public void A_scroll_request_for_a_level_of_another_map_opens_its_start_without_scrolling()
    {
        Start(3, Rows(0, 3));

        Maps.FireShowChestOnMap(15, true, false, true);

        Assert.True(_rig.WindowManager.IsOpen(WindowPopUp.LevelStartPopup));
        Assert.Equal(new object[] { 15, 0 }, _rig.LevelStart.Args);
    }

    /// <summary>
    /// Uses the real popup mediator, registered under the key that held the test one, to follow the
    /// button through the map manager back to the module.
    /// </summary>
    [Fact]
    public void The_locked_chest_popup_counts_its_keys_and_its_button_scrolls_to_the_level_that_holds_a_missing_one()
    {
        var popup = new UnlockChestOnMapPopupMediator();
        _rig.WindowManager.AddPopups(new Dictionary<WindowPopUp, BaseWindowMediator> { [WindowPopUp.UnlockChestOnMapPopUp] = popup });
        Start(3, Rows(0, 3));
        var asked = new List<int>();
        Maps.FIND_KEY_TO_UNLOCK_CHEST += asked.Add;

        Tap(2);
        var view = popup.View;
        Assert.EndsWith("1 / 2", view.MessageText.Text);
        view.ActionButton.OnClick.Invoke();

        // The missing key is in row 4, but the event carries 3, the first row of its group, since
        // a point stands for a whole group.
        Assert.Equal(new[] { 3 }, asked);
        _rig.Seconds(1);
        Assert.False(_rig.WindowManager.IsOpen(WindowPopUp.UnlockChestOnMapPopUp));
        // The map answers with a scroll to that level, queued in the lobby.
        Assert.IsType<PointOnMapPointAction>(Assert.Single(Queue()));
    }

    /// <summary>
    /// The waiting step keeps the queue busy, so the level start can be seen queued at index 1
    /// instead of opening at once.
    /// </summary>
    [Fact]
    public void The_new_restaurant_popups_button_queues_the_start_of_the_level_to_play_behind_the_lobbys_steps()
    {
        var popup = new NewRestaurantOpenedPopupMediator();
        _rig.WindowManager.AddPopups(new Dictionary<WindowPopUp, BaseWindowMediator> { [WindowPopUp.NewRestaurantOpened] = popup });
        Start(3, Rows(0, 3));
        var waiting = new WaitingStep();
        _rig.Lobby.AddAction(waiting);

        Assert.True(_rig.WindowManager.Open(WindowPopUp.NewRestaurantOpened));
        Assert.False(popup.IsAccessClose);
        popup.View.ActionButton.OnClick.Invoke();

        var queued = Assert.IsType<OpenWindowInSequenceAction>(Queue()[1]);
        Assert.Equal(WindowPopUp.LevelStartPopup, queued.WindowPopUp);
    }

    /// <summary>
    /// Lets the whole chest chain play out in time. The order matters: the gems are unpaid and the
    /// map not rebuilt while the rewards popup is open, and closing it releases the remaining
    /// steps.
    /// </summary>
    [Fact]
    public void An_opened_chest_pays_its_gems_through_the_rewards_popup_rebuilds_the_map_and_then_opens_the_next_levels_start()
    {
        Start(3, Rows(0, 5));
        var gems = _rig.Storage.Gems;
        var rebuilt = 0;
        Maps.GENERATE_MAP += () => rebuilt++;

        Tap(2);
        Assert.True(StepUntil(() => _rig.WindowManager.IsOpen(WindowPopUp.RewardsCollectPopup)), "the rewards never showed");
        Assert.Equal(gems, _rig.Storage.Gems);
        Assert.Equal(0, rebuilt);
        _rig.WindowManager.Close(WindowPopUp.RewardsCollectPopup);

        Assert.True(StepUntil(() => _rig.WindowManager.IsOpen(WindowPopUp.LevelStartPopup)), "the next level's start never opened");
        // The 5 is `CountGemsUnlocksChest` from the level table.
        Assert.Equal(gems + 5, _rig.Storage.Gems);
        Assert.Equal(1, rebuilt);
        Assert.Equal(new object[] { 6, 0 }, _rig.LevelStart.Args);
        Assert.Equal(MapPointType.Current, Point(2).MapPointType);
        Assert.Equal(Vector3.One, View.MapViewList[2].SceneObject.LocalScale);
        // The chain holds two lock steps, one on each side of the map changes. A lock still
        // present here would leave the lobby deaf to input.
        Assert.False(_rig.Get<InputManager>().IsLocked(typeof(LockUIAction)));
    }

    /// <summary>
    /// The same chain with the real collect popup, closed through its own button, to check that the
    /// flight and the grant together pay once.
    /// </summary>
    [Fact]
    public void An_opened_chest_shows_its_gems_in_the_collect_popup_whose_close_button_flies_and_grants_them_once()
    {
        const string kPopupPath = "CanvasUI/WindowLayer/CollectReward(Clone)";
        var popup = new Tovaro.Shop.RewardsCollectPopupMediator();
        _rig.WindowManager.AddPopups(new Dictionary<WindowPopUp, BaseWindowMediator> { [WindowPopUp.RewardsCollectPopup] = popup });
        Start(3, Rows(0, 5));
        var gems = _rig.Storage.Gems;

        Tap(2);
        // The pattern also covers a popup not yet created, where `Find` gives null.
        Assert.True(StepUntil(() => _rig.Windows.Host.Find(kPopupPath) is { ActiveInHierarchy: true }), "the collect popup never showed");
        _rig.Seconds(1.5);
        var item = Assert.Single(popup.ItemViews);
        Assert.Equal((EntityType.Gems, "5"), (item.Model.Type, item.CountLabel.Text));
        Assert.Equal(gems, _rig.Storage.Gems);

        var close = _rig.Windows.Host.Find(kPopupPath + "/CloseButton");
        Assert.NotNull(close);
        close.GetComponent<Button>().OnClick.Invoke();
        Assert.True(StepUntil(() => _rig.WindowManager.IsOpen(WindowPopUp.LevelStartPopup)), "the next level's start never opened");
        Assert.False(_rig.Windows.Host.Find(kPopupPath) is { ActiveInHierarchy: true }, "the collect popup is still up");
        Assert.Equal(gems + 5, _rig.Storage.Gems);
        Assert.Equal(gems + 5, _rig.Flights.Model.Gems);
        Assert.Empty(_rig.Storage.Transactions);
        // Processes transactions again and waits, so a second grant left pending would show up as
        // gems + 10.
        _rig.Storage.ProcessTransactions();
        _rig.Seconds(1);
        Assert.Equal(gems + 5, _rig.Storage.Gems);
    }

    /// <summary>
    /// Advances one frame at a time, up to 600, and stops as soon as the condition holds. The final
    /// check counts a condition met on the very last frame and gives callers false on a timeout,
    /// which they assert with their own message.
    /// </summary>
    private bool StepUntil(Func<bool> condition)
    {
        for (var i = 0; i < 600 && !condition(); i++)
        {
            _rig.Seconds(CurrencyFlightRig.kFrame);
        }
        return condition();
    }
}
