using Tovaro.UI;

namespace Tovaro.Core;

/// <summary>
/// Shows the offline banner while the game runs offline and the network is unreachable. It looks at start and
/// whenever the application comes back from the background, not in between.
/// </summary>
public sealed class GameOfflineModule : Module
{
    [Inject] private OfflineModeManager _offlineModeManager;
    [Inject] private HudManager _hudManager;
    [Inject] private GameStartBehaviour _gameStartBehaviour;

    private readonly ILobbyContainer _container;
    private readonly bool _overrideSorting;
    private readonly Action<bool> _onApplicationPaused;
    private OfflineModeHudMediator _shown;
    private bool _isSubscribed;

    public GameOfflineModule(bool overrideSorting)
        : this(null, overrideSorting)
    {
    }

    public GameOfflineModule(ILobbyContainer container, bool overrideSorting)
    {
        _container = container;
        _overrideSorting = overrideSorting;
        _onApplicationPaused = OnApplicationPaused;
    }

    public override void Initialize()
    {
        TryShow();
        if (_gameStartBehaviour != null && !_isSubscribed)
        {
            _isSubscribed = true;
            _gameStartBehaviour.APPLICATION_PAUSED += _onApplicationPaused;
        }
    }

    public void TryShow()
    {
        if (_offlineModeManager == null || _hudManager == null)
        {
            return;
        }
        if (!_offlineModeManager.IsOffline)
        {
            TryHide();
            return;
        }
        var isInternetDisabled = _offlineModeManager.IsInternetDisabled;
        TryHide();
        if (isInternetDisabled)
        {
            _shown = _hudManager.ShowAdditional<OfflineModeHudMediator>(_overrideSorting, _container);
        }
    }

    public void TryHide()
    {
        if (_hudManager != null && _hudManager.IsShowed<OfflineModeHudMediator>())
        {
            _hudManager.HideAdditional<OfflineModeHudMediator>();
        }
        _shown = null;
    }

    public override void Dispose()
    {
        if (_isSubscribed)
        {
            _isSubscribed = false;
            _gameStartBehaviour.APPLICATION_PAUSED -= _onApplicationPaused;
        }
        // A state that swaps one module for another may dispose the old one after the new one showed its banner.
        if (_hudManager != null && _shown != null && ReferenceEquals(_hudManager.GetHud<OfflineModeHudMediator>(), _shown))
        {
            _hudManager.HideAdditional<OfflineModeHudMediator>();
        }
        _shown = null;
    }

    private void OnApplicationPaused(bool isPaused)
    {
        if (!isPaused)
        {
            TryShow();
        }
    }
}
