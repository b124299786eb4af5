/*
 * Swaps the level's music as windows open and close, listening to the window manager from
 * Initialize until Dispose. Opening the shop stops the background of the level's AudioStrategy and
 * starts the shop tune; a close event ends that tune if it was the shop's, then restarts the
 * background unless a listed window is still open. The strategy is read through the GameManager on
 * each use, so no playback state is kept here.
 */
using Tovaro.Assets;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// The level's music over its windows: the kitchen shop plays its own tune instead, and closing any window
/// brings the restaurant's music back if it had stopped.
/// </summary>
public sealed class GameAudioBehaviour : IDisposable
{
    private readonly AudioManager _audioManager;
    private readonly WindowManager _windowManager;
    private readonly GameManager _gameManager;
    /// <summary>
    /// Blocks only the restart on close; OnWindowOpen tests for the shop itself, so a window added
    /// here would not silence the background.
    /// </summary>
    private readonly List<WindowPopUp> _lobbyMusicNotWorkingWindows = new() { WindowPopUp.ShopWindow };

    public GameAudioBehaviour(AudioManager audioManager, WindowManager windowManager, GameManager gameManager)
    {
        _audioManager = audioManager;
        _windowManager = windowManager;
        _gameManager = gameManager;
    }

    private AudioStrategy Strategy => _gameManager?.AudioStrategy;

    public void Initialize()
    {
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN += OnWindowOpen;
            _windowManager.WINDOW_POPUP_CLOSE += OnWindowClosed;
        }
        _audioManager?.StopAll();
    }

    public void PlayBackroundMusic() => PlayBackground();

    public void Dispose()
    {
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN -= OnWindowOpen;
            _windowManager.WINDOW_POPUP_CLOSE -= OnWindowClosed;
        }
    }

    private void PlayBackground()
    {
        var strategy = Strategy;
        // Without this check, closing any window would start music that is already playing again.
        if (strategy != null && !strategy.IsPlayBackgroundMusic())
        {
            strategy.PlayBackgroundMusicType();
        }
    }

    private void StopBackground() => Strategy?.StopBackgroundMusicType();

    private void OnWindowOpen(WindowPopUp window)
    {
        if (window == WindowPopUp.ShopWindow)
        {
            StopBackground();
            _audioManager?.PlayMusic(SoundType.ShopBackground);
        }
    }

    private void OnWindowClosed(WindowPopUp window)
    {
        if (window == WindowPopUp.ShopWindow)
        {
            _audioManager?.Stop(SoundType.ShopBackground);
        }
        // If another window closes over the open shop, this returns and the shop tune goes on.
        foreach (var key in _lobbyMusicNotWorkingWindows)
        {
            if (_windowManager.IsOpen(key))
            {
                return;
            }
        }
        PlayBackground();
    }
}
