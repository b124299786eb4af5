/*
 * Binds the counters' view to a fresh model on Show and registers its icons as the places where
 * coins and gems fly to. From then on the view's OPEN_BANK leads to the offline mode manager, and
 * each landed flight makes the matching holder bounce. Hide undoes the bindings, links and
 * subscriptions, with null checks because Show may have stopped early for want of a live view.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The coins and gems counters at the top of the lobby; coins and gems fly to them and they bounce.</summary>
public sealed class LobbyCurrencyHudMediator : BaseLobbyHudMediator<LobbyCurrencyHudView>
{
    public static readonly EntityType[] kCoinTypes = { EntityType.CoinsUSA, EntityType.CoinsFrance, EntityType.CoinsItaly, EntityType.CoinsGermany };

    [Inject] private StorageManager _storageManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private OfflineModeManager _offlineModeManager;

    private readonly Action _onOpenBank;
    private readonly Action<EntityType> _onFlyToHudEnded;
    private LobbyCurrencyHudModel _model;

    public LobbyCurrencyHudMediator()
    {
        _onOpenBank = OnOpenBank;
        _onFlyToHudEnded = OnFlyToHudEnded;
    }

    protected override void Show()
    {
        base.Show();
        if (!HasLiveView())
        {
            return;
        }
        // Built anew on each Show, so the coin icon is asked for again and fits the map that is
        // current then.
        _model = new LobbyCurrencyHudModel(_storageManager?.CurrencyModel, _spriteManager?.GetCurrentCoins());
        _view.Model = _model;
        _view.OPEN_BANK += _onOpenBank;
        if (_uiLinkManager != null)
        {
            if (_view.CoinsImage != null)
            {
                // All the countries' coins share one icon, so a flight of any of them lands on the
                // same counter.
                foreach (var type in kCoinTypes)
                {
                    _uiLinkManager.LinkCurrencyRect(type, _view.CoinsImage.RectTransform);
                }
            }
            if (_view.GemsImage != null)
            {
                _uiLinkManager.LinkCurrencyRect(EntityType.Gems, _view.GemsImage.RectTransform);
            }
        }
        if (_effectManager != null)
        {
            _effectManager.FLY_TO_HUD_ENDED += _onFlyToHudEnded;
        }
    }

    protected override void Hide()
    {
        base.Hide();
        if (_view != null)
        {
            _view.Model = null;
            _view.OPEN_BANK -= _onOpenBank;
        }
        _model = null;
        if (_uiLinkManager != null)
        {
            foreach (var type in kCoinTypes)
            {
                _uiLinkManager.UnlinkCurrencyRect(type);
            }
            _uiLinkManager.UnlinkCurrencyRect(EntityType.Gems);
        }
        if (_effectManager != null)
        {
            _effectManager.FLY_TO_HUD_ENDED -= _onFlyToHudEnded;
        }
    }

    private void OnOpenBank() => _offlineModeManager?.OpenBank();

    private void OnFlyToHudEnded(EntityType type)
    {
        if (!HasLiveView())
        {
            return;
        }
        // Flights of other types end here too and must not bounce a counter: Gems picks the gems
        // holder, CoinsItaly (index 2) the coins holder, and Cupcake (index -1) none.
        var holder = type == EntityType.Gems ? _view.GemsHolder : Array.IndexOf(kCoinTypes, type) >= 0 ? _view.CoinsHolder : null;
        if (holder != null && !holder.IsDestroyed)
        {
            LobbyBankHudMediator.Bounce(holder);
        }
    }
}
