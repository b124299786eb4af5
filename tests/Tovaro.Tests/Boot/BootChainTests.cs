/*
 * Runs the boot from consent to the first level, the lobby or the cover window and checks which
 * states it passes and what each leaves behind. Tests start a BootRig, step it until a state is
 * current, and often step on, because a level or map becomes ready only after its state was
 * entered. Later sessions are made by FirstSession, which plays one run into a data folder that a
 * second rig then opens. The reload tests keep references to the old context and state machine,
 * since the rig hands out new ones afterwards.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Lobby;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Boot;

/// <summary>The whole chain from consent to the first screen, on our stand-ins and the shipped content.</summary>
public sealed class BootChainTests
{
    /// <summary>
    /// Compared as a whole and in order, so a missing, repeated or additional state change fails
    /// the test.
    /// </summary>
    private static readonly Type[] kFirstSession =
    {
        typeof(GameAgreementState), typeof(GameAuthorizationState), typeof(GameInitializeState), typeof(GamePlayState),
    };

    private static List<Type> States(BootRig rig) => rig.Entered.Select(e => e.State).ToList();

    /// <summary>Plays a first session into its level and on until its save is written, leaving its data folder.</summary>
    private static void FirstSession(string dataPath, string contentHost = null, Action<BootRig> inPlay = null)
    {
        // keepData leaves the save for the next rig. This rig is disposed when the method returns,
        // before the caller opens the same folder again.
        using var first = new BootRig(contentHost: contentHost, dataPath: dataPath, keepData: true).Start();
        Assert.True(first.StepUntilState<GamePlayState>(), "the first session stopped in " + first.Current?.GetType().Name);
        // Called before the extra 240 frames, so that changes made here are still written with the
        // save.
        inPlay?.Invoke(first);
        first.Headless.Step(60 * 4);
    }

    [Fact]
    public void A_start_with_the_local_content_host_runs_online_into_the_first_level()
    {
        using var log = new LogScope();
        using var rig = new BootRig(contentHost: BootRig.ShippedContentHost).Start();

        Assert.True(rig.StepUntilState<GamePlayState>(), "stopped in " + rig.Current?.GetType().Name);

        Assert.False(rig.Offline.IsOffline);
        Assert.NotEqual("", rig.Offline.DownloadedConfigs);
        Assert.True(rig.Config.LevelsCount > 0);
        // The update and cover states move on inside their Initialize, so they raise no change of their own.
        Assert.Equal(kFirstSession, States(rig));
        // Single also checks that exactly one restaurant module runs in the play state.
        var level = ((GamePlayState)rig.Current).LevelModules.OfType<RestaurantGamePlayState>().Single();
        // The play state is entered before its level is under way, so the level's own flags have
        // to be awaited before its model is read.
        Assert.True(rig.StepUntil(() => level.IsStarted && !level.GameManager.IsPaused), "the level did not start");
        Assert.Equal(1, level.GameManager.Model.Info.Number);
        Assert.Equal(GameViewType.Game, rig.Context.Get<GameView>().Type);
        Assert.False(rig.Windows.IsAnyPopupOpen);
        // Every manager has had its configuration.
        var links = new List<object>();
        // Collects what the context holds, and the check then picks out the managers. One that was
        // registered but never initialized fails with its type name.
        rig.Context.FillLinks(links);
        Assert.All(links.OfType<Manager>(), manager => Assert.True(manager.IsInitialized, manager.GetType().Name));
    }

    [Fact]
    public void A_start_without_a_content_host_falls_back_to_the_built_in_copy_in_offline_mode()
    {
        using var log = new LogScope();
        using var rig = new BootRig().Start();

        Assert.True(rig.StepUntilState<GamePlayState>(), "stopped in " + rig.Current?.GetType().Name);

        Assert.True(rig.Offline.IsOffline);
        Assert.Equal("", rig.Offline.DownloadedConfigs);
        Assert.True(rig.Config.LevelsCount > 0);
        // The fallback has to be reported too, on the Config channel. Entries without data compare
        // as not true and are passed over.
        Assert.Contains(LogScope.Entries(), e => Equals(e.Channel, Channel.Config) && e.Data?.ToString()?.EndsWith(": " + OfflineModeManager.kCantReceiveRemoteConfig) == true);
    }

    [Fact]
    public void At_a_time_scale_of_10_the_first_session_goes_to_the_lobby_after_preloading()
    {
        using var log = new LogScope();
        using var rig = new BootRig(contentHost: BootRig.ShippedContentHost, timeScale: 10f).Start();
        var progress = new List<(Type State, int Frame, float Progress)>();
        // Takes a sample on each POST_TICK together with the state current at that moment, so that
        // the progress can be split by state after the run.
        rig.Entry.Timer.POST_TICK += () => progress.Add((rig.Current?.GetType(), rig.Host.Time.FrameCount, rig.Loading.TotalProgress));
        GameInitializeState initialize = null;
        (int Loaded, int Total) atSwitch = default;
        rig.States.CHANGE_STATE += state =>
        {
            // The cast gives null for other states and the assignment happens only while the field
            // is null, so the first initialize state is kept. Its counters are read inside the
            // change to the lobby, the moment that matters.
            initialize ??= state as GameInitializeState;
            if (state is LobbyState)
            {
                atSwitch = (initialize.Loaded, initialize.Total);
            }
        };

        Assert.True(rig.StepUntilState<LobbyState>(), "stopped in " + rig.Current?.GetType().Name);
        var lobby = (LobbyState)rig.Current;
        // Entering the lobby state does not mean that its map exists, so that gets a wait and a
        // limit of its own.
        Assert.True(rig.StepUntil(() => lobby.IsMapReady, 120), "the lobby's map never came");

        Assert.Equal(LobbyOpenState.FirstOpen, lobby.LobbyOpenState);
        Assert.True(rig.Host.Find(LobbyState.kSceneName + "/Map")?.ActiveInHierarchy, "the lobby scene is not shown");
        Assert.DoesNotContain(typeof(GamePlayState), States(rig));
        // The bar: at least 1 from the authorization state's first late frame on (the one it was entered in is
        // the agreement's), at most 50 while preloading, and 50 only at its end.
        var authorization = rig.Entered.First(e => e.State == typeof(GameAuthorizationState)).Frame;
        // Leaves out the frame in which the state was entered, as its progress still belongs to
        // the agreement. Checking that the list is not empty matters because a check over no items
        // would pass.
        var loadingConfig = progress.Where(p => p.State == typeof(GameAuthorizationState) && p.Frame > authorization).ToList();
        Assert.NotEmpty(loadingConfig);
        Assert.All(loadingConfig, p => Assert.True(p.Progress >= 1f, p.Progress.ToString()));
        var preload = progress.Where(p => p.State == typeof(GameInitializeState)).Select(p => p.Progress).ToList();
        Assert.NotEmpty(preload);
        Assert.All(preload, p => Assert.InRange(p, 0f, GameInitializeState.kPreloadProgressShare));
        Assert.True(preload[^1] < GameInitializeState.kPreloadProgressShare);
        // The late frame that counts the last item (and shows 50) also leaves for the lobby.
        Assert.True(atSwitch.Total > 2);
        // Equality alone would also hold for 0 and 0, the default of the pair, which is why the
        // total is first required to be above 2.
        Assert.Equal(atSwitch.Total, atSwitch.Loaded);
        // Preloaded windows were put away again.
        Assert.DoesNotContain(Children(rig.Context.Get<GameView>().WindowsLayer.SceneObject), c => c.Name == "Cover(Clone)" && c.ActiveSelf);
    }

    [Fact]
    public void The_font_wait_polls_once_a_second_and_ends()
    {
        using var log = new LogScope();
        using var rig = new BootRig(contentHost: BootRig.ShippedContentHost).Start();
        var seconds = new List<int>();
        // Notes the frame of each one-second tick, so that the frame in which the state was left
        // can be matched against them.
        rig.Entry.Timer.ONE_SECOND_TICK += () => seconds.Add(rig.Host.Time.FrameCount);
        // Minus one stands for not seen yet. The handler below records only the first frame in
        // which the authorization state has languages available.
        var configTaken = -1;
        rig.Entry.Timer.POST_TICK += () =>
        {
            if (configTaken < 0 && rig.Current is GameAuthorizationState && rig.Context.Get<LocalizationManager>().CountLanguages > 0)
            {
                configTaken = rig.Host.Time.FrameCount;
            }
        };

        Assert.True(rig.StepUntilState<GameInitializeState>(), "stopped in " + rig.Current?.GetType().Name);

        var left = rig.Entered.First(e => e.State == typeof(GameInitializeState)).Frame;
        Assert.True(configTaken > 0);
        // The wait may end only on a frame that had a one-second tick, which shows that the fonts
        // are polled by that tick and not in every frame.
        Assert.Contains(left, seconds);
        // Counts the ticks after the configuration arrived, up to and including the leaving frame.
        // With the configuration at frame 70, ticks at 60, 120 and 180 and the state left at 180,
        // that makes 2 polls.
        var polls = seconds.Count(f => f > configTaken && f <= left);
        Assert.InRange(polls, 1, LocalizationManager.kMaxFontPolls);
        Assert.True(rig.Context.Get<LocalizationManager>().TryToProcessFontBundles());
    }

    [Fact]
    public void A_later_session_shows_the_cover_window_whose_Play_opens_the_lobby()
    {
        using var log = new LogScope();
        // Declared before the rig, so it is disposed after it and the folder outlives the session
        // that uses it.
        using var data = new Config.DataFolder();
        FirstSession(data.Path, BootRig.ShippedContentHost);

        using var rig = new BootRig(contentHost: BootRig.ShippedContentHost, dataPath: data.Path, keepData: true).Start();
        Assert.True(rig.StepUntilState<GameCoverState>(), "stopped in " + rig.Current?.GetType().Name);
        Assert.False(rig.Context.Get<SessionManager>().IsFirstSession);
        // Gives the boot 30 frames in which it could wrongly move on; the cover has to stay until
        // Play is pressed.
        rig.Headless.Step(30);

        Assert.IsType<GameCoverState>(rig.Current);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.CoverWindow));
        var cover = (CoverWindowMediator)rig.Windows.GetWindowMediatorByWindowType(WindowPopUp.CoverWindow);
        // The window took over from the loading screen, which now lies under the windows, and the loading lock is
        // gone, so Play can be pressed.
        var view = rig.Context.Get<GameView>();
        Assert.Equal(GameViewType.LoadingWithWindow, view.Type);
        Assert.True(view.LoadingView.SceneObject.SiblingIndex < view.WindowsLayer.SceneObject.SiblingIndex);
        Assert.False(rig.Context.Get<InputManager>().IsLocked(typeof(LoadingManager)));
        // The cover fills the screen itself: its dimmer stays clear, so its fade shows the loading screen, not a shadow.
        Assert.Same(cover, rig.Windows.Background.LastMediator);
        Assert.Equal(0f, rig.Windows.Background.View.Image.Color.A);

        cover.View.PlayButton.Press();

        Assert.True(rig.StepUntilState<LobbyState>(), "stopped in " + rig.Current?.GetType().Name);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.CoverWindow));
        Assert.False(rig.Loading.IsFirstLoading);
        Assert.True(rig.StepUntil(() => ((LobbyState)rig.Current).IsMapReady, 120), "the lobby's map never came");
        // The view is checked one frame after the map is ready, when the loading screen has been
        // put away.
        rig.Headless.Step();
        Assert.Equal(GameViewType.Game, view.Type);
        Assert.False(view.LoadingView.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_later_session_plays_its_first_music_with_the_players_settings()
    {
        using var log = new LogScope();
        using var data = new Config.DataFolder();
        FirstSession(data.Path, inPlay: first =>
        {
            // Both settings are changed in the first session only, so the second can know them
            // from nothing but the save.
            var settings = first.Context.Get<SettingManager>();
            settings.SetMusic(false);
            settings.SetDiscardMode(DiscardModeType.Triple);
        });

        var mixer = new RecordingMixer();
        // The recording mixer goes in before the boot, so that it catches the very first sound of
        // the session.
        using var rig = new BootRig(dataPath: data.Path, keepData: true, beforeBoot: host => host.Audio = mixer).Start();
        Assert.True(rig.StepUntilState<GameCoverState>(), "stopped in " + rig.Current?.GetType().Name);

        // The cover's music is the first the session plays: it starts muted, and sounds stay on.
        var audio = rig.Context.Get<AudioManager>();
        // Single requires exactly one sound played so far and hands it over for the checks below.
        // The music must be running at volume 0, muted and not left out.
        var (music, _) = Assert.Single(mixer.Played);
        Assert.True(audio.IsPlay(SoundType.CoverBackgroundMusic));
        Assert.True(music.Loop);
        Assert.Equal(0f, music.EffectiveVolume);
        Assert.All(audio.Sources.Where(s => !s.Loop), s => Assert.False(s.Mute));
        // The saved discard mode Triple reaches the input manager as a count of 3 clicks.
        Assert.Equal(3, rig.Context.Get<InputManager>().CountClicksForDouble);
    }

    [Fact]
    public void A_cover_window_that_cannot_open_lets_the_boot_go_on()
    {
        ExpectLog.Error("Not found asset at path Windows/Cover");
        using var log = new LogScope();
        using var data = new Config.DataFolder();
        FirstSession(data.Path);

        // Constructed without Start, so that the cover prefab can be overridden before the boot
        // looks for it.
        using var rig = new BootRig(dataPath: data.Path, keepData: true);
        // A provider that returns null makes the load fail with the error expected at the top. The
        // boot then has to reach the lobby without a press on Play.
        rig.Host.Resources.Register("Windows/Cover", () => null);
        rig.Start();

        Assert.True(rig.StepUntilState<LobbyState>(), "stopped in " + rig.Current?.GetType().Name);
        Assert.False(rig.Windows.IsAnyPopupOpen);
        Assert.Contains(LogScope.Entries(), e => Equals(e.Channel, Channel.Window) && e.Data?.ToString()?.EndsWith(": The cover window did not open; going on without it") == true);
    }

    [Fact]
    public void A_reload_runs_the_start_routine_again_with_new_objects()
    {
        using var log = new LogScope();
        using var rig = new BootRig(contentHost: BootRig.ShippedContentHost, timeScale: 10f).Start();
        Assert.True(rig.StepUntilState<LobbyState>());
        // The old objects are kept here because the rig's properties lead to the new ones after
        // the reload.
        var oldContext = rig.Context;
        var oldStates = rig.States;
        var oldWindows = rig.Windows;
        var oldTimer = rig.Entry.Timer;
        var changes = 0;
        oldStates.CHANGE_STATE += _ => changes++;

        // The checks follow without a step in between, so the reload has to be complete when this
        // call returns. It replaces the objects and raises no change on the old state machine,
        // whose current state ends up null.
        oldStates.SwitchToState<GameReloadState>();

        Assert.Equal(0, changes);
        Assert.NotSame(oldContext, rig.Context);
        Assert.NotSame(oldStates, rig.States);
        Assert.NotSame(oldWindows, rig.Windows);
        Assert.NotSame(oldTimer, rig.Entry.Timer);
        Assert.IsType<GameAgreementState>(rig.Current);
        Assert.Null(oldStates.Current);

        // Called again because the reload put a new state machine in place.
        rig.Watch();
        // The reload counts as a later session, so it stops at the cover window, although the
        // first start at this time scale went to the lobby.
        Assert.True(rig.StepUntilState<GameCoverState>(), "stopped in " + rig.Current?.GetType().Name);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.CoverWindow));
    }

    [Fact]
    public void A_language_chosen_after_start_up_reloads_once_through_the_reload_state()
    {
        using var log = new LogScope();
        using var rig = new BootRig(contentHost: BootRig.ShippedContentHost, timeScale: 10f).Start();
        Assert.True(rig.StepUntilState<LobbyState>());
        var localization = rig.Context.Get<LocalizationManager>();
        // The position in the configured list serves as the localization type. The next check
        // makes sure that the language really changes, since the test needs a switch to trigger
        // the reload.
        var arabic = Array.FindIndex(rig.Config.Localizations, info => info.Language == "Arabic");
        Assert.NotEqual(localization.LocalizationType, arabic);
        // A routine of the game view's that would go on driving the old screens after the reload.
        var view = rig.Context.Get<GameView>();
        var ticks = 0;
        view.StartRoutine(Forever(() => ticks++));
        rig.Headless.Step();
        // The count reached before the reload. The same number after ten more frames proves that
        // the old routine was stopped.
        var ticked = ticks;
        Assert.True(ticked > 0);
        var oldStates = rig.States;
        var oldContext = rig.Context;
        // The log already holds the first start, so the test compares differences: one more right
        // after the switch, and still only one more when the cover is reached, which rules out a
        // second reload.
        var starts = StartCount();

        // The reload happens within this call, as the new context and the agreement state are
        // checked without a step.
        localization.SetLocalization(arabic, true);

        Assert.Equal(starts + 1, StartCount());
        Assert.NotSame(oldContext, rig.Context);
        Assert.Null(oldStates.Current);
        Assert.IsType<GameAgreementState>(rig.Current);
        rig.Watch();
        rig.Headless.Step(10);
        Assert.Equal(ticked, ticks);
        Assert.True(rig.StepUntilState<GameCoverState>(), "stopped in " + rig.Current?.GetType().Name);
        Assert.Equal(starts + 1, StartCount());
        Assert.Equal(arabic, rig.Context.Get<LocalizationManager>().LocalizationType);
        Assert.True(LocalizationManager.IsRightToLeft);
    }

    /// <summary>
    /// Counts starts by the text logged for them. Entries without data give null, which is not true
    /// and so is not counted.
    /// </summary>
    private static int StartCount() =>
        LogScope.Entries().Count(e => e.Data?.ToString()?.Contains(GameStartBehaviour.kTunerStartedText) == true);

    /// <summary>
    /// Never ends by itself: it ticks once each time it is resumed, so only its owner can stop it.
    /// </summary>
    private static System.Collections.IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    /// <summary>
    /// Yields direct children only, reading the count and index as it goes, so the hierarchy should
    /// not change while a caller enumerates.
    /// </summary>
    private static IEnumerable<SceneObject> Children(SceneObject parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            yield return parent.GetChild(i);
        }
    }
}
