using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Meta;

/// <summary>
/// The loading screen's controller, kept to the least until the loading screen of its own comes: it shows the
/// loading view, resets the progress, lets the first window through and hides the view when loading stops.
/// </summary>
public sealed class LoadingMediator
{
    [Inject] private GameView _gameView;
    [Inject] private LoadingManager _loadingManager;
    [Inject] private WindowManager _windowManager;
    [Inject] private Timer _timer;

    /// <summary>Percent a second the bar moves at most.</summary>
    public const float kBarSpeed = 60f;

    private readonly bool _isStopOnWindow;
    private readonly Action<WindowPopUp> _onWindowOpened;
    private readonly Action _onPostTick;
    private bool _isLoading;

    public LoadingMediator(bool isStopOnWindow)
    {
        _isStopOnWindow = isStopOnWindow;
        _onWindowOpened = OnWindowOpened;
        _onPostTick = OnPostTick;
    }

    public bool IsLoading => _isLoading;

    public void Initialize()
    {
        _isLoading = true;
        SwitchTo(GameViewType.Loading);
        if (_loadingManager != null)
        {
            _loadingManager.CurrentProgress = 0f;
            _loadingManager.TotalProgress = 0f;
            ShowProgress();
        }
        if (_isStopOnWindow && _windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN += _onWindowOpened;
        }
        if (_timer != null)
        {
            _timer.POST_TICK += _onPostTick;
        }
        // A window that is already open (a reused boot state) counts as the first one.
        if (_isStopOnWindow && _windowManager != null && _windowManager.IsAnyPopupOpen)
        {
            OnWindowOpened(WindowPopUp.None);
        }
    }

    /// <summary>Ends loading at once: full bar, the game shown, touches free.</summary>
    public void ImmediateStopLoading()
    {
        if (!_isLoading)
        {
            return;
        }
        StopLoading();
        SwitchTo(GameViewType.Game);
        if (_loadingManager != null)
        {
            _loadingManager.CurrentProgress = 100f;
            ShowProgress();
            _loadingManager.FireLoadingCompleted();
        }
    }

    public void Dispose()
    {
        StopLoading();
    }

    private void OnWindowOpened(WindowPopUp key)
    {
        if (!_isLoading)
        {
            return;
        }
        StopLoading();
        // The window stays over the loading picture, and it must take taps.
        SwitchTo(GameViewType.LoadingWithWindow);
        _loadingManager?.FireLoadingCompleted();
    }

    // The target jumps when a stage ends and then may rest while the next one has nothing to count (the font
    // polls a second apart); easing at a bounded speed keeps the bar moving through such waits.
    private void OnPostTick()
    {
        if (_loadingManager == null)
        {
            return;
        }
        var step = kBarSpeed * (_timer != null ? _timer.DeltaTime : 0f);
        _loadingManager.CurrentProgress = MoveTowards(_loadingManager.CurrentProgress, _loadingManager.TotalProgress, step);
        ShowProgress();
    }

    private static float MoveTowards(float current, float target, float step)
    {
        if (!float.IsFinite(target))
        {
            return current;
        }
        return current < target ? MathF.Min(current + step, target) : MathF.Max(current - step, target);
    }

    private void ShowProgress()
    {
        _gameView?.LoadingView?.SetProgress(_loadingManager.CurrentProgress / 100f);
    }

    private void StopLoading()
    {
        _isLoading = false;
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN -= _onWindowOpened;
        }
        if (_timer != null)
        {
            _timer.POST_TICK -= _onPostTick;
        }
    }

    private void SwitchTo(GameViewType type)
    {
        if (_gameView == null)
        {
            return;
        }
        _gameView.SwitchToViewState(type);
        var view = _gameView.LoadingView?.SceneObject;
        var windows = _gameView.WindowsLayer?.SceneObject;
        if (view == null || windows == null || view.Parent != windows.Parent)
        {
            return;
        }
        // Over everything while loading; under the windows when a window shows above it.
        if (type == GameViewType.LoadingWithWindow)
        {
            if (view.SiblingIndex > windows.SiblingIndex)
            {
                view.SiblingIndex = windows.SiblingIndex;
            }
        }
        else
        {
            view.SetAsLastSibling();
        }
    }
}
