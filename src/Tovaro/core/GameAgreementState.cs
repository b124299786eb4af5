using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Platform;
using Tovaro.UI;

namespace Tovaro.Core;

/// <summary>
/// The first boot state: asks the consent service for privacy consent and goes on when it has answered, or when
/// it has said nothing for <see cref="kMaxDelayDuration"/> milliseconds; then starts the save, the clock and the
/// window manager.
/// </summary>
public sealed class GameAgreementState : GameLoadingState
{
    public const long kMaxDelayDuration = 2000;

    [Inject] private GameStateManager _gameStateManager;
    [Inject] private LoadingManager _loadingManager;
    [Inject] private Timer _timer;
    [Inject] private SessionManager _sessionManager;
    [Inject] private DataManager _dataManager;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private WindowManager _windowManager;
    [Inject] private OfflineModeManager _offlineModeManager;
    [Inject] private GameStartBehaviour _gameStartBehaviour;
    [Inject] private AnalyticManager _analyticManager;

    private readonly Action _onPostTick;
    private readonly Action<ConsentError> _onConsentInfoUpdated;
    private readonly Action<IConsentForm, ConsentError> _onFormLoaded;
    private readonly Action<ConsentError> _onFormClosed;

    private IConsentService _consentService;
    private IConsentForm _consentForm;
    private bool _isReadyToGoToNextState;
    // Milliseconds on the host's 64-bit clock: a 32-bit tick count wraps, and a sentinel in it can overflow.
    private long _lastUpdatedTime;
    private bool _isTimeoutOff;
    private bool _isDisposed = true;

    public GameAgreementState()
    {
        _onPostTick = OnPostTick;
        _onConsentInfoUpdated = OnConsentInfoUpdated;
        _onFormLoaded = OnFormLoaded;
        _onFormClosed = OnFormClosed;
    }

    public override void Initialize()
    {
        // The loading screen lives in the game view, so the view comes first.
        _gameView.Build();
        // Before anything else can report: every later state and module sends through it.
        _analyticManager?.Initialize();
        base.Initialize();
        _isDisposed = false;
        _lastUpdatedTime = TickCount;
        _isTimeoutOff = false;
        _consentForm = null;
        _loadingManager.TotalProgress = 1;
        _timer.POST_TICK += _onPostTick;
        _isReadyToGoToNextState = false;
        _offlineModeManager.Reset();
        _consentService = _gameStartBehaviour.ConsentService;
        try
        {
            _consentService.RequestConsentInfoUpdate(false, _onConsentInfoUpdated);
        }
        catch (Exception e)
        {
            // A broken service must not hold the boot: the time-out still runs.
            Log.Warning(Channel.Ads, "The consent service failed: " + e.Message);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        var wasDisposed = _isDisposed;
        _isDisposed = true;
        if (_timer != null)
        {
            _timer.POST_TICK -= _onPostTick;
        }
        if (wasDisposed || _consentService == null)
        {
            return;
        }
        try
        {
            var userConsent = _consentService.ConsentStatus == ConsentStatus.Obtained;
            Log.Info(Channel.Ads, "Agreement userConsent = " + (userConsent ? "True" : "False"));
        }
        catch (Exception e)
        {
            Log.Warning(Channel.Ads, e.Message);
        }
    }

    /// <summary>The consent form of this boot, once loaded.</summary>
    public IConsentForm ConsentForm => _consentForm;

    private long TickCount
    {
        get
        {
            var clock = _gameStartBehaviour?.Host?.Time.Clock;
            return clock == null ? Environment.TickCount64 : (long)(clock.Seconds() * 1000.0);
        }
    }

    private void OnConsentInfoUpdated(ConsentError error)
    {
        if (_isDisposed)
        {
            return;
        }
        _lastUpdatedTime = TickCount;
        if (error != null)
        {
            LogError(error);
            _isReadyToGoToNextState = true;
            return;
        }
        if (_consentService.IsConsentFormAvailable)
        {
            _consentService.LoadForm(_onFormLoaded);
            return;
        }
        _isReadyToGoToNextState = true;
    }

    private void OnFormLoaded(IConsentForm form, ConsentError error)
    {
        if (_isDisposed)
        {
            return;
        }
        // The player is looking at the form now: no time limit any more.
        _isTimeoutOff = true;
        if (error != null)
        {
            LogError(error);
            _isReadyToGoToNextState = true;
            return;
        }
        _sessionManager.IsShowedAgreement = true;
        _consentForm = form;
        if (_consentService.ConsentStatus == ConsentStatus.Required && form != null)
        {
            form.Show(_onFormClosed);
            return;
        }
        _isReadyToGoToNextState = true;
    }

    private void OnFormClosed(ConsentError error)
    {
        if (_isDisposed)
        {
            return;
        }
        if (error != null)
        {
            LogError(error);
        }
        _isReadyToGoToNextState = true;
    }

    // The boot's own windows, unless the window manager already holds mediators for them.
    private void RegisterBootWindows()
    {
        if (_windowManager.GetWindowMediatorByWindowType(WindowPopUp.CoverWindow) == null)
        {
            _windowManager.AddWindows(new Dictionary<WindowPopUp, BaseWindowMediator> { [WindowPopUp.CoverWindow] = new CoverWindowMediator() });
        }
        if (_windowManager.GetMediatorByWindowType(WindowPopUp.UpdateGamePopup) == null)
        {
            _windowManager.AddPopups(new Dictionary<WindowPopUp, BaseWindowMediator> { [WindowPopUp.UpdateGamePopup] = new UpdateGamePopupMediator() });
        }
    }

    private static void LogError(ConsentError error) =>
        Log.Warning(Channel.Ads, string.Format("{0} {1}", error.ErrorCode, error.Message));

    private void OnPostTick()
    {
        if (!_isReadyToGoToNextState && (_isTimeoutOff || TickCount - _lastUpdatedTime <= kMaxDelayDuration))
        {
            return;
        }
        _loadingManager.FirstLoadingStartTime = (float)_gameStartBehaviour.Host.Time.Time;
        _timer.POST_TICK -= _onPostTick;
        _dataManager.Initialize();
        _dateTimeManager.Initialize();
        _sessionManager.Initialize();
        RegisterBootWindows();
        _windowManager.Initialize(_gameView);
        _gameStateManager.SwitchToState<GameAuthorizationState>();
    }
}
