/*
 * Drives the lobby's map modules through the game's own managers and checks what they do to
 * hand-built views. The constructor boots a LobbyStepRig and swaps the configured levels for a
 * small table. A test then calls StartPlayer to place the player, builds the view its module
 * needs, and passes the module to Add, which injects, initialises and remembers it for Dispose.
 * After that it fires manager events, taps buttons or lets game time pass, and reads the views,
 * windows or managers. The order matters, because the modules set up their views from the player's
 * state as they start.
 */
using System.Numerics;
using System.Reflection;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Lobby;
using Tovaro.Meta;
using Tovaro.Tests.Config;
using Tovaro.Tests.Core;
using Tovaro.Tests.Effects;
using Tovaro.Tests.Ui;
using Tovaro.UI;
using Module = Tovaro.Core.Module;

namespace Tovaro.Tests.Lobby;

/// <summary>
/// The modules around the lobby's level map on a booted game with hand-made maps: the chef announcing the next
/// booster, the keys on the restaurant tags, the map's upgrade and world-map buttons, the difficulty reset on a
/// chest and the welcome-back time kept current.
/// </summary>
public sealed class LobbyMapModulesTests : IDisposable
{
    private static readonly Entity kCoins = new(EntityType.CoinsUSA, 10);

    private readonly LogScope _log = new();
    private readonly LobbyStepRig _rig;
    private readonly TestWindowMediator<AlphaPopupView> _unlockChest;
    private readonly List<Module> _modules = new();

    public LobbyMapModulesTests()
    {
        _rig = new LobbyStepRig(_log);
        _unlockChest = new TestWindowMediator<AlphaPopupView>(Journal, "unlock chest");
        // The popup is replaced by a test mediator, so the world-map tests can ask whether it is
        // open without building its real view.
        _rig.WindowManager.AddPopups(new Dictionary<WindowPopUp, BaseWindowMediator> { [WindowPopUp.UnlockChestOnMapPopUp] = _unlockChest });
        // The list is refilled in place, so the GameConfig that the rig hands out stays the same
        // object and StartPlayer can initialise the managers from these rows.
        Config.Levels.Clear();
        Config.Levels.AddRange(TwoCountries());
    }

    public void Dispose()
    {
        // Modules are disposed before the rig because they listen to managers that the rig owns. A
        // test that disposes its module itself also takes it out of this list, so it isn't
        // disposed twice here.
        foreach (var module in _modules)
        {
            module.Dispose();
        }
        _rig.Dispose();
        _log.Dispose();
    }

    private List<string> Journal => _rig.Windows.Journal;
    private Host Host => _rig.Windows.Host;
    private GameConfig Config => _rig.Get<GameConfig>();
    private UserManager User => _rig.Get<UserManager>();
    private MapManager Maps => _rig.Get<MapManager>();
    private LocalizationManager Words => _rig.Get<LocalizationManager>();

    /// <summary>
    /// Eleven groups: five on the first country, six on the second, whose first restaurant is Breakfast (5).
    /// Chest 2 (row 15) opens the second country for the key of row 10; chest 3 (row 21) opens Steak for the keys
    /// of Breakfast's rows 16 and 19; Steak has no key rows; chest 5 (row 30, Pizza) takes Seafood's key of row 28.
    /// </summary>
    private static IEnumerable<LevelInfo> TwoCountries()
    {
        var groups = new (RestaurantType Type, int Chest)[]
        {
            (RestaurantType.SteakHouse, 0), (RestaurantType.SteakHouse, 0), (RestaurantType.BurgerFish, 1), (RestaurantType.Grill, 0), (RestaurantType.Juices, 0),
            (RestaurantType.Breakfast, 2), (RestaurantType.Breakfast, 0), (RestaurantType.Steak, 3), (RestaurantType.Steak, 0), (RestaurantType.Seafood, 4),
            (RestaurantType.Pizza, 5),
        };
        // Maps a row to the chest its key belongs to. Rows 16 and 19 both serve chest 3, so that
        // chest needs two keys; chest 4 has none, which the tag tests rely on.
        var keys = new Dictionary<int, int> { [1] = 1, [10] = 2, [16] = 3, [19] = 3, [28] = 5 };
        // Each group yields three rows. Row 16, for example, is in group 16 / 3 = 5 (Breakfast),
        // with Number 6 and SubIndex 2.
        for (var i = 0; i < groups.Length * 3; i++)
        {
            var group = groups[i / 3];
            // The chest number sits on a group's first row and is 0 on the other two. A row
            // without a key pays coins instead, so no row has an empty reward list.
            yield return new LevelInfo
            {
                Type = group.Type, Index = i, Number = i / 3 + 1, SubIndex = i % 3 + 1, NumberInRestaurant = 1,
                ChestNumber = i % 3 == 0 ? group.Chest : 0, ChestGroup = 1, CountGemsUnlocksChest = 5,
                Rewards = keys.TryGetValue(i, out var chest) ? new List<Entity> { new(EntityType.Key, chest) } : new List<Entity> { kCoins },
            };
        }
    }

    /// <summary>
    /// Puts the player on a row with an exact set of completed rows. The user comes first, so that
    /// the storage, map and booster managers are initialised when the player's progress is already
    /// in place. The current map is chosen after the map manager is initialised.
    /// </summary>
    private void StartPlayer(int levelIndex, IEnumerable<int> completed, MapType map = MapType.USA)
    {
        User.Initialize(Config);
        User.SetLevelIndex(levelIndex);
        // Cleared first so that the set holds just the rows passed in, whatever the two calls
        // above have put there.
        User.CompletedSubLevels.Clear();
        User.CompletedSubLevels.UnionWith(completed);
        _rig.Get<StorageManager>().Initialize(Config);
        Maps.Initialize(Config);
        Maps.SetCurrentMap(map);
        _rig.Get<BoosterManager>().Initialize(Config);
    }

    /// <summary>
    /// Starts a module the way the tests need it: dependencies first, then Initialize, which may
    /// already read the view and the player. Whatever the view must contain has to be built before
    /// this call.
    /// </summary>
    private T Add<T>(T module) where T : Module
    {
        _rig.Get<Injector>().Inject(module);
        module.Initialize();
        _modules.Add(module);
        return module;
    }

    private MapView NewMap()
    {
        var view = Host.CreateObject("Map").AddComponent<MapView>();
        return view;
    }

    private SpriteRenderer Sprite(SceneObject parent, string name, Vector2 position)
    {
        var node = Host.CreateObject(name, parent);
        node.LocalPosition = new Vector3(position, 0f);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(name, Texture.CreateSolid(name, Color.White, 100, 100));
        // The collider makes the sprite a target for taps. It is one unit wide, so buttons placed
        // five units apart do not overlap.
        node.AddComponent<BoxCollider2D>().Size = Vector2.One;
        return renderer;
    }

    /// <summary>
    /// Both ends are included: Rows(0, 14) gives 15 rows. Rows(0, -1) gives an empty sequence,
    /// which is what StartChef passes for level 1.
    /// </summary>
    private static IEnumerable<int> Rows(int from, int to) => Enumerable.Range(from, to - from + 1);

    // ---- The chef ----

    private static readonly (BoosterType Booster, float X)[] kSpots =
    {
        (BoosterType.BurnProofer, 10f), (BoosterType.DoubleCoins, 20f), (BoosterType.HelpingHand, 30f),
    };

    /// <summary>
    /// In table order: HelpingHand at 3 (its first row, the level the booster counts as open at), BurnProofer at 3,
    /// EasyCombo at 6 (no spot of the chef), DoubleCoins at 5, HelpingHand again at 8.
    /// </summary>
    private void SetBank()
    {
        // The rows are deliberately not sorted by level: EasyCombo at 6 stands before DoubleCoins
        // at 5. A module that took the table order alone would pick wrongly in the cases below.
        var rows = new[]
        {
            new BankBoostersInfo { Type = EntityType.HelpingHand, Count = 1, OpenLevel = 3 },
            new BankBoostersInfo { Type = EntityType.BurnProofer, Count = 1, OpenLevel = 3 },
            new BankBoostersInfo { Type = EntityType.EasyCombo, Count = 1, OpenLevel = 6 },
            new BankBoostersInfo { Type = EntityType.DoubleCoins, Count = 1, OpenLevel = 5 },
            new BankBoostersInfo { Type = EntityType.HelpingHand, Count = 1, OpenLevel = 8 },
        };
        // The field is private, so it is written by reflection. Renaming it in GameConfig still
        // compiles, but GetField then returns null and this line throws.
        typeof(GameConfig).GetField("_bankBoosters", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(Config, rows);
    }

    /// <summary>A chef hidden as the template leaves it, a spot per booster of <see cref="kSpots"/>, its bubble facing right.</summary>
    private USAChef BuildChef(MapView view)
    {
        var root = Host.CreateObject("UsaChef", view.SceneObject);
        var chef = root.AddComponent<USAChef>();
        chef.Chef = Host.CreateObject("Chef", root);
        // Starts hidden, so a visible chef in an assertion proves that the module showed it.
        chef.Chef.SetActive(false);
        chef.Bubble = Sprite(chef.Chef, "Bubble", new Vector2(0.4f, 0.8f));
        // This scale is the bubble's resting size. The tap test compares with it to see whether
        // the shake is running or has been undone.
        chef.Bubble.SceneObject.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        // BubbleBox is used from here on without being assigned in this method, so keep these
        // lines after the one that sets Bubble.
        chef.BubbleBox.AddComponent<BubbleClickHandler>().Chef = chef;
        chef.BoosterImage = Sprite(chef.BubbleBox, "Booster", new Vector2(0.6f, 0.7f));
        chef.LevelText = Host.CreateObject("Level", chef.BubbleBox).AddComponent<WorldText>();
        chef.LevelText.SceneObject.LocalPosition = new Vector3(0.6f, 0.7f, 0f);
        chef.Spots = kSpots.Select(spot =>
        {
            var pointer = Host.CreateObject("Spot_" + spot.Booster, view.SceneObject);
            pointer.LocalPosition = new Vector3(spot.X, -1f, 0f);
            // Each spot gets a sprite of its own, which lets AssertAtSpot tell by reference which
            // booster is pictured.
            var picture = new Sprite(spot.Booster.ToString(), Texture.CreateSolid(spot.Booster.ToString(), Color.White, 8, 8));
            // The last spot's bubble opens to the left, as at the map's right edge.
            return new Spot(spot.Booster, ((int)spot.X / 2).ToString(GameConfig.Culture), pointer, picture, new Vector2(0.4f, 0.8f), spot.X > 25f);
        }).ToArray();
        // The module is given only the view, so the chef has to be attached to it before Add runs.
        view.UsaChef = chef;
        return chef;
    }

    /// <summary>
    /// Prepares a player at the start of a level. Level 5 becomes row (5 - 1) * 3 = 12, with rows 0
    /// to 11 completed.
    /// </summary>
    private (MapView View, USAChef Chef) StartChef(int levelNumber, bool tutorialCheck = false, bool ownsHelpingHand = false)
    {
        SetBank();
        StartPlayer((levelNumber - 1) * 3, Rows(0, (levelNumber - 1) * 3 - 1));
        if (ownsHelpingHand)
        {
            // Has to follow StartPlayer, which initialises the storage, and precede the module,
            // which checks for owned boosters when it picks a spot.
            _rig.Get<StorageManager>().AddEntityInternal(new Entity(EntityType.HelpingHand, 1));
        }
        _rig.Lobby.IsTutorialLobbyCheck = tutorialCheck;
        var view = NewMap();
        var chef = BuildChef(view);
        Add(new ChefMapModule(view));
        return (view, chef);
    }

    /// <summary>
    /// Checks the resting state at a spot: chef and bubble visible, the root moved to the spot's
    /// pointer, the picture shown and the level text hidden. Single also fails the test if the
    /// booster has no spot or more than one.
    /// </summary>
    private static void AssertAtSpot(USAChef chef, BoosterType booster)
    {
        var spot = chef.Spots.Single(s => s.BoosterType == booster);
        Assert.True(chef.Chef.ActiveSelf, "the chef is hidden");
        Assert.True(chef.BubbleBox.ActiveSelf, "the bubble is hidden");
        Assert.Equal(spot.Pointer.Position, chef.SceneObject.Position);
        Assert.Same(spot.Booster, chef.BoosterImage.Sprite);
        Assert.True(chef.BoosterImage.SceneObject.ActiveSelf);
        Assert.False(chef.LevelText.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The columns are the level number, the lobby tutorial check, whether a HelpingHand is owned,
    /// and the expected booster, where None means a hidden chef.
    /// </summary>
    public static TheoryData<int, bool, bool, BoosterType> ChefCases() => new()
    {
        // Equal opening levels keep the table's order: HelpingHand's row comes first.
        { 2, false, false, BoosterType.HelpingHand },
        // 3 and 5 are not past level 5, EasyCombo has no spot: the second HelpingHand row at 8.
        { 5, false, false, BoosterType.HelpingHand },
        // The lobby tutorial's check takes the booster opening at the level itself.
        { 5, true, false, BoosterType.DoubleCoins },
        // Owned, and open for the chef since its first row's level 3: nothing to announce.
        { 5, false, true, BoosterType.None },
        // Owned but not open yet: still announced.
        { 2, false, true, BoosterType.HelpingHand },
        // Every row opens at or below the level.
        { 8, false, false, BoosterType.None },
    };

    [Theory]
    [MemberData(nameof(ChefCases))]
    public void The_chef_stands_at_the_first_of_its_boosters_opening_past_the_players_level(int levelNumber, bool tutorialCheck, bool ownsHelpingHand, BoosterType expected)
    {
        var (view, chef) = StartChef(levelNumber, tutorialCheck, ownsHelpingHand);

        if (expected == BoosterType.None)
        {
            Assert.False(chef.Chef.ActiveSelf);
            Assert.False(chef.BubbleBox.ActiveInHierarchy);
            // Shown again, the map keeps the chef hidden.
            view.SceneObject.SetActive(false);
            // Switching the view off and on repeats its enable step, which must not bring back a
            // chef that has nothing to announce.
            view.SceneObject.SetActive(true);
            Assert.False(chef.Chef.ActiveSelf);
            return;
        }
        AssertAtSpot(chef, expected);
        // The list follows the order of the spots, not the bank's order, and holds entity types
        // rather than booster types.
        Assert.Equal(new[] { EntityType.BurnProofer, EntityType.DoubleCoins, EntityType.HelpingHand }, chef.ListBoosters);
        // Tutorials find the bubble.
        Assert.Same(chef.BubbleBox, _rig.Get<UILinkManager>().Get<SceneObject>(UILinkKey.ChefBubbleBox));
    }

    [Fact]
    public void After_a_won_level_the_chef_moves_on_and_hides_once_no_booster_is_ahead_while_a_tutorial_can_set_it()
    {
        var (_, chef) = StartChef(2);
        AssertAtSpot(chef, BoosterType.HelpingHand);

        // Row 12 belongs to level 12 / 3 + 1 = 5. With the tutorial check on, DoubleCoins opening
        // at exactly 5 counts; without it the chef would go to HelpingHand at 8.
        User.SetLevelIndex(12);
        _rig.Lobby.IsTutorialLobbyCheck = true;
        _rig.Lobby.FireLobbyWin(LevelInfo.Empty);
        AssertAtSpot(chef, BoosterType.DoubleCoins);

        _rig.Lobby.IsTutorialLobbyCheck = false;
        // Row 21 is level 8, the highest opening level in the bank, so nothing lies past it and
        // the chef hides.
        User.SetLevelIndex(21);
        _rig.Lobby.FireLobbyWin(LevelInfo.Empty);
        Assert.False(chef.Chef.ActiveSelf);
        // Hiding must leave the bubble at its resting size, or it would come back distorted the
        // next time the chef is set.
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), chef.BubbleBox.LocalScale);

        // Setting the chef directly skips the level rule: BurnProofer opened at 3, long before
        // level 8, and is still shown.
        Maps.FireSetChef(BoosterType.BurnProofer);
        AssertAtSpot(chef, BoosterType.BurnProofer);
        // A booster without a spot leaves the chef where it was.
        Maps.FireSetChef(BoosterType.EasyCombo);
        AssertAtSpot(chef, BoosterType.BurnProofer);
        Maps.FireSetChef(BoosterType.None);
        Assert.False(chef.Chef.ActiveSelf);
    }

    [Fact]
    public void The_bubble_mirrors_toward_the_map_with_what_it_holds()
    {
        // Level 5 leads to HelpingHand, whose spot at x 30 is the one past 25 and so opens to the
        // left. The picture and text were built at x 0.6 and must move to -0.6.
        var (_, chef) = StartChef(5);

        Assert.True(chef.Bubble.FlipX);
        Assert.Equal(-0.6f, chef.BoosterImage.SceneObject.LocalPosition.X, 3);
        Assert.Equal(-0.6f, chef.LevelText.SceneObject.LocalPosition.X, 3);

        // Going to a spot that opens to the right has to restore the positive offset, so the
        // mirroring must depend on the spot and not on the previous state.
        Maps.FireSetChef(BoosterType.BurnProofer);
        Assert.False(chef.Bubble.FlipX);
        Assert.Equal(0.6f, chef.BoosterImage.SceneObject.LocalPosition.X, 3);
    }

    [Fact]
    public void A_tap_on_the_bubble_shows_the_level_for_five_seconds_and_a_second_tap_the_picture_at_once()
    {
        var (_, chef) = StartChef(5);
        var tap = chef.BubbleBox.GetComponent<BubbleClickHandler>();
        // The number is the text given to the spot, 30 / 2 = 15, and not the opening level 8 from
        // the bank. The two differ here, which shows where the label comes from.
        Assert.Equal(Words.Get(ChefMapModule.kLocalizationLevel).ToUpper(GameConfig.Culture) + "\r\n15", chef.LevelText.Text);

        tap.OnPointerClick(null);
        Assert.True(chef.IsLevelShowing);
        Assert.True(chef.LevelText.SceneObject.ActiveSelf);
        Assert.False(chef.BoosterImage.SceneObject.ActiveSelf);
        // The two waits straddle the five-second limit: 4.8 is just before it and 4.8 + 0.4 = 5.2
        // just after it.
        _rig.Seconds(4.8);
        Assert.True(chef.IsLevelShowing);
        _rig.Seconds(0.4);
        Assert.False(chef.IsLevelShowing);
        Assert.True(chef.BoosterImage.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), chef.BubbleBox.LocalScale);

        tap.OnPointerClick(null);
        _rig.Seconds(0.1);
        // A different size a tenth of a second after the tap proves that the shake is in progress,
        // so the check after the second tap really tests that it is stopped.
        Assert.NotEqual(new Vector3(0.8f, 0.8f, 1f), chef.BubbleBox.LocalScale);
        chef.OnClick();
        Assert.False(chef.IsLevelShowing);
        Assert.True(chef.BoosterImage.SceneObject.ActiveSelf);
        // The shake is cut short and the bubble back at its size.
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), chef.BubbleBox.LocalScale);
        // The first tap's wait ends without bringing the level back.
        _rig.Seconds(5.5);
        Assert.False(chef.IsLevelShowing);
    }

    // ---- The restaurant tags ----

    private readonly List<NextRestaurantTagView> _tags = new();

    /// <summary>The second country's three buildings at x 0, 10 and 20 with a tag view each.</summary>
    private MapView BuildTaggedMap()
    {
        var view = NewMap();
        var buildings = new List<RestaurantMapStruct>();
        var x = 0f;
        foreach (var restaurant in new[] { RestaurantType.Breakfast, RestaurantType.Steak, RestaurantType.Seafood })
        {
            var node = Host.CreateObject(restaurant.ToString(), view.SceneObject);
            node.LocalPosition = new Vector3(x, 2f, 0f);
            var anchor = Host.CreateObject("NewRestaurantPosition", node);
            anchor.LocalPosition = new Vector3(0f, 1f, 0f);
            // The anchor sits one unit above its building, which itself stands at height 2, so a
            // tag placed on it is expected at height 3.
            buildings.Add(new RestaurantMapStruct(restaurant, Host.CreateObject("Active", node), Host.CreateObject("Inactive", node), anchor));
            // Each tag begins under the building of the same index. The module moves it to the
            // following restaurant, so the first tag ends at x 10 although it was built at x 0.
            var tag = Host.CreateObject("Tag", anchor).AddComponent<NextRestaurantTagView>();
            tag.TxtTitle = Host.CreateObject("Title", tag.SceneObject).AddComponent<WorldText>();
            tag.TxtCountKeys = Host.CreateObject("Keys", tag.SceneObject).AddComponent<WorldText>();
            _tags.Add(tag);
            x += 10f;
        }
        view.RestaurantsMapStruct = buildings;
        view.NextRestaurantTagViewList = _tags.ToList();
        return view;
    }

    [Fact]
    public void Each_tag_stands_at_the_next_restaurant_counting_the_keys_of_every_restaurant_before_it_even_one_without_keys()
    {
        // On Breakfast's first group, one of chest 3's two keys found.
        StartPlayer(15, Rows(0, 16), MapType.France);
        var module = Add(new RestaurantsMapModule(BuildTaggedMap()));

        var title = Words.Get(RestaurantsMapModule.kNewRestaurantTitle);
        Assert.All(module.Models, model => Assert.Equal(title, model.Title));
        // Of the second country's keys, row 16 is found and rows 19 and 28 are not. Steak's tag
        // counts Breakfast's two keys (1 / 2), Seafood's adds none from Steak (1 / 2), and Pizza's
        // adds Seafood's one (1 / 3).
        Assert.Equal(new[] { "1 / 2", "1 / 2", "1 / 3" }, module.Models.Select(model => model.CountKeys));
        // Steak's tag, and Seafood's past Steak that has no keys; Pizza has no building here.
        Assert.Equal(new[] { true, true, false }, _tags.Select(tag => tag.SceneObject.ActiveSelf));
        Assert.Equal(new Vector3(10f, 3f, 0f), _tags[0].SceneObject.Position);
        Assert.Equal(new Vector3(20f, 3f, 0f), _tags[1].SceneObject.Position);
        Assert.Equal("1 / 2", _tags[1].TxtCountKeys.Text);

        // The rebuilt map, and a won key's flight, count the keys found since.
        User.CompletedSubLevels.UnionWith(new[] { 19 });
        Maps.FireGenerateMap();
        // Row 19 is a Breakfast key, so it raises the count on all three tags. Row 28 is Seafood's
        // and can change only the last one.
        Assert.Equal(new[] { "2 / 2", "2 / 2", "2 / 3" }, module.Models.Select(model => model.CountKeys));
        User.CompletedSubLevels.UnionWith(new[] { 28 });
        _rig.Get<EffectManager>().FireFlyToHudEnded(EntityType.Rewards);
        Assert.Equal("3 / 3", module.Models[2].CountKeys);

        // Disposed inside the test to check the clean-up, then removed from the list so that
        // Dispose does not reach it again.
        module.Dispose();
        _modules.Remove(module);
        Assert.All(_tags, tag => Assert.False(tag.SceneObject.ActiveSelf));
        Assert.Empty(module.Models);
    }

    [Fact]
    public void A_tag_of_an_open_restaurant_is_hidden()
    {
        // On Steak: its own tag goes, Seafood's stays.
        StartPlayer(21, Rows(0, 20), MapType.France);
        Add(new RestaurantsMapModule(BuildTaggedMap()));

        Assert.Equal(new[] { false, true, false }, _tags.Select(tag => tag.SceneObject.ActiveSelf));
        // Both Breakfast keys lie in rows 0 to 20, so they are found, while Seafood's own key is
        // not counted on the tag that leads to Seafood.
        Assert.Equal("2 / 2", _tags[1].TxtCountKeys.Text);
    }

    // ---- The upgrade and world-map buttons ----

    private sealed class WaitingStep : ActionBase
    {
        /// <summary>
        /// Returning false keeps the lobby queue busy until the test calls End.
        /// </summary>
        public override bool Do() => false;

        public void End() => Complete(true);
    }

    /// <summary>
    /// Builds a map with two upgrade buttons and the world-map button, spaced so that a tap can hit
    /// just one. They are assigned to the view before the module starts, because the module
    /// receives nothing but the view.
    /// </summary>
    private (MapView View, SpriteRenderer Breakfast, SpriteRenderer Steak, SpriteRenderer Airplane) StartButtons(int levelIndex, IEnumerable<int> completed, MapType map)
    {
        StartPlayer(levelIndex, completed, map);
        var view = NewMap();
        var breakfast = Sprite(view.SceneObject, "UpgradeBreakfast", new Vector2(0f, 0f));
        var steak = Sprite(view.SceneObject, "UpgradeSteak", new Vector2(5f, 0f));
        var airplane = Sprite(view.SceneObject, "Airplane", new Vector2(10f, 0f));
        view.UpgradeBtns = new[] { new RestaurantUpgradeBtn(RestaurantType.Breakfast, breakfast), new RestaurantUpgradeBtn(RestaurantType.Steak, steak) };
        view.GoToMapButtons = new[] { airplane };
        Add(new UpgradeButtonMapModule(view));
        return (view, breakfast, steak, airplane);
    }

    /// <summary>
    /// Sends the click through the input manager at the button's position. The assertion fails when
    /// nothing is hit, so a window that stays closed afterwards means that the tap was refused and
    /// not that it missed.
    /// </summary>
    private void Tap(SpriteRenderer renderer) =>
        Assert.True(_rig.Get<InputManager>().EmulateClick(renderer.SceneObject.Position), "no button under the tap");

    [Fact]
    public void An_upgrade_button_opens_its_restaurants_kitchen_shop_but_not_while_the_lobby_queue_runs()
    {
        var (_, breakfast, steak, _) = StartButtons(15, Rows(0, 14), MapType.France);
        var step = new WaitingStep();
        _rig.Lobby.AddAction(step);

        // The player is still on Breakfast, so Steak's button is used ahead of the player's own
        // restaurant. The waiting step alone accounts for the refusal, as the same tap opens the
        // shop once the queue is empty.
        Tap(steak);
        Assert.False(_rig.WindowManager.IsOpen(WindowPopUp.ShopWindow));

        step.End();
        Assert.True(_rig.Windows.Fixture.StepUntil(() => !_rig.Lobby.IsProcessStartActions), "the lobby queue never emptied");
        Tap(steak);
        Assert.True(_rig.WindowManager.IsOpen(WindowPopUp.ShopWindow));
        // The shop's arguments show which button was pressed; checking both restaurants rules out
        // a fixed or leftover value.
        Assert.Equal(new object[] { RestaurantType.Steak }, _rig.Windows.Shop.Args);
        // The window is closed and given a second before the next tap, so that it is no longer in
        // the way.
        _rig.WindowManager.CloseAll();
        _rig.Seconds(1);

        Tap(breakfast);
        Assert.Equal(new object[] { RestaurantType.Breakfast }, _rig.Windows.Shop.Args);
    }

    public static TheoryData<MapType, int[], bool> WorldMapCases() => new()
    {
        // The key of row 10 that opens the second country is missing: the popup says so.
        { MapType.USA, Rows(0, 9).ToArray(), false },
        { MapType.USA, Rows(0, 10).ToArray(), true },
        // The last country has no chest to the next: always the clouds.
        { MapType.Germany, Array.Empty<int>(), true },
    };

    [Theory]
    [MemberData(nameof(WorldMapCases))]
    public void The_world_map_button_flies_behind_the_clouds_once_the_next_countrys_chest_is_full(MapType map, int[] completed, bool clouds)
    {
        var (_, _, _, airplane) = StartButtons(12, completed, map);
        var covered = false;
        _rig.Get<CloudManager>().END_CLOSE_CLOUDS += () => covered = true;
        // Not refused while the lobby queue runs.
        _rig.Lobby.AddAction(new WaitingStep());

        Tap(airplane);

        // Popup and clouds exclude each other. With rows 0 to 9 done, the key of row 10 is missing
        // and the popup opens; with rows 0 to 10 it must stay closed.
        Assert.Equal(!clouds, _rig.WindowManager.IsOpen(WindowPopUp.UnlockChestOnMapPopUp));
        if (!clouds)
        {
            // Waits before checking, since clouds that had been started by mistake would need time
            // to cover the map.
            _rig.Seconds(3);
            Assert.False(covered);
            return;
        }
        Assert.True(_rig.Windows.Fixture.StepUntil(() => covered, 240), "the clouds never covered the map");
        Assert.IsType<GlobalMapState>(_rig.Get<GameStateManager>().Current);
    }

    // ---- Difficulty and welcome back ----

    [Fact]
    public void Any_chest_opened_in_the_lobby_starts_the_difficulty_rating_afresh_until_the_lobby_goes()
    {
        StartPlayer(3, Rows(0, 2));
        var dda = _rig.Get<DDAManager>();
        var module = Add(new DDALobbyModule());

        // Two quite different chests are opened, one last in its group and one not, to show that
        // the reset does not depend on the arguments. The rating is set to 7 each time so that the
        // 0 must come from the event.
        foreach (var (restaurant, group, isLast) in new[] { (1, 2, true), (0, 0, false) })
        {
            dda.Rating = 7;
            Maps.FireOpenChest(restaurant, group, isLast);
            Assert.Equal(0, dda.Rating);
        }

        module.Dispose();
        _modules.Remove(module);
        dda.Rating = 7;
        Maps.FireOpenChest(1, 2, true);
        Assert.Equal(7, dda.Rating);
    }

    [Fact]
    public void Two_hours_in_the_lobby_move_the_last_entry_forward_twice_an_hour_apart()
    {
        var start = new DateTime(2026, 3, 2, 10, 0, 0);
        var clock = new FakeGameClock(start);
        var gifts = _rig.Get<WelcomeBackGiftManager>();
        gifts.Clock = clock;
        gifts.LastEnterGame = start;
        var timer = _rig.Get<Tovaro.Core.Timer>();
        // Five minutes of game clock go by each second, before the module looks.
        Action advance = () => clock.Advance(TimeSpan.FromMinutes(5));
        // Handlers run in the order they were added. The clock moves first, the module then reads
        // the new time, and the watcher added last sees the module's change within the same tick.
        timer.ONE_SECOND_TICK += advance;
        Add(new WelcomeBackGiftModule());
        var moves = new List<DateTime>();
        var last = gifts.LastEnterGame;
        // Notes a time only when it differs from the last one seen, so the list holds the moves
        // themselves and not one entry per tick.
        Action watch = () =>
        {
            if (gifts.LastEnterGame != last)
            {
                last = gifts.LastEnterGame;
                moves.Add(last);
            }
        };
        timer.ONE_SECOND_TICK += watch;

        // At five minutes a tick, two hours take 24 ticks. The entry time should move at the 12th
        // and the 24th.
        while (clock.Now < start.AddHours(2))
        {
            _rig.Seconds(1);
        }
        timer.ONE_SECOND_TICK -= advance;
        timer.ONE_SECOND_TICK -= watch;

        Assert.Equal(new[] { start.AddHours(1), start.AddHours(2) }, moves);
    }
}
