using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// No ad was there to watch: the player may try the placement again. Leaving by the close control also ends the
/// wait of the loading popup, unless a try-again of this showing is under way and needs it.
/// </summary>
public sealed class AdsNoInventoryPopupMediator : BaseWindowMediator<AdsNoInventoryPopupView>
{
    [Inject] private AdsManager _adsManager;
    [Inject] private LocalizationManager _localizationManager;

    private readonly Action<AdsNoInventoryInput, object> _onInputReceived;
    private AdsNoInventoryModel _model;
    private string _key;
    private bool _isTryAgain;

    public AdsNoInventoryPopupMediator()
    {
        _onInputReceived = OnInputReceived;
    }

    public override bool IsAccessClose => false;

    /// <summary>The placement whose ad failed; null when opened without one.</summary>
    public string Key => _key;

    public AdsNoInventoryModel Model => _model;

    public override void Initialize(object[] args)
    {
        base.Initialize(args);
        _key = args != null && args.Length > 0 ? args[0] as string : null;
    }

    protected override void Show()
    {
        // A try-again of an earlier showing must not keep this one from closing the loading popup.
        _isTryAgain = false;
        _model = new AdsNoInventoryModel
        {
            LocalizationTitle = Text(LocalizationKeys.kAdsNoInventoryTitle),
            LocalizationTryAgain = Text(LocalizationKeys.kAdsNoInventoryTryAgain),
            LocalizationTopDescription = Text(LocalizationKeys.kAdsNoInventoryTopDescription),
            LocalizationBottomDescription = Text(LocalizationKeys.kAdsNoInventoryBottomDescription),
        };
        if (_view != null)
        {
            _view.Model = _model;
            _view.INPUT_RECEIVED += _onInputReceived;
        }
    }

    protected override void Hide()
    {
        if (_view != null)
        {
            _view.INPUT_RECEIVED -= _onInputReceived;
            _view.Model = null;
        }
        _model = null;
    }

    protected override void OnCLOSE_CLICKED()
    {
        base.OnCLOSE_CLICKED();
        CloseLoadingUnlessTryingAgain();
    }

    private void OnInputReceived(AdsNoInventoryInput input, object argument)
    {
        if (input != AdsNoInventoryInput.TryAgainInput)
        {
            return;
        }
        if (_adsManager == null || _key == null)
        {
            OnCLOSE_CLICKED();
            return;
        }
        // Within 5 s of the failed request the manager ignores this; a ready ad closes the popup all the same.
        _adsManager.TryToShowRewarded(_key);
        if (_adsManager.IsVideoAvailable(_key))
        {
            _isTryAgain = true;
            _windowManager?.Close(this);
        }
    }

    private void CloseLoadingUnlessTryingAgain()
    {
        if (!_isTryAgain && _windowManager != null && _windowManager.IsOpen(WindowPopUp.AdsLoading))
        {
            _windowManager.Close(WindowPopUp.AdsLoading);
        }
    }

    private string Text(string key) => _localizationManager?.Get(key) ?? key;
}
