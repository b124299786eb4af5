/*
 * Turns the window manager's open and close events into play and stop calls on the audio manager.
 * A window with a track of its own first stops the current map's track and then starts its own; on
 * closing, its track is stopped and CheckBackground decides whether the map's may return. Windows
 * have an effect only between Initialize and Dispose, while PlayBackground and StopBackground work
 * without either. What is playing is not recorded here: the audio, window and map managers are
 * asked each time.
 */
using Tovaro.Assets;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// The lobby's background music: one track per country map, which the kitchen shop and some event windows replace
/// with their own while they are open. The map's track comes back when such a window closes, unless another window
/// that keeps it off is still open.
/// </summary>
public sealed class LobbyAudioBehaviour : IDisposable
{
    private static readonly Dictionary<MapType, SoundType> kMapTracks = new()
    {
        [MapType.USA] = SoundType.MapBackgroundMusic1,
        [MapType.France] = SoundType.MapBackgroundMusic2,
        [MapType.Italy] = SoundType.MapBackgroundMusic3,
        [MapType.Germany] = SoundType.MapBackgroundMusic4,
    };

    // While any of these is open the map's track stays off.
    private static readonly WindowPopUp[] kLobbyMusicNotWorkingWindows =
    {
        WindowPopUp.ShopWindow,
        WindowPopUp.MonopolyWindow,
        WindowPopUp.GardenPartyInfoWindow,
        WindowPopUp.GardenPartyPopup,
        WindowPopUp.FoodRushNotification,
        WindowPopUp.FoodRushPopUp,
    };

    private readonly AudioManager _audioManager;
    private readonly WindowManager _windowManager;
    private readonly MapManager _mapManager;
    private readonly Action<WindowPopUp> _onWindowOpen;
    private readonly Action<WindowPopUp> _onWindowClosed;
    private bool _isSubscribed;

    public LobbyAudioBehaviour(AudioManager audioManager, WindowManager windowManager, MapManager mapManager)
    {
        _audioManager = audioManager;
        _windowManager = windowManager;
        _mapManager = mapManager;
        _onWindowOpen = OnWindowOpen;
        _onWindowClosed = OnWindowClosed;
    }

    /// <summary>
    /// A second call does nothing, so each window event is handled once. After Dispose it may be
    /// called again.
    /// </summary>
    public void Initialize()
    {
        if (_windowManager == null || _isSubscribed)
        {
            return;
        }
        _isSubscribed = true;
        _windowManager.WINDOW_POPUP_OPEN += _onWindowOpen;
        _windowManager.WINDOW_POPUP_CLOSE += _onWindowClosed;
    }

    /// <summary>The map's track, unless it already plays; the world map has none here.</summary>
    public void PlayBackground(MapType mapType)
    {
        if (_audioManager == null || !kMapTracks.TryGetValue(mapType, out var track) || _audioManager.IsPlay(track))
        {
            return;
        }
        _audioManager.PlayMusic(track);
    }

    /// <summary>
    /// Stops the track of the map that is current now, not the one last passed to PlayBackground.
    /// Call it before the current map changes: with Italy already current, it stops
    /// MapBackgroundMusic3 even if USA's track was the one started.
    /// </summary>
    public void StopBackground()
    {
        if (_audioManager != null && _mapManager != null && kMapTracks.TryGetValue(_mapManager.CurrentMap, out var track))
        {
            _audioManager.Stop(track);
        }
    }

    /// <summary>
    /// Only takes the handlers off; a track that is playing is left to play.
    /// </summary>
    public void Dispose()
    {
        if (!_isSubscribed)
        {
            return;
        }
        _isSubscribed = false;
        _windowManager.WINDOW_POPUP_OPEN -= _onWindowOpen;
        _windowManager.WINDOW_POPUP_CLOSE -= _onWindowClosed;
    }

    private void OnWindowOpen(WindowPopUp window)
    {
        switch (window)
        {
            case WindowPopUp.ShopWindow:
                PlayWindowTrack(SoundType.ShopBackground);
                break;
            case WindowPopUp.FoodRushPopUp:
                PlayWindowTrack(SoundType.FoodRushBackground);
                break;
            case WindowPopUp.DiamondsBankPopUp:
            case WindowPopUp.DiamondsBankPopUpCollect:
                PlayWindowTrack(SoundType.DiamondsBankBackground);
                break;
            case WindowPopUp.MonopolyWindow:
                PlayWindowTrack(SoundType.MonopolyBackgroundMusic);
                break;
            // Has no track here, so the map's is only stopped; its closing goes through the
            // default case, which may bring that track back.
            case WindowPopUp.GardenPartyPopup:
                StopBackground();
                break;
        }
    }

    private void OnWindowClosed(WindowPopUp window)
    {
        switch (window)
        {
            case WindowPopUp.ShopWindow:
                StopWindowTrack(SoundType.ShopBackground);
                break;
            case WindowPopUp.FoodRushPopUp:
                StopWindowTrack(SoundType.FoodRushBackground);
                break;
            case WindowPopUp.DiamondsBankPopUp:
            case WindowPopUp.DiamondsBankPopUpCollect:
                StopWindowTrack(SoundType.DiamondsBankBackground);
                break;
            case WindowPopUp.MonopolyWindow:
                StopWindowTrack(SoundType.MonopolyBackgroundMusic);
                break;
            // Info windows open over their feature's window, and a rewards popup over anything: its track goes on.
            case WindowPopUp.DiamondsBankInfoWindow:
            case WindowPopUp.MonopolyInfoWindow:
            case WindowPopUp.RewardsCollectPopup:
                break;
            // Also reached by windows that never touched the music. That does no harm, as
            // PlayBackground leaves a track that already plays alone.
            default:
                CheckBackground();
                break;
        }
    }

    private void PlayWindowTrack(SoundType track)
    {
        StopBackground();
        _audioManager?.PlayMusic(track);
    }

    private void StopWindowTrack(SoundType track)
    {
        _audioManager?.Stop(track);
        CheckBackground();
    }

    /// <summary>
    /// Runs only from the close handler, which is subscribed only when there is a window manager,
    /// hence no null check on it. The closing window must no longer count as open by now: if IsOpen
    /// still reported ShopWindow, the map's track would stay off.
    /// </summary>
    private void CheckBackground()
    {
        if (_mapManager == null)
        {
            return;
        }
        for (var i = 0; i < kLobbyMusicNotWorkingWindows.Length; i++)
        {
            if (_windowManager.IsOpen(kLobbyMusicNotWorkingWindows[i]))
            {
                return;
            }
        }
        PlayBackground(_mapManager.CurrentMap);
    }
}
