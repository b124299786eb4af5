/*
 * Shows the customers button in the lobby container and keeps its badge in step with
 * BadgeNotificationManager. Show links, subscribes and adds the view to the container, and Hide
 * takes each of these back. The badge is checked again on Show and whenever DoActive turns the
 * button on. A click travels from the view's WINDOW_OPEN to OnButtonClicked, which marks the
 * customers before the base class handles the window type.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.Meta;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The lobby's customers button: shown once the player has completed the level that opens the customers, with a
/// pulsing badge while a customer of the player's level waits unseen. A press marks the recent ones as seen.
/// </summary>
public sealed class LobbyCustomersButtonHudMediator : BaseLobbyHudMediator<LobbyCustomersButtonHudView>
{
    [Inject] private GameConfig _gameConfig;
    [Inject] private UserManager _userManager;
    [Inject] private BadgeNotificationManager _badgeNotificationManager;

    private readonly ILobbyContainer _container;
    private readonly Action<WindowPopUp> _onWindowOpen;
    /// <summary>
    /// True only after AddChild has run, which also proves that _container is not null when Hide
    /// calls RemoveChild.
    /// </summary>
    private bool _isInHolder;

    public LobbyCustomersButtonHudMediator(ILobbyContainer container)
    {
        _container = container;
        _onWindowOpen = OnButtonClicked;
    }

    /// <summary>The customers are open from the configured level on, counted in completed levels.</summary>
    public bool IsOpen =>
        _gameConfig != null && _userManager != null && _gameConfig.HasValue(GameParam.CustomersOpen)
        && _gameConfig.GetValue(GameParam.CustomersOpen) <= _userManager.LastMaxCompletedLevelNumber;

    protected override void Show()
    {
        base.Show();
        if (!HasLiveView())
        {
            return;
        }
        if (_view.LobbyCustomersHudButton != null)
        {
            _uiLinkManager?.Link(UILinkKey.LobbyCustomersHudButton, _view.LobbyCustomersHudButton);
        }
        _view.WINDOW_OPEN += _onWindowOpen;
        // Decided at each Show. With CustomersOpen at 5, a player whose last completed level is 4
        // gets no button, and one at 5 does; a missing parameter hides it.
        _view.IsActive = IsOpen;
        UpdateBadge();
        if (_container != null)
        {
            _container.AddChild(_view, false);
            _isInHolder = true;
        }
    }

    protected override void Hide()
    {
        base.Hide();
        _uiLinkManager?.Unlink(UILinkKey.LobbyCustomersHudButton);
        var badge = _view?.ImgBadgeNotification;
        if (badge != null)
        {
            // The badge's effect is stopped here because it was started through the effect manager
            // and would not end with the subscription.
            _effectManager?.Kill(badge);
            _effectManager?.EndBadge(badge);
        }
        if (_view != null)
        {
            _view.WINDOW_OPEN -= _onWindowOpen;
        }
        if (_isInHolder && HasLiveView())
        {
            _container.RemoveChild(_view);
        }
        _isInHolder = false;
    }

    public override void DoActive(bool isActiveInput)
    {
        base.DoActive(isActiveInput);
        if (isActiveInput)
        {
            UpdateBadge();
        }
    }

    public override void OnButtonClicked(WindowPopUp windowType)
    {
        _badgeNotificationManager?.MarkAllCustomers();
        base.OnButtonClicked(windowType);
    }

    private void UpdateBadge()
    {
        var badge = _view?.ImgBadgeNotification;
        if (badge == null)
        {
            return;
        }
        var isShown = _badgeNotificationManager != null && _badgeNotificationManager.HasNewCustomers();
        // The image's parent is the badge as a whole, so switching the parent hides the background
        // together with the image.
        badge.SceneObject.Parent?.SetActive(isShown);
        if (isShown)
        {
            _effectManager?.ShowBadge(badge);
        }
    }
}
