/*
 * Decides whether the social-login reward button is visible and opens the reward popup when it is
 * clicked. Show checks the reward first, then the player's level, and only then subscribes to the
 * view's click and the manager's REWARD_COLLECTED; Hide undoes both subscriptions. Once the reward
 * is collected the button is deactivated, whether that is noticed on show, on click or through the
 * event.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Meta;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The social-login reward button in the left-bottom holder, until the reward is collected.</summary>
public sealed class FacebookHudMediator : BaseLobbyHudMediator<FacebookHudView>
{
    [Inject] private FacebookLoginRewardManager _facebookLoginRewardManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private UserManager _userManager;

    private readonly Action _onClick;
    private readonly Action _onRewardCollected;

    public FacebookHudMediator()
    {
        _onClick = OnClick;
        _onRewardCollected = HideView;
    }

    protected override void Show()
    {
        base.Show();
        if (!HasLiveView())
        {
            return;
        }
        // Leaves before subscribing; Hide can still run afterwards, since removing a handler that
        // was not added does nothing.
        if (IsRewardCollected)
        {
            HideView();
            return;
        }
        // The comparison is strict: with a configured value of 5 the button is hidden at level 5
        // and appears at level 6. A missing config, user or value hides it.
        _view.IsActive = _gameConfig != null && _userManager != null && _gameConfig.HasValue(GameParam.FacebookOpen)
            && _gameConfig.GetValue(GameParam.FacebookOpen) < _userManager.Level;
        _view.CLICK_FACEBOOK += _onClick;
        if (_facebookLoginRewardManager != null)
        {
            _facebookLoginRewardManager.REWARD_COLLECTED += _onRewardCollected;
        }
    }

    protected override void Hide()
    {
        base.Hide();
        if (_view != null)
        {
            _view.CLICK_FACEBOOK -= _onClick;
        }
        if (_facebookLoginRewardManager != null)
        {
            _facebookLoginRewardManager.REWARD_COLLECTED -= _onRewardCollected;
        }
    }

    /// <summary>Moves the button into a holder's layout, where it stays on screen.</summary>
    public void SetParent(SceneObject parent) => PlaceViewUnder(parent);

    private bool IsRewardCollected => _facebookLoginRewardManager != null && _facebookLoginRewardManager.IsRewardCollected;

    private void OnClick()
    {
        if (IsRewardCollected)
        {
            HideView();
            return;
        }
        _windowManager?.Open(WindowPopUp.FacebookLoginRewardPopup);
    }

    private void HideView()
    {
        if (HasLiveView())
        {
            _view.IsActive = false;
        }
    }
}
