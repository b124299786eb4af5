/*
 * Binds the lives manager's own LivesHudModel to the lobby button and keeps it fresh while the
 * button is shown. Show subscribes to the lives, effect and timer events, and Hide undoes the same
 * set. Each second UpdateData is called on the manager; its events come back to the handlers here,
 * which adjust the model where needed and call SetChanged so that the view redraws. The _isShown
 * flag keeps the two halves paired.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The lobby's lives button: the count, the time to the next life or "full", the infinity sign with the time left
/// while unlimited lives run; a tap opens the more-lives popup. While it is shown its per-second tick is what moves
/// the lives manager on in the lobby.
/// </summary>
public sealed class LobbyButtonLivesHudMediator : BaseLobbyHudMediator<LobbyButtonLivesHudView>
{
    [Inject] private LivesManager _livesManager;
    [Inject] private Timer _timer;

    /// <summary>
    /// Each handler is turned into a delegate once, in the constructor, so that Show and Hide add
    /// and remove the same instance without creating new ones.
    /// </summary>
    private readonly Action<TimeSpan> _onTimeToRespawnChanged;
    private readonly Action<int> _onLivesCountChanged;
    private readonly Action<TimeSpan> _onUnlimitedRespawnTimeChanged;
    private readonly Action<TimeSpan> _onUnlimitedDurationLeftChanged;
    private readonly Action _onClicked;
    private readonly Action<EntityType> _onFlyToHudEnded;
    private readonly Action _onSecond;
    private LobbyButtonLivesModel _model;
    private bool _isShown;

    public LobbyButtonLivesHudMediator()
    {
        _onTimeToRespawnChanged = OnTimeToRespawnChanged;
        _onLivesCountChanged = OnLivesCountChanged;
        _onUnlimitedRespawnTimeChanged = OnUnlimitedRespawnTimeChanged;
        _onUnlimitedDurationLeftChanged = OnUnlimitedDurationLeftChanged;
        _onClicked = OnClicked;
        _onFlyToHudEnded = OnFlyToHudEnded;
        _onSecond = OnSecond;
    }

    public LobbyButtonLivesModel Model => _model;

    protected override void Show()
    {
        base.Show();
        // A second Show without a Hide between must stop here, or every handler would be attached
        // twice and run twice per event.
        if (!HasLiveView() || _isShown)
        {
            return;
        }
        _isShown = true;
        // The model belongs to the lives manager and is only borrowed; without a manager it is
        // null, which the handlers below check for.
        _model = _livesManager?.LivesHudModel;
        _view.Model = _model;
        _view.CLICKED += _onClicked;
        if (_livesManager != null)
        {
            _livesManager.TIME_TO_RESPAWN_CHANGED += _onTimeToRespawnChanged;
            _livesManager.LIVES_COUNT_CHANGED += _onLivesCountChanged;
            _livesManager.UNLIMITED_RESPAWN_TIME_CHANGED += _onUnlimitedRespawnTimeChanged;
            _livesManager.UNLIMITED_DURATION_LEFT_CHANGED += _onUnlimitedDurationLeftChanged;
        }
        if (_effectManager != null)
        {
            _effectManager.FLY_TO_HUD_ENDED += _onFlyToHudEnded;
        }
        // Runs after the handlers are attached, so that events raised by this first update reach
        // the button without waiting a second for the tick.
        _livesManager?.UpdateData();
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK += _onSecond;
        }
        if (_uiLinkManager != null && _view.ImgInfiniteIcon != null)
        {
            // Both kinds of life share one rectangle, so either is linked to the same place on the
            // button.
            _uiLinkManager.LinkCurrencyRect(EntityType.Life, _view.ImgInfiniteIcon);
            _uiLinkManager.LinkCurrencyRect(EntityType.UnlimitedLives, _view.ImgInfiniteIcon);
        }
    }

    protected override void Hide()
    {
        base.Hide();
        // Reached without a completed Show there is nothing to detach, and the currency links are
        // left as they are.
        if (!_isShown)
        {
            return;
        }
        _isShown = false;
        if (_view != null)
        {
            _view.CLICKED -= _onClicked;
            _view.Model = null;
        }
        if (_livesManager != null)
        {
            _livesManager.TIME_TO_RESPAWN_CHANGED -= _onTimeToRespawnChanged;
            _livesManager.LIVES_COUNT_CHANGED -= _onLivesCountChanged;
            _livesManager.UNLIMITED_RESPAWN_TIME_CHANGED -= _onUnlimitedRespawnTimeChanged;
            _livesManager.UNLIMITED_DURATION_LEFT_CHANGED -= _onUnlimitedDurationLeftChanged;
        }
        if (_effectManager != null)
        {
            _effectManager.FLY_TO_HUD_ENDED -= _onFlyToHudEnded;
        }
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK -= _onSecond;
        }
        if (_uiLinkManager != null)
        {
            _uiLinkManager.UnlinkCurrencyRect(EntityType.Life);
            _uiLinkManager.UnlinkCurrencyRect(EntityType.UnlimitedLives);
        }
        _model = null;
    }

    private void OnSecond() => _livesManager?.UpdateData();

    private void OnTimeToRespawnChanged(TimeSpan time)
    {
        if (_model == null)
        {
            return;
        }
        // RespawnTime serves two countdowns. While unlimited lives run it holds their time left,
        // so the ordinary time to the next life must not overwrite it.
        if (_livesManager == null || !_livesManager.IsUnlimitedActive)
        {
            _model.RespawnTime = time;
        }
        _model.SetChanged();
    }

    /// <summary>
    /// The count is not copied, because the view reads LivesCount from the manager's shared model;
    /// this only asks for a redraw.
    /// </summary>
    private void OnLivesCountChanged(int count) => _model?.SetChanged();

    private void OnUnlimitedRespawnTimeChanged(TimeSpan time)
    {
        if (_model == null)
        {
            return;
        }
        // The time itself is not used; the event is the cue to read again whether unlimited lives
        // are running.
        _model.UnlimitedEnabled = _livesManager != null && _livesManager.IsUnlimitedActive;
        _model.SetChanged();
    }

    private void OnUnlimitedDurationLeftChanged(TimeSpan left)
    {
        if (_model == null)
        {
            return;
        }
        _model.RespawnTime = left;
        _model.SetChanged();
    }

    private void OnClicked() => _windowManager?.Open(WindowPopUp.MoreLives);

    private void OnFlyToHudEnded(EntityType type)
    {
        if (!HasLiveView())
        {
            return;
        }
        if (type == EntityType.UnlimitedLives)
        {
            // The list may be empty and its first element may already be destroyed; in both cases
            // the scaling is skipped.
            var first = _view.CurrencyTransform.Count > 0 ? _view.CurrencyTransform[0] : null;
            if (first != null && !first.IsDestroyed)
            {
                _effectManager?.ScaleElement(first.SceneObject);
            }
        }
        else if (type == EntityType.Life)
        {
            _view.PlayJelly();
            _model?.SetChanged();
        }
    }
}
