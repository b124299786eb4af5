/*
 * Watches the kitchen shop through two events: a tool upgrade sets a flag, and the shop's close
 * reads it to decide whether to open the coins offer. The flag is the only state and carries over
 * from the upgrade to the next close that the module handles. Initialize and Dispose attach and
 * detach the same two delegates.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>Offers coins for a video when the kitchen shop closes without an upgrade.</summary>
public sealed class MoreCoinsModule : Module
{
    public const string kNamePlace = AdsManager.kMoreCoins;

    [Inject] private WindowManager _windowManager;
    [Inject] private ShopManager _shopManager;
    [Inject] private AdsManager _adsManager;
    [Inject] private GameView _gameView;

    private readonly Action<WindowPopUp> _onWindowClose;
    private readonly Action _onToolsUpgraded;
    private bool _isSomethingWasBoughtInShop;

    public MoreCoinsModule()
    {
        _onWindowClose = OnWindowClose;
        _onToolsUpgraded = OnToolsUpgraded;
    }

    public override void Initialize()
    {
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_CLOSE += _onWindowClose;
        }
        if (_shopManager != null)
        {
            _shopManager.TOOLS_UPGRADED += _onToolsUpgraded;
        }
    }

    public override void Dispose()
    {
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_CLOSE -= _onWindowClose;
        }
        if (_shopManager != null)
        {
            _shopManager.TOOLS_UPGRADED -= _onToolsUpgraded;
        }
    }

    /// <summary>
    /// A game running faster than normal time is taken as an automatic run and gets no popup.
    /// </summary>
    private bool IsAutomaticRun => _gameView?.Host != null && _gameView.Host.Time.TimeScale > 1f;

    private void OnToolsUpgraded() => _isSomethingWasBoughtInShop = true;

    // While the placement has no ads the upgrade is remembered for a later close of the shop.
    private void OnWindowClose(WindowPopUp window)
    {
        var isAvailable = _adsManager != null && _adsManager.IsAdsAvailable(kNamePlace);
        if (window != WindowPopUp.ShopWindow || !isAvailable)
        {
            return;
        }
        // The placement's name goes along as the popup's argument.
        if (!_isSomethingWasBoughtInShop && !IsAutomaticRun)
        {
            _windowManager.Open(WindowPopUp.WantMoreCoinsPopup, kNamePlace);
        }
        // Cleared whether or not the offer opened, so an upgrade holds back one offer only and the
        // next visit to the shop starts afresh.
        _isSomethingWasBoughtInShop = false;
    }
}
