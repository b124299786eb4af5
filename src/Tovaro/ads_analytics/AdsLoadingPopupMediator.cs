using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// Waits with the player while an ad is asked for. The ads manager closes it when the service answers; it closes
/// itself after 30 s whatever the service does.
/// </summary>
public sealed class AdsLoadingPopupMediator : BaseWindowMediator<AdsLoadingPopupView>
{
    public const double kDuration = 30.0;

    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private Timer _timer;

    private readonly Action _onOneSecondTick;
    private DateTime _timeEnter;
    private bool _isListening;

    public AdsLoadingPopupMediator()
    {
        _onOneSecondTick = OnOneSecondTick;
    }

    protected override void Show()
    {
        _timeEnter = Now;
        if (_view != null)
        {
            _view.Model = new AdsLoadingModel();
        }
        if (_timer != null && !_isListening)
        {
            _timer.ONE_SECOND_TICK += _onOneSecondTick;
            _isListening = true;
        }
    }

    protected override void Hide()
    {
        if (_isListening)
        {
            _timer.ONE_SECOND_TICK -= _onOneSecondTick;
            _isListening = false;
        }
        if (_view != null)
        {
            _view.Model = null;
        }
    }

    private void OnOneSecondTick()
    {
        if ((Now - _timeEnter).TotalSeconds >= kDuration)
        {
            _windowManager?.Close(this);
        }
    }

    private DateTime Now => _dateTimeManager?.Now ?? DateTime.Now;
}
