using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The pause button, and the level's pause rule: the level stands still while any window is open and goes on
/// when the last one has closed. Going to the background during play opens the pause popup.
/// </summary>
public sealed class PauseHudMediator : Mediator<PauseHudView>
{
    [Inject] private GameManager _gameManager;
    [Inject] private WindowManager _windowManager;
    [Inject] private GameStartBehaviour _gameStartBehaviour;

    protected override void Show()
    {
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN += OnWindowOpen;
            _windowManager.WINDOW_POPUP_CLOSE += OnWindowClose;
        }
        if (_gameStartBehaviour != null)
        {
            _gameStartBehaviour.APPLICATION_PAUSED += OnApplicationPaused;
        }
        if (HasLiveView())
        {
            _view.PAUSE_CLICK += OnPauseClick;
        }
    }

    protected override void Hide()
    {
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN -= OnWindowOpen;
            _windowManager.WINDOW_POPUP_CLOSE -= OnWindowClose;
        }
        if (_gameStartBehaviour != null)
        {
            _gameStartBehaviour.APPLICATION_PAUSED -= OnApplicationPaused;
        }
        if (HasLiveView())
        {
            _view.PAUSE_CLICK -= OnPauseClick;
        }
    }

    private void OnPauseClick() => OpenPausePopup();

    private void OnWindowOpen(WindowPopUp key)
    {
        if (_gameManager != null && !_gameManager.IsPaused)
        {
            _gameManager.SetPause(true);
        }
    }

    // Not guarded by IsPaused: the last window closing always lets the level go on.
    private void OnWindowClose(WindowPopUp key)
    {
        if (_gameManager != null && _windowManager.CountOpened <= 0)
        {
            _gameManager.SetPause(false);
        }
    }

    private void OnApplicationPaused(bool isPaused)
    {
        if (isPaused && _gameManager != null && !_gameManager.IsPaused)
        {
            OpenPausePopup();
        }
    }

    private void OpenPausePopup() => _windowManager?.Open(WindowPopUp.LevelPausePopUp, System.Array.Empty<object>());
}
