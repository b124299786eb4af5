using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Lobby;

/// <summary>
/// The world map as the game builds it: a player part-way through a country goes from its lobby to the world map,
/// whose islands, buttons and hints are the shipped template's, and is tapped and swiped through the host's pointer.
/// </summary>
public sealed class GlobalMapModuleTests
{
    private static readonly Color kHalfOpacity = new(1f, 1f, 1f, 0.5f);

    /// <summary>One boot into a country's lobby, then the world map.</summary>
    private sealed class WorldMapRig : IDisposable
    {
        /// <param name="missing">Templates taken out of the game before the world map opens.</param>
        public WorldMapRig(MapType lastOpened, params string[] missing)
        {
            Boot = new BootRig(beforeBoot: host => GameWorld.Of(host).StartLobbyMap = lastOpened).Start();
            foreach (var path in missing)
            {
                Host.Resources.Register(path, () => null);
            }
            Assert.True(Boot.StepUntilState<LobbyState>(), "stopped in " + Boot.Current?.GetType().Name);
            // A player this far would see the purchase deal's popup over the map: the deal pauses.
            Boot.Context.Get<Tovaro.Shop.PurchaseDealManager>().BuyPurchaseDeal();
            var lobby = (LobbyState)Boot.Current;
            Assert.True(Boot.StepUntil(() => lobby.IsMapReady && !Boot.Windows.IsAnyPopupOpen, 900), "the lobby's map never came");
            Boot.States.SwitchToState(new GlobalMapState());
            Assert.True(Boot.StepUntil(() => Module != null, 120), "the world map never came");
            // The clouds the state uncovers have gone.
            Boot.Headless.Step(130);
        }

        public BootRig Boot { get; }
        public Host Host => Boot.Host;
        public MapManager Maps => Boot.Context.Get<MapManager>();
        public HintManager Hints => Boot.Context.Get<HintManager>();
        public GlobalMapModule Module => (Boot.Current as GlobalMapState)?.LevelModules.OfType<GlobalMapModule>().FirstOrDefault();
        public GlobalMapView View => Module.View;
        public GlobalMapScrolling Scrolling => (GlobalMapScrolling)View.MapScrolling;
        public float CameraX => Host.World.MainCamera.SceneObject.Position.X;

        public GoToMapButton Button(MapType map) => View.MapButtons.Single(button => button.MapType == map);

        public Vector2 ScreenOf(Vector3 world) => Host.World.MainCamera.WorldToScreen(world);

        /// <summary>A touch down and up at a world point, through the host's pointer.</summary>
        public void Tap(Vector3 world)
        {
            var screen = ScreenOf(world);
            Host.Input.QueuePointer(PointerEventKind.Down, screen);
            Boot.Headless.Step();
            Host.Input.QueuePointer(PointerEventKind.Up, screen);
            Boot.Headless.Step();
        }

        /// <summary>On the island's land, off its button.</summary>
        public void TapIsland(MapType map) => Tap(Button(map).Island.SceneObject.Position + new Vector3(-1.3f, 0.3f, 0f));

        public void TapButton(MapType map) => Tap(Button(map).Button.Bounds.Center);

        /// <summary>A finger on the open sea below the islands, moved by that many pixels each frame, then lifted.</summary>
        public void Drag(int frames, float pixelsPerFrame)
        {
            var at = new Vector2(Host.Screen.Width * 0.5f, Host.Screen.Height * 0.9f);
            Host.Input.QueuePointer(PointerEventKind.Down, at);
            Boot.Headless.Step();
            for (var i = 0; i < frames; i++)
            {
                at.X += pixelsPerFrame;
                Host.Input.QueuePointer(PointerEventKind.Move, at);
                Boot.Headless.Step();
            }
            Host.Input.QueuePointer(PointerEventKind.Up, at);
            Boot.Headless.Step();
        }

        public void Dispose() => Boot.Dispose();
    }

    private static SceneObject HintAnchor(WorldMapRig rig, MapType map) => rig.View.HintPosition[(int)map - 1];

    private static int ShownUnder(SceneObject anchor) => Enumerable.Range(0, anchor.ChildCount).Count(i => anchor.GetChild(i).ActiveInHierarchy);

    [Theory]
    [InlineData(MapType.USA, MapType.France)]
    [InlineData(MapType.France, MapType.Italy)]
    [InlineData(MapType.Germany, MapType.GlobalMap)]
    public void The_map_rests_on_the_current_country_with_the_keys_toward_the_next_on_its_island(MapType lastOpened, MapType next)
    {
        using var log = new LogScope();
        using var rig = new WorldMapRig(lastOpened);

        var index = (int)lastOpened - 1;
        Assert.Equal(index, rig.Scrolling.IndexPage);
        Assert.Equal(rig.View.GetIsland(index).Position.X, rig.CameraX, 3);
        if (next == MapType.GlobalMap)
        {
            Assert.Null(rig.Module.KeyHint);
            Assert.False(rig.Hints.IsOpen);
            return;
        }
        rig.Maps.CalculateKeysForCurrentMap(out var current, out var total);
        Assert.True(total > 0);
        var hint = rig.Module.KeyHint;
        Assert.NotNull(hint);
        Assert.Equal(HintType.MapHint, hint.Type);
        Assert.Equal(current + " / " + total, hint.InfoText);
        Assert.Same(HintAnchor(rig, next), hint.SceneObject.Parent);
        Assert.Equal(Vector3.Zero, hint.SceneObject.LocalPosition);
        // It stays: a hint that closed by itself after a few seconds would leave the player guessing.
        rig.Boot.Headless.Step(600);
        Assert.Same(hint, rig.Module.KeyHint);
    }

    [Fact]
    public void Only_the_reached_countries_have_a_button_and_the_others_are_faded_under_a_padlock()
    {
        using var log = new LogScope();
        using var rig = new WorldMapRig(MapType.France);

        Assert.Equal(new[] { MapType.USA, MapType.France, MapType.Italy, MapType.Germany }, rig.View.MapButtons.Select(button => button.MapType));
        Assert.Equal(new[] { true, true, false, false }, rig.Module.Model.MapsIsUnlocked);
        Assert.Equal(new[] { true, true, false, false }, rig.View.MapButtons.Select(button => button.Button.SceneObject.ActiveInHierarchy));
        Assert.Equal(new[] { Color.White, Color.White, kHalfOpacity, kHalfOpacity }, rig.View.CountriesSprite.Select(sprite => sprite.Color));
        Assert.Equal(new[] { false, false, true, true }, rig.View.Locks.Select(padlock => padlock.ActiveInHierarchy));
        Assert.All(rig.View.GoToMapTxt, text => Assert.Equal("Go to map", text.Text));

        // A tap where a locked country's button would be goes to its island, not to its lobby.
        rig.Tap(rig.Button(MapType.Italy).Button.SceneObject.Position);
        Assert.IsType<GlobalMapState>(rig.Boot.Current);
    }

    [Fact]
    public void A_tap_on_a_country_beyond_the_next_says_more_keys_are_needed_there_until_another_island_is_tapped()
    {
        using var log = new LogScope();
        using var rig = new WorldMapRig(MapType.USA);
        // Italy and Germany stand right of the screen while the map rests on the first island.
        rig.Scrolling.SetPosition(rig.View.GetIsland(2).Position.X);
        rig.Scrolling.SetIndex(2);

        rig.TapIsland(MapType.Italy);

        var (index, hint) = rig.Module.MoreKeyHint;
        Assert.Equal(2, index);
        Assert.Same(HintAnchor(rig, MapType.Italy), hint.Parent);
        Assert.Equal(Vector3.Zero, hint.LocalPosition);
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal("Collect more keys!", hint.GetComponent<HintView>().InfoText);
        // The keys hint of the next country stays where it is.
        Assert.Same(HintAnchor(rig, MapType.France), rig.Module.KeyHint.SceneObject.Parent);

        rig.TapIsland(MapType.Italy);
        var (again, fresh) = rig.Module.MoreKeyHint;
        Assert.Equal(2, again);
        Assert.True(fresh.ActiveInHierarchy);
        Assert.Equal(1, ShownUnder(HintAnchor(rig, MapType.Italy)));

        rig.TapIsland(MapType.Germany);
        Assert.Equal(3, rig.Module.MoreKeyHint.Index);
        Assert.Equal(0, ShownUnder(HintAnchor(rig, MapType.Italy)));

        // The next country itself needs no word: its keys are on it already.
        rig.TapIsland(MapType.France);
        Assert.Equal(-1, rig.Module.MoreKeyHint.Index);
        Assert.Equal(0, ShownUnder(HintAnchor(rig, MapType.Germany)));
        Assert.NotNull(rig.Module.KeyHint);
    }

    [Fact]
    public void With_every_country_open_no_island_tap_shows_a_hint()
    {
        using var log = new LogScope();
        using var rig = new WorldMapRig(MapType.Germany);

        foreach (var map in new[] { MapType.Germany, MapType.Italy })
        {
            rig.TapIsland(map);
            Assert.Equal(-1, rig.Module.MoreKeyHint.Index);
        }
        Assert.False(rig.Hints.IsOpen);
    }

    [Theory]
    // Three tenths of a second of a quick swipe to the left: the next island.
    [InlineData(18, -30f, 2)]
    [InlineData(18, 30f, 0)]
    // A slow drag of a second and a half by a little under half the spacing: back to the nearest, the same island.
    [InlineData(90, -2f, 1)]
    // The same time, by more than half the spacing: the nearest is the next one.
    [InlineData(90, -5f, 2)]
    public void A_swipe_goes_one_island_and_a_long_drag_settles_on_the_nearest(int frames, float pixelsPerFrame, int expected)
    {
        using var log = new LogScope();
        using var rig = new WorldMapRig(MapType.France);

        rig.Drag(frames, pixelsPerFrame);
        rig.Boot.Headless.Step(40);

        Assert.Equal(expected, rig.Scrolling.IndexPage);
        Assert.True(rig.Scrolling.IsChangeIndex);
        Assert.Equal(rig.View.GetIsland(expected).Position.X, rig.CameraX, 3);
    }

    [Fact]
    public void A_go_to_map_button_opens_that_countrys_lobby_at_once_and_the_next_visit_rests_on_that_country()
    {
        using var log = new LogScope();
        using var rig = new WorldMapRig(MapType.France);
        var mapRoot = rig.View.SceneObject;

        rig.TapButton(MapType.USA);

        var lobby = Assert.IsType<LobbyState>(rig.Boot.Current);
        Assert.True(lobby.IsMapType);
        Assert.Equal(MapType.USA, lobby.MapType);
        Assert.False(rig.Hints.IsOpen);
        Assert.False(mapRoot.ActiveInHierarchy);
        Assert.True(rig.Boot.StepUntil(() => lobby.IsMapReady, 900), "the lobby's map never came");
        Assert.Equal(MapType.USA, rig.Maps.CurrentMap);

        // The map kept for the next visit rests on the country just shown, and its buttons still answer.
        rig.Boot.States.SwitchToState(new GlobalMapState());
        Assert.True(rig.Boot.StepUntil(() => rig.Module?.View != null, 120), "the world map never came back");
        rig.Boot.Headless.Step(130);
        Assert.Equal(0, rig.Scrolling.IndexPage);
        Assert.Equal(rig.View.GetIsland(0).Position.X, rig.CameraX, 3);
        Assert.Same(HintAnchor(rig, MapType.Italy), rig.Module.KeyHint.SceneObject.Parent);
        rig.TapButton(MapType.France);
        Assert.Equal(MapType.France, Assert.IsType<LobbyState>(rig.Boot.Current).MapType);
    }

    [Fact]
    public void The_back_button_opens_the_lobby_of_the_map_the_player_was_on()
    {
        using var log = new LogScope();
        using var rig = new WorldMapRig(MapType.France);

        rig.View.BackBtn.OnClick.Invoke();

        var lobby = Assert.IsType<LobbyState>(rig.Boot.Current);
        Assert.False(lobby.IsMapType);
        Assert.Equal(LobbyOpenState.None, lobby.LobbyOpenState);
        Assert.True(rig.Boot.StepUntil(() => lobby.IsMapReady, 900), "the lobby's map never came");
        Assert.Equal(MapType.France, rig.Maps.CurrentMap);
    }

    [Fact]
    public void Without_the_more_keys_template_a_far_island_says_nothing_and_the_keys_hint_stays()
    {
        using var log = new LogScope();
        ExpectLog.Error("Not found asset at path " + GlobalMapModule.kPathMoreKeyHint);
        using var rig = new WorldMapRig(MapType.USA, GlobalMapModule.kPathMoreKeyHint);
        rig.Scrolling.SetPosition(rig.View.GetIsland(2).Position.X);

        rig.TapIsland(MapType.Italy);

        Assert.Equal(-1, rig.Module.MoreKeyHint.Index);
        Assert.Same(HintAnchor(rig, MapType.France), rig.Module.KeyHint.SceneObject.Parent);
    }

    [Fact]
    public void Without_its_template_the_world_map_shows_no_islands_and_the_back_key_still_leaves_it()
    {
        using var log = new LogScope();
        ExpectLog.Error("Not found asset at path " + GlobalMapModule.MapPath);
        using var rig = new WorldMapRig(MapType.USA, GlobalMapModule.MapPath);

        Assert.Null(rig.Module.View);
        Assert.False(rig.Hints.IsOpen);

        rig.Host.Input.QueueKey(HostKey.Back, true);
        rig.Boot.Headless.Step();
        rig.Host.Input.QueueKey(HostKey.Back, false);
        Assert.True(rig.Boot.StepUntilState<LobbyState>(60), "the lobby never came back");
    }
}
