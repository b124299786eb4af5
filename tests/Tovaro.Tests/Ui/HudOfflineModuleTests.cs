/*
 * Checks when the offline banner HUD exists and where it sits, by running GameOfflineModule
 * against a HudManager taken from a prefab fixture. A test builds a Rig, sets the offline mode and
 * the probe's answer, starts a module and reads the banner back through the HUD manager. The
 * module looks at the network when it starts and again on resume, so the flag has to be set before
 * either step. Modules belong to the test that starts them and are disposed by hand, because a
 * live one goes on reacting to resumes.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Platform;
using Tovaro.Tests.Assets;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Ui;

public sealed class HudOfflineModuleTests
{
    private sealed class Probe : IReachabilityProbe
    {
        public bool IsReachable { get; set; } = true;
    }

    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The template for HolderHudMediator is added before anything asks HudManager for that
        /// HUD. Network comes from a property initialiser, which runs before this body, so it
        /// already exists when it is handed to Offline.
        /// </summary>
        public Rig()
        {
            JournalHudMediator.Journal.Clear();
            Fixture = new PrefabFixture();
            HudTemplates.Add(Fixture, typeof(HolderHudMediator));
            Offline = Fixture.Get<OfflineModeManager>();
            Offline.Reachability = Network;
            Huds = Fixture.Get<HudManager>();
        }

        public PrefabFixture Fixture { get; }
        public OfflineModeManager Offline { get; }
        public HudManager Huds { get; }
        public Probe Network { get; } = new();

        /// <summary>
        /// Null while the HUD manager has no such mediator, which is how the tests read "no
        /// banner".
        /// </summary>
        public OfflineModeHudView Banner => Huds.GetHud<OfflineModeHudMediator>()?.View;

        /// <summary>
        /// Modules are built with new, so injection is done by hand here and has to come before
        /// Initialize.
        /// </summary>
        public GameOfflineModule Start(GameOfflineModule module)
        {
            Fixture.Get<Injector>().Inject(module);
            module.Initialize();
            return module;
        }

        /// <summary>
        /// Hands the current IsInternetDisabled back in, so the call asks for a change of mode and
        /// nothing else.
        /// </summary>
        public void GoOffline() => Offline.SwitchToOffline(GameErrorStateReason.RemoteConfigNotInitialized, Offline.IsInternetDisabled);

        /// <summary>To the background and back, as the player switches apps.</summary>
        public void Resume()
        {
            Fixture.Host.SetPaused(true);
            Fixture.Host.SetPaused(false);
        }

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void The_banner_shows_only_offline_without_network_and_is_looked_at_again_on_resume()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        rig.Offline.SwitchToOnline("main", "dda", "packs", false);
        rig.Network.IsReachable = false;
        var online = rig.Start(new GameOfflineModule(true));
        Assert.Null(rig.Banner);
        // Disposed before the next module starts, so that later resumes are answered by one module
        // alone.
        online.Dispose();

        rig.GoOffline();
        rig.Network.IsReachable = true;
        var module = rig.Start(new GameOfflineModule(true));
        Assert.Null(rig.Banner);

        // Losing the network mid-state changes nothing until the game comes back from the background.
        rig.Network.IsReachable = false;
        Assert.Null(rig.Banner);
        rig.Resume();
        var banner = rig.Banner;
        Assert.NotNull(banner);
        Assert.Equal("OfflineMode(Clone)", banner.SceneObject.Name);
        Assert.Same(rig.Fixture.Get<GameView>().HudsLayer.SceneObject, banner.SceneObject.Parent);
        Assert.True(banner.SceneObject.ActiveInHierarchy);
        Assert.True(banner.Canvas.OverrideSorting);

        rig.Network.IsReachable = true;
        rig.Resume();
        Assert.Null(rig.Banner);
        // The banner is gone from the manager, so the reference kept earlier is used to see that
        // its view was switched off and its sorting override reset.
        Assert.False(banner.SceneObject.ActiveSelf);
        Assert.False(banner.Canvas.OverrideSorting);

        rig.Network.IsReachable = false;
        rig.Resume();
        Assert.NotNull(rig.Banner);
        module.Dispose();
        Assert.False(rig.Huds.IsShowed<OfflineModeHudMediator>());
        // The network is still unreachable here, so a module that still listened would bring the
        // banner back.
        rig.Resume();
        Assert.False(rig.Huds.IsShowed<OfflineModeHudMediator>());
    }

    [Fact]
    public void A_banner_placed_in_a_lobby_holder_goes_in_without_a_sorting_override_and_survives_the_module_it_replaced()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var holder = rig.Huds.ShowAdditional<HolderHudMediator>(LobbyPosition.TL);
        rig.GoOffline();
        rig.Network.IsReachable = false;
        var loading = rig.Start(new GameOfflineModule(true));
        var overLoading = rig.Huds.GetHud<OfflineModeHudMediator>();

        var lobby = rig.Start(new GameOfflineModule(holder, false));
        // The older module goes after the newer one has put up its own banner; its cleanup must
        // leave that banner alone.
        loading.Dispose();

        var inHolder = rig.Huds.GetHud<OfflineModeHudMediator>();
        Assert.NotNull(inHolder);
        Assert.NotSame(overLoading, inHolder);
        Assert.Equal(new IHud[] { inHolder.View }, holder.Children);
        Assert.False(inHolder.View.Canvas.OverrideSorting);

        var view = inHolder.View;
        lobby.Dispose();
        Assert.Empty(holder.Children);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Null(rig.Banner);
    }
}
