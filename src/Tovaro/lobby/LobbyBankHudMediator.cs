using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// The bank button in the right-bottom holder. Boosters and every reward without a counter of its own fly to its
/// icon, which bounces whenever any flight lands.
/// </summary>
public sealed class LobbyBankHudMediator : BaseLobbyHudMediator<LobbyBankHudView>
{
    private const float kScaleOut = 1.05f;
    private const float kScaleIn = 0.95f;
    private const float kBounceTime = 0.5f;

    /// <summary>What flies to the bank icon, in the order it is registered.</summary>
    public static readonly EntityType[] kFlyTargets =
    {
        EntityType.None, EntityType.Cupcake, EntityType.ThreeCustomers, EntityType.Tiramisu, EntityType.ThirtySeconds,
        EntityType.Rewards, EntityType.BurnProofer, EntityType.DoubleCoins, EntityType.InstantCook, EntityType.SecondChance,
        EntityType.LimitedBurnProofer, EntityType.LimitedDoubleCoins, EntityType.LimitedEasyCombo, EntityType.LimitedHelpingHand,
        EntityType.LimitedInstantCook,
    };

    [Inject] private OfflineModeManager _offlineModeManager;

    private readonly ILobbyContainer _container;
    private readonly Action _onOpenBank;
    private readonly Action<EntityType> _onFlyToHudEnded;

    public LobbyBankHudMediator(ILobbyContainer container)
    {
        _container = container;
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
        // The icon's box is taken when it is registered: it must stand at its final place first.
        _container?.AddChild(_view, true);
        _view.OPEN_BANK += _onOpenBank;
        if (_uiLinkManager != null && _view.BankTransform != null)
        {
            foreach (var type in kFlyTargets)
            {
                _uiLinkManager.LinkCurrencyRect(type, _view.BankTransform);
            }
            _uiLinkManager.Link(UILinkKey.LobbyBankHudButton, _view.BankTransform);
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
            _view.OPEN_BANK -= _onOpenBank;
        }
        if (_uiLinkManager != null)
        {
            foreach (var type in kFlyTargets)
            {
                _uiLinkManager.UnlinkCurrencyRect(type);
            }
            _uiLinkManager.Unlink(UILinkKey.LobbyBankHudButton);
        }
        if (_effectManager != null)
        {
            _effectManager.FLY_TO_HUD_ENDED -= _onFlyToHudEnded;
        }
        if (HasLiveView())
        {
            _container?.RemoveChild(_view);
        }
    }

    private void OnOpenBank() => _offlineModeManager?.OpenBank();

    private void OnFlyToHudEnded(EntityType type)
    {
        var icon = _view?.BankTransform;
        if (icon != null && !icon.IsDestroyed)
        {
            Bounce(icon.SceneObject);
        }
    }

    /// <summary>The bounce every lobby counter gives when a flight lands on it.</summary>
    internal static void Bounce(SceneObject target) =>
        target.DOJellyYoyo(kScaleOut, kScaleIn, kBounceTime, TweenPresetExtensions.kCurrentScale).SetId(target);
}
