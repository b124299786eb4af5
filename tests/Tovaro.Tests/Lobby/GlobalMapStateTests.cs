/*
 * Checks the world-map state inside a booted game: what it sets up on entry, how open windows lock
 * its input, what the back key does and what is left after its exit. LobbyButtonsRig first brings
 * the game to a resting lobby, and each test then switches to a GlobalMapState through the real
 * state machine. The entry checks run straight after the switch, while results that need a window
 * to close or the clouds to clear are read after stepping frames.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Tests.Lobby;

/// <summary>The world-map state's entry, its locks while windows are open, its back key and its exit.</summary>
public sealed class GlobalMapStateTests
{
    [Fact]
    public void The_world_map_enters_with_its_music_scene_and_module_under_uncovering_clouds_and_leaves_nothing_behind()
    {
        var mixer = new RecordingMixer();
        using var rig = new LobbyButtonsRig(host => host.Audio = mixer);
        var audio = rig.Context.Get<AudioManager>();
        var input = rig.Context.Get<InputManager>();
        var clouds = rig.Context.Get<CloudManager>();
        // A value other than zero, so that the reset on entry can be seen.
        rig.Maps.LastCameraPosition = 7f;

        var world = new GlobalMapState();
        rig.Boot.States.SwitchToState(world);

        Assert.Equal(0f, rig.Maps.LastCameraPosition);
        Assert.True(audio.IsPlay(SoundType.WorldMapsBackgroundMusic));
        Assert.False(audio.IsPlay(SoundType.MapBackgroundMusic1));
        Assert.NotNull(world.LobbyView);
        Assert.Same(world.LobbyView, rig.Context.Get<LobbyView>());
        Assert.Same(world.LobbyManager, rig.Context.Get<LobbyManager>());
        Assert.Equal(new[] { typeof(EffectsModule), typeof(GlobalMapModule) }, world.LevelModules.Select(module => module.GetType()));
        Assert.False(clouds.CloudMediator.IsOpen);
        // Kept now because LobbyView is null after the exit, while the scene object is still
        // needed for the pool check at the end.
        var scene = world.LobbyView.SceneObject;
        Assert.Equal(GlobalMapState.kSceneName, scene.Name);

        // A window locks the world map's touches until the last one closes.
        Assert.True(rig.Windows.Open(WindowPopUp.BankPopUp));
        Assert.True(input.IsLocked(typeof(GlobalMapState)));
        rig.Windows.CloseAll();
        // Gives the bank's closing half a second to finish before the lock is read.
        rig.Step(30);
        Assert.False(input.IsLocked(typeof(GlobalMapState)));

        // Left with a window open: the music stops, the window closes, the lock and the scene go.
        Assert.True(rig.Windows.Open(WindowPopUp.BankPopUp));
        var lobby = new LobbyState(LobbyOpenState.None);
        rig.Boot.States.SwitchToState(lobby);
        Assert.False(audio.IsPlay(SoundType.WorldMapsBackgroundMusic));
        Assert.Equal(0, rig.Windows.CountOpened);
        Assert.False(input.IsLocked(typeof(GlobalMapState)));
        Assert.Null(world.LobbyView);
        // The context must hand out the new lobby's manager, not the one that belonged to the
        // world map.
        Assert.NotSame(world.LobbyManager, rig.Context.Get<LobbyManager>());
        Assert.Empty(world.LevelModules);
        // Its scene went back to the pool, from which the lobby may take it again: one lobby scene is on screen.
        Assert.True(rig.Boot.StepUntil(() => lobby.IsMapReady, 300));
        Assert.True(!scene.ActiveSelf || ReferenceEquals(scene, rig.Context.Get<LobbyView>().SceneObject));
    }

    [Fact]
    public void The_back_key_on_the_world_map_is_ignored_while_a_popup_is_open_and_returns_to_the_lobby_otherwise()
    {
        using var rig = new LobbyButtonsRig();
        var world = new GlobalMapState();
        rig.Boot.States.SwitchToState(world);
        // Two seconds let the clouds clear, so that the open popup is what stops the first back
        // key.
        rig.StepSeconds(2);

        Assert.True(rig.Windows.Open(WindowPopUp.BankPopUp));
        PressBack(rig);
        rig.Step(10);
        Assert.Same(world, rig.Boot.Current);

        rig.Windows.CloseAll();
        rig.Step(30);
        PressBack(rig);
        var lobby = Assert.IsType<LobbyState>(rig.Boot.Current);
        Assert.Equal(LobbyOpenState.None, lobby.LobbyOpenState);
        // The back key returns to the map the player was on, without choosing another country.
        Assert.Equal(rig.Maps.CurrentMap, lobby.MapType);
    }

    /// <summary>
    /// Press and release are queued in separate frames, so the host sees a full key stroke. The two
    /// frames after the release leave time for a state change to take effect.
    /// </summary>
    private static void PressBack(LobbyButtonsRig rig)
    {
        rig.Boot.Host.Input.QueueKey(HostKey.Back, true);
        rig.Step();
        rig.Boot.Host.Input.QueueKey(HostKey.Back, false);
        rig.Step(2);
    }
}
