using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// While any window is open the level stands still: the first one to open pauses it and the last one to close
/// resumes it, so no popup pauses or resumes the level itself. The pause button comes with the pause popup.
/// </summary>
public sealed class PauseHudMediator : Mediator<PauseHudView>
{
    [Inject] private WindowManager _windowManager;
    [Inject] private Context _context;

    private readonly Action<WindowPopUp> _onWindowOpen;
    private readonly Action<WindowPopUp> _onWindowClose;
    private bool _isSubscribed;

    public PauseHudMediator()
    {
        _onWindowOpen = OnWindowOpen;
        _onWindowClose = OnWindowClose;
    }

    protected override void Show()
    {
        if (_windowManager == null || _isSubscribed)
        {
            return;
        }
        _isSubscribed = true;
        _windowManager.WINDOW_POPUP_OPEN += _onWindowOpen;
        _windowManager.WINDOW_POPUP_CLOSE += _onWindowClose;
    }

    protected override void Hide()
    {
        if (!_isSubscribed)
        {
            return;
        }
        _isSubscribed = false;
        _windowManager.WINDOW_POPUP_OPEN -= _onWindowOpen;
        _windowManager.WINDOW_POPUP_CLOSE -= _onWindowClose;
    }

    private GameManager Level => _context != null && _context.TryGet<GameManager>(out var gameManager) ? gameManager : null;

    private void OnWindowOpen(WindowPopUp window)
    {
        var level = Level;
        if (level != null && _windowManager.CountOpened == 1 && !level.IsPaused)
        {
            level.SetPause(true);
        }
    }

    private void OnWindowClose(WindowPopUp window)
    {
        var level = Level;
        if (level != null && !_windowManager.IsAnyPopupOpen && level.IsPaused)
        {
            level.SetPause(false);
        }
    }
}
