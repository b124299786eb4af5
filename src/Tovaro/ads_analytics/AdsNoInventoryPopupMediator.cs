using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>No ad was there to watch: the player may try the placement again.</summary>
public sealed class AdsNoInventoryPopupMediator : MessagePopupMediator
{
    [Inject] private AdsManager _adsManager;

    private string _key;

    public override bool IsAccessClose => false;

    /// <summary>The placement whose ad failed; null when opened without one.</summary>
    public string Key => _key;

    public override void Initialize(object[] args)
    {
        base.Initialize(args);
        _key = args != null && args.Length > 0 ? args[0] as string : null;
    }

    public override MessagePopupModel CreateModel() => new()
    {
        Title = Text(LocalizationKeys.kAdsNoInventoryTitle, "No video"),
        Message = Text(LocalizationKeys.kAdsNoInventoryTopDescription, "There is no video to watch right now."),
        Button = Text(LocalizationKeys.kAdsNoInventoryTryAgain, "Try again"),
    };

    protected override void OnAction()
    {
        if (_adsManager == null || _key == null)
        {
            _windowManager?.Close(this);
            return;
        }
        _adsManager.TryToShowRewarded(_key);
        if (_adsManager.IsVideoAvailable(_key))
        {
            _windowManager?.Close(this);
        }
    }
}
