using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>Asks before the flash deal's offer is let go: Quit gives it up, Resume (or the close button) goes back to it.</summary>
public sealed class FlashDealSurePopupMediator : BaseWindowMediator<FlashDealSurePopupView>
{
    [Inject] private FlashDealManager _flashDealManager;

    private readonly Action<FlashDealSureInput, object> _onInputReceived;
    private readonly Action _onDealSkip;
    private FlashDealSureModel _model;
    private bool _isSubscribed;

    public FlashDealSurePopupMediator()
    {
        _onInputReceived = OnInputReceived;
        _onDealSkip = OnDealSkip;
    }

    public FlashDealSureModel Model => _model;

    public override void Initialize(object[] args) =>
        _model = args != null && args.Length > 0 ? args[0] as FlashDealSureModel : null;

    protected override void Show()
    {
        if (_view == null)
        {
            return;
        }
        _view.Model = _model ?? new FlashDealSureModel();
        _view.INPUT_RECEIVED += _onInputReceived;
        if (_flashDealManager != null)
        {
            // The countdown may run out under the confirmation: it goes with the offer.
            _flashDealManager.ON_DEAL_SKIP += _onDealSkip;
        }
        _isSubscribed = true;
    }

    protected override void Hide()
    {
        if (!_isSubscribed)
        {
            return;
        }
        _isSubscribed = false;
        if (_view != null)
        {
            _view.INPUT_RECEIVED -= _onInputReceived;
            _view.Model = null;
        }
        if (_flashDealManager != null)
        {
            _flashDealManager.ON_DEAL_SKIP -= _onDealSkip;
        }
    }

    private void OnInputReceived(FlashDealSureInput input, object argument)
    {
        if (input == FlashDealSureInput.Quit)
        {
            // The skip closes the offer and, through the same event, this confirmation.
            _flashDealManager?.DealSkip();
        }
        if (IsShowed)
        {
            _windowManager?.Close(this);
        }
    }

    private void OnDealSkip()
    {
        if (IsShowed)
        {
            _windowManager?.Close(this);
        }
    }
}
