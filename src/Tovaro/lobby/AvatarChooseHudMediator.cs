/*
 * Keeps the lobby's avatar button in step with the player's picture, level and unlocked-avatar
 * flag. Show fills a fresh model and subscribes to the profile, user and window managers; Hide
 * undoes this and drops the model. In between, the handlers change the model and call SetChanged
 * to announce it. The badge follows IsUnlockedAvatar in the session manager, which a level-up can
 * set and opening the avatar popup clears.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The player's avatar and level; a badge shows from the level that unlocks an avatar until the avatar popup opens.</summary>
public sealed class AvatarChooseHudMediator : BaseLobbyHudMediator<AvatarChooseHudView>
{
    [Inject] private GameConfig _gameConfig;
    [Inject] private UserManager _userManager;
    [Inject] private SessionManager _sessionManager;
    [Inject] private PlayerProfileManager _playerProfileManager;

    private readonly Action<WindowPopUp> _onWindowOpen;
    private readonly Action<WindowPopUp> _onAnyWindowOpened;
    private readonly Action _onNextLevel;
    private readonly Action _onChangePlayerInfo;
    private AvatarChooseModel _model;

    public AvatarChooseHudMediator()
    {
        _onWindowOpen = OnWindowOpen;
        _onAnyWindowOpened = OnAnyWindowOpened;
        _onNextLevel = OnNextLevel;
        _onChangePlayerInfo = OnChangePlayerInfo;
    }

    protected override void Show()
    {
        base.Show();
        if (!HasLiveView())
        {
            return;
        }
        if (_view.ProfileHudButton != null)
        {
            _uiLinkManager?.Link(UILinkKey.LobbyProfileHudButton, _view.ProfileHudButton);
        }
        // The level must be above the configured one: with ProfileOpen at 5, level 5 hides the
        // button and level 6 shows it. Without that parameter it stays hidden.
        _view.IsActive = _gameConfig != null && _userManager != null && _gameConfig.HasValue(GameParam.ProfileOpen)
            && _gameConfig.GetValue(GameParam.ProfileOpen) < _userManager.Level;
        if (_playerProfileManager != null)
        {
            _playerProfileManager.CHANGE_PLAYER_INFO += _onChangePlayerInfo;
        }
        _model = new AvatarChooseModel { CurrentIndex = LevelText() };
        _model.AvatarModel.Sprite = _playerProfileManager?.GetAvatar();
        _view.Model = _model;
        _view.WINDOW_OPEN += _onWindowOpen;
        if (_userManager != null)
        {
            _userManager.NEXT_LEVEL += _onNextLevel;
        }
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN += _onAnyWindowOpened;
        }
        // The flag lives in the session manager and may already be set before this Show, so the
        // badge is brought in line at once.
        UpdateBadge();
    }

    protected override void Hide()
    {
        base.Hide();
        // Show may have returned early without subscribing; removing a handler that was never
        // added does nothing.
        _uiLinkManager?.Unlink(UILinkKey.LobbyProfileHudButton);
        if (_playerProfileManager != null)
        {
            _playerProfileManager.CHANGE_PLAYER_INFO -= _onChangePlayerInfo;
        }
        if (_userManager != null)
        {
            _userManager.NEXT_LEVEL -= _onNextLevel;
        }
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN -= _onAnyWindowOpened;
        }
        if (_view != null)
        {
            _view.WINDOW_OPEN -= _onWindowOpen;
            _view.Model = null;
            if (_view.NotificationIcon != null)
            {
                _effectManager?.EndBadge(_view.NotificationIcon);
            }
        }
        // With no model, OnNextLevel and OnChangePlayerInfo return at once.
        _model = null;
    }

    private string LevelText() => _userManager?.Level.ToString(CultureInfo.InvariantCulture) ?? string.Empty;

    private void UpdateBadge()
    {
        var badge = _view?.NotificationIcon;
        if (badge == null)
        {
            return;
        }
        var isUnlocked = _sessionManager != null && _sessionManager.IsUnlockedAvatar;
        // The badge's parent is switched too, so its holder is hidden along with it.
        badge.SceneObject.Parent?.SetActive(isUnlocked);
        if (isUnlocked)
        {
            _effectManager?.ShowBadge(badge);
        }
        else
        {
            _effectManager?.EndBadge(badge);
        }
    }

    private void OnNextLevel()
    {
        if (_model == null)
        {
            return;
        }
        _model.CurrentIndex = LevelText();
        _model.SetChanged();
        // The user manager exists here, because this handler is subscribed only when it does.
        var level = _userManager.Level;
        var avatars = _gameConfig?.Avatars ?? Array.Empty<AvatarInfo>();
        // The match is exact: an avatar that unlocks at 8 raises the badge on reaching 8, not at
        // 9.
        if (_sessionManager != null && Array.Exists(avatars, avatar => avatar.UnlockAtLevel == level))
        {
            _sessionManager.IsUnlockedAvatar = true;
            UpdateBadge();
        }
    }

    private void OnAnyWindowOpened(WindowPopUp window)
    {
        // Listening to the window manager clears the flag however the popup was opened, not just
        // through this button.
        if (window != WindowPopUp.AvatarPopUp || _sessionManager == null)
        {
            return;
        }
        _sessionManager.IsUnlockedAvatar = false;
        UpdateBadge();
    }

    private void OnChangePlayerInfo()
    {
        if (_model == null)
        {
            return;
        }
        _model.AvatarModel.Sprite = _playerProfileManager.GetAvatar();
        // The picture sits in a nested model with its own change notice, separate from the level
        // text's.
        _model.AvatarModel.SetChanged();
        _model.CurrentIndex = LevelText();
        _model.SetChanged();
    }

    private void OnWindowOpen(WindowPopUp window) => OnButtonClicked(window);
}
