/*
 * Runs the shared flow of a popup that pays for a watched video. Show fills the view and listens
 * to it and to AdsManager; the button's input asks AdsManager for the rewarded video of Placement,
 * and its REWARDED_ADS_WATCHED event leads to the subclass's Grant. Closing is left to Grant. Hide
 * removes both subscriptions, so a video finishing later pays nothing through this popup.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// A want-more popup: its texts, the video on its button, and the reward once that placement's video was watched
/// while the popup is shown. Each kind says what it grants and in which order.
/// </summary>
public abstract class WantMorePopupMediator<TView, TModel, TInput> : BaseWindowMediator<TView>
    where TView : WantMorePopupView<TModel, TInput> where TModel : WantMorePopupModel, new() where TInput : Enum
{
    [Inject] protected AdsManager _adsManager;
    [Inject] protected GameConfig _gameConfig;
    [Inject] protected StorageManager _storageManager;
    [Inject] protected AnalyticManager _analyticManager;
    [Inject] protected LocalizationManager _localizationManager;

    private readonly Action<TInput, object> _onInputReceived;
    private readonly Action<string> _onRewardedAdsWatched;
    /// <summary>
    /// Set once Show has subscribed, so Hide after a Show without a view, or a second Hide, does
    /// nothing.
    /// </summary>
    private bool _isListening;

    protected WantMorePopupMediator()
    {
        _onInputReceived = OnInputReceived;
        _onRewardedAdsWatched = OnRewardedAdsWatched;
    }

    protected abstract ADSInfo Info { get; }

    protected abstract string DefaultPlacement { get; }

    protected abstract string TitleKey { get; }

    protected abstract string Tip2Key { get; }

    /// <summary>Grants the reward of a watched video of <see cref="Info"/>.</summary>
    protected abstract void Grant(ADSInfo info);

    /// <summary>
    /// The configured name wins; the default serves when there is no Info or it has no name.
    /// </summary>
    private string Placement => Info?.Name ?? DefaultPlacement;

    protected override void Show()
    {
        if (_view == null)
        {
            return;
        }
        // The first tip and the button text are the same for each kind; the title and second tip
        // come from the subclass.
        _view.Model = new TModel
        {
            LocalizationTitle = Text(TitleKey),
            LocalizedTip1 = Text(LocalizationKeys.kWantMoreCoinsTip1),
            LocalizedTip2 = Text(Tip2Key),
            LocalizationBtn = Text(LocalizationKeys.kSure),
        };
        _view.INPUT_RECEIVED += _onInputReceived;
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED += _onRewardedAdsWatched;
        }
        _isListening = true;
    }

    protected override void Hide()
    {
        if (!_isListening)
        {
            return;
        }
        _isListening = false;
        if (_view != null)
        {
            _view.INPUT_RECEIVED -= _onInputReceived;
            _view.Model = null;
        }
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED -= _onRewardedAdsWatched;
        }
    }

    private string Text(string key) => _localizationManager?.Get(key) ?? key;

    private void OnInputReceived(TInput input, object argument) => _adsManager?.TryToShowRewarded(Placement);

    private void OnRewardedAdsWatched(string key)
    {
        // Info is read once, so the compared name and the granted reward belong to the same
        // object. Another placement's video is ignored.
        var info = Info;
        if (info != null && key == info.Name)
        {
            Grant(info);
        }
    }
}
