/*
 * Keeps the strip in step with the running level between Show and Hide. Show builds the view's
 * model from the level's info, publishes icon positions and links, and subscribes to events; Hide
 * takes the links and subscriptions back. In between, OnObjectChanged copies progress and time
 * into the model, while served orders or dishes start a goal flight and schedule a pulse of the
 * goal icon on the delayer that OnPostTick drives. That tick also reveals the opening images once
 * the start flights allow it. Path and drop arrays are rewritten in place rather than made for
 * each serve.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Assets.Paths;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The running level's top strip: follows the level model, warns near the end, flies the goal icon of every
/// served order (or dish) to the strip and publishes where goal flights land.
/// </summary>
public sealed class LevelHudMediator : Mediator<LevelHudView>, IObserver
{
    /// <summary>
    /// Delay from a serve to the pulse of the goal icon, on the delayer's clock. This one covers
    /// order goals other than likes.
    /// </summary>
    public const float kTimeCoins = 0.8f;
    public const float kTimeDish = 0.8f;
    public const float kTimeLikes = 1.75f;
    public const float kHideLikesFactor = 0.5f;
    /// <summary>
    /// Inclusive upper bounds on the remaining time: from 10 down each change scales the time
    /// display, and from 3 down to 1 the hurry-up text shows.
    /// </summary>
    public const int kAttentionTime = 10;
    public const int kHurryUpTime = 3;
    public const string kHurryUp = "hurry_up";
    public const string kLastOne = "last_one";
    // Coins rise from above the customer's head, not from its feet.
    private static readonly Vector3 kCoinsStartOffset = new(0f, 1f, 0f);

    [Inject] private GameManager _gameManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private GameView _gameView;
    [Inject] private Timer _timer;
    [Inject] private LevelView _levelView;
    [Inject] private AudioManager _audioManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private UILinkManager _uiLinkManager;

    private TimerDelayer _timerDelayer;
    /// <summary>
    /// Built anew by Show and not cleared by Hide, so Model goes on returning the last level's
    /// values.
    /// </summary>
    private LevelHudModel _model;
    /// <summary>
    /// Goal flights added since Show, while the opening images still wait. Null means the wait is
    /// over, which also keeps OnPostTick from revealing them twice.
    /// </summary>
    private List<EffectAction> _flyActionsOnStart;
    private bool _isStartBarEnded;
    private bool _isPathMissingLogged;
    private readonly bool _isFastStart;
    private GameModel _levelModel;
    private Action _onSetActive;
    /// <summary>
    /// One single-element array for each customer place, so showers from different places do not
    /// overwrite each other's start.
    /// </summary>
    private Vector3[][] _dropPositions;
    private Vector3[] _straightPath;

    public LevelHudMediator() : this(false)
    {
    }

    /// <summary>The level has no start bar: its images show from the first frame.</summary>
    public bool IsFastStart => _isFastStart;

    public LevelHudMediator(bool isFastStart)
    {
        _isFastStart = isFastStart;
    }

    public LevelHudModel Model => _model;

    /// <summary>The duration icon's rect: continue offers fly their seconds or customers there.</summary>
    public RectTransform GetMainGoalTransform() => HasLiveView() ? _view.GoalRectTransform : null;

    public void ShowParticles(bool enabled)
    {
        if (HasLiveView())
        {
            _view.ShowParticle(enabled);
        }
    }

    public void DisableParticle()
    {
        if (HasLiveView())
        {
            _view.DisableParticle();
        }
    }

    public void ShowSplash()
    {
        if (HasLiveView())
        {
            _view.ShowSplash();
        }
    }

    protected override void Show()
    {
        // This check comes before the subscriptions, so a failed Show leaves no handler behind.
        if (_gameManager == null || !HasLiveView())
        {
            Log.Error(Channel.Hud, "LevelHudMediator: shown without a level or a view; the strip stays empty");
            return;
        }
        // The level's timer is the preferred clock for delayed pulses; the view host's time stands
        // in when no timer was injected.
        _timerDelayer = _timer != null ? new TimerDelayer(() => _timer.Time) : new TimerDelayer(_view.Host.Time);
        _gameManager.LAST_CLIENT_APPEAR += OnLastClientAppear;
        if (_timer != null)
        {
            _timer.POST_TICK += OnPostTick;
        }

        _levelModel = _gameManager.Model;
        var info = _levelModel.Info;
        _model = new LevelHudModel
        {
            IconDurationObjective = _spriteManager?.GetDurationObjectiveSprite(info.DurationObjective),
            DurationObjective = info.DurationObjectiveValue,
            IconMainGoal = _spriteManager?.GetMainGoalSprite(info.MainGoal),
            ProgressMainGoal = 0,
            MaxProgressMainGoal = info.MainGoalValue,
            IconSecondaryGoal = info.SecondaryGoal != SecondaryGoalType.None ? _spriteManager?.GetSecondaryGoalSprite(info.SecondaryGoal) : null,
            HasSecondaryGoal = info.SecondaryGoal != SecondaryGoalType.None,
            WarningMessage = string.Empty,
            CoinsIcon = _spriteManager?.GetCurrentCoins(),
            IsCoins = info.MainGoal == MainGoalType.Coins,
        };
        _view.Model = _model;
        _levelModel.AddObserver(this);

        if (_effectManager != null)
        {
            _effectManager.MainGoalPosition = _view.MainGoalPosition;
            _effectManager.DurationPosition = _view.DurationPosition;
            _effectManager.SecondaryGoalPosition = _view.SecondaryGoalPosition;
        }
        // Other code finds the strip and its icons by these keys. Hide unlinks the same four, so a
        // key added here needs its counterpart there.
        if (_uiLinkManager != null)
        {
            _uiLinkManager.Link(UILinkKey.LevelHudView, _view);
            _uiLinkManager.Link(UILinkKey.MainGoalIcon, _view.MainGoalIcon);
            _uiLinkManager.Link(UILinkKey.SecondaryGoalIcon, _view.SecondaryGoalIcon);
            _uiLinkManager.Link(UILinkKey.DurationObjective, _view.DurationObjectiveIcon);
        }

        _gameManager.GAME_END_DECISION += OnGameEndDecision;
        _isStartBarEnded = false;
        // Must be reset before WarnOfMissingPaths, which may set it again at once for this level.
        _isPathMissingLogged = false;
        WarnOfMissingPaths();
        MakeDropPositions();
        _onSetActive ??= PulseMainGoal;
        _gameManager.START_BAR_ENDED += OnStartBarEnded;
        // Flights come from one serve event only: with a dish goal each dish flies an icon, and
        // the completed order must not add another.
        if (info.MainGoal == MainGoalType.Dishes)
        {
            _gameManager.DISH_COMPLETE += OnDishComplete;
        }
        else
        {
            _gameManager.ORDER_COMPLETE += OnOrderComplete;
        }
        if (_view.AnimatedText != null)
        {
            _view.AnimatedText.ANIMATION_STEP_DONE += OnAnimationStepDone;
        }

        _flyActionsOnStart = new List<EffectAction>();
        if (_effectManager != null)
        {
            _effectManager.EFFECT_ADDED += OnEffectAdded;
        }
    }

    protected override void Hide()
    {
        if (_uiLinkManager != null)
        {
            _uiLinkManager.Unlink(UILinkKey.LevelHudView);
            _uiLinkManager.Unlink(UILinkKey.MainGoalIcon);
            _uiLinkManager.Unlink(UILinkKey.SecondaryGoalIcon);
            _uiLinkManager.Unlink(UILinkKey.DurationObjective);
        }
        if (HasLiveView())
        {
            // The handler is removed while the view is still alive; a view that is already gone is
            // not touched.
            _view.Model = null;
            if (_view.AnimatedText != null)
            {
                _view.AnimatedText.ANIMATION_STEP_DONE -= OnAnimationStepDone;
            }
        }
        _levelModel?.RemoveObserver(this);
        // With the level model gone, a late call to OnObjectChanged stops at its first check.
        _levelModel = null;
        if (_gameManager != null)
        {
            // Both serve events are released without asking which one Show chose, because removing
            // a handler that was not added does nothing.
            _gameManager.LAST_CLIENT_APPEAR -= OnLastClientAppear;
            _gameManager.GAME_END_DECISION -= OnGameEndDecision;
            _gameManager.START_BAR_ENDED -= OnStartBarEnded;
            _gameManager.DISH_COMPLETE -= OnDishComplete;
            _gameManager.ORDER_COMPLETE -= OnOrderComplete;
        }
        if (_timer != null)
        {
            _timer.POST_TICK -= OnPostTick;
        }
        if (_effectManager != null)
        {
            _effectManager.EFFECT_ADDED -= OnEffectAdded;
        }
        _flyActionsOnStart = null;
        // Pulses still pending would land on a strip that is gone.
        _timerDelayer?.Dispose();
        _timerDelayer = null;
    }

    public void OnObjectChanged(IObservable observable)
    {
        if (_model == null || _levelModel == null)
        {
            return;
        }
        var value = _levelModel.DurationObjectiveValue;
        if (_levelModel.Info.DurationObjective == DurationObjectiveType.Timer)
        {
            // The observer also fires for changes other than time, so the new value is compared
            // with the one last shown. Going from 11 to 10 scales the display and starts the
            // countdown sound; a goal gained while the value stays 10 does neither. IsPlay keeps
            // the sound from being started again over itself at 9.
            if (value != _model.DurationObjective && value <= kAttentionTime)
            {
                if (HasLiveView())
                {
                    _view.ScaleTime();
                }
                if (_audioManager != null && !_audioManager.IsPlay(SoundType.TimerCountdown10))
                {
                    _audioManager.PlaySound(SoundType.TimerCountdown10);
                }
            }
            // At 3, 2 and 1 the warning shows; at 0 or above 3 it is cleared. Levels counted in
            // customers skip this branch, so the text set by OnLastClientAppear survives later
            // changes.
            _model.WarningMessage = value >= 1 && value <= kHurryUpTime ? Localize(kHurryUp) : string.Empty;
        }
        // Stored only after the comparison above, which needs the previous value. SetChanged then
        // reports time, goal and warning together.
        _model.DurationObjective = value;
        _model.ProgressMainGoal = _levelModel.MainGoalValue;
        _model.SetChanged();
    }

    private void OnLastClientAppear()
    {
        if (_model == null || _levelModel.Info.DurationObjective != DurationObjectiveType.Customers)
        {
            return;
        }
        _model.WarningMessage = Localize(kLastOne);
        _model.SetChanged();
    }

    private void OnGameEndDecision(GameEndDecision decision)
    {
        // Running tweens are finished for whatever decision was made, before a restart resets the
        // progress.
        if (HasLiveView())
        {
            _view.CompleteTweens();
        }
        if (decision == GameEndDecision.Restart && _model != null)
        {
            _model.ProgressMainGoal = 0;
            _model.SetChanged();
        }
    }

    private void OnAnimationStepDone() => _audioManager?.PlaySound(SoundType.WinSmall);

    private void OnEffectAdded(EffectAction action)
    {
        if (_flyActionsOnStart != null && action is GoalFlyAction)
        {
            _flyActionsOnStart.Add(action);
        }
    }

    // A start bar that ended without flying a goal icon to the strip must not leave the strip blank.
    private void OnStartBarEnded() => _isStartBarEnded = true;

    private void OnPostTick()
    {
        // Three ways to end the wait: a fast start at the first tick, one landed flight, or a
        // start bar that ended with no flight recorded. If it ended with two flights in the air,
        // the images wait for the first to land.
        if (_flyActionsOnStart != null && (_isFastStart || AnyStartFlightLanded() || (_isStartBarEnded && _flyActionsOnStart.Count == 0)))
        {
            if (_effectManager != null)
            {
                // New goal flights need no recording once the images are shown, so the
                // subscription ends here; Hide removing it again does no harm.
                _effectManager.EFFECT_ADDED -= OnEffectAdded;
            }
            if (HasLiveView())
            {
                _view.SetActiveOnStart();
            }
            _flyActionsOnStart = null;
        }
        // Only the delayed pulses are held back by a pause; the reveal above is still checked.
        if (_gameManager != null && !_gameManager.IsPaused)
        {
            _timerDelayer?.Tick();
        }
    }

    private bool AnyStartFlightLanded()
    {
        for (var i = 0; i < _flyActionsOnStart.Count; i++)
        {
            if (_flyActionsOnStart[i].IsComplete)
            {
                return true;
            }
        }
        return false;
    }

    private void OnOrderComplete(int placeIndex, OrderCompleteReason reason)
    {
        // Orders that end for another reason than all dishes being finished earn no flight, no
        // coin shower and no pulse.
        if (reason != OrderCompleteReason.FinishAllDishes || !HasLiveView())
        {
            return;
        }
        _gameManager.Orders.TryGetValue(placeIndex, out var order);
        var likes = order?.View?.GoLikes;
        // Hidden before the patience check, so the order's likes vanish even when no icon flies.
        likes?.SetActive(false);

        var path = MainGoalPath(placeIndex);
        var isLikes = _levelModel.Info.MainGoal == MainGoalType.Likes;
        float delay;
        if (isLikes)
        {
            if (path != null && likes != null)
            {
                path.TransformByStartEnd(likes.Position, _view.MainGoalPosition);
            }
            delay = kTimeLikes;
            // A like is earned only by a customer served while still more than half patient.
            if (order == null || order.Model.Duration <= order.Model.MaxDuration * kHideLikesFactor)
            {
                // Leaves before the flight, the coins and the pulse. With a MaxDuration of 20, a
                // Duration of 10 ends here and 10.5 goes on; an order that cannot be found also
                // counts as no like.
                return;
            }
        }
        else
        {
            // A place index outside the array gives no place, and the path is then used without
            // being aimed again.
            var place = _levelView != null && placeIndex >= 0 && placeIndex < _levelView.ClientPlaces.Length ? _levelView.ClientPlaces[placeIndex] : null;
            if (path != null && place != null)
            {
                path.TransformByStartEnd(place.Position + kCoinsStartOffset, _view.MainGoalPosition);
            }
            delay = kTimeCoins;
        }
        _effectManager?.FireMainGoalEffect(PathPositions(path), _levelModel.Info.MainGoal, true, MoveType.WithAnimation);
        var drops = _gameView?.CoinsDropOnOrderPositions;
        if (drops != null && placeIndex >= 0 && placeIndex < drops.Length)
        {
            var drop = DropPosition(placeIndex, drops.Length);
            // Only the start point is written; the caller's range check on the drops is what makes
            // the place index valid for this array.
            drop[0] = drops[placeIndex].SceneObject.Position;
            _effectManager?.FireCoinsDropOnOrder(drop);
        }
        SchedulePulse(delay);
    }

    private void OnDishComplete(int placeIndex, int dishIndex)
    {
        if (!HasLiveView())
        {
            return;
        }
        _gameManager.Orders.TryGetValue(placeIndex, out var order);
        var dish = order?.View?.GetDish(dishIndex);
        var path = MainGoalPath(placeIndex);
        if (path != null && dish != null)
        {
            path.TransformByStartEnd(dish.Position, _view.MainGoalPosition);
        }
        _effectManager?.FireMainGoalEffect(PathPositions(path), MainGoalType.Dishes, true, MoveType.WithAnimation);
        SchedulePulse(kTimeDish);
    }

    private void SchedulePulse(float delay)
    {
        // The delegate is kept in a field, so a serve does not create a new one each time.
        if (delay > 0f && _timerDelayer != null)
        {
            _timerDelayer.DelayAction(delay, _onSetActive ??= PulseMainGoal);
        }
    }

    private void PulseMainGoal()
    {
        if (HasLiveView())
        {
            _view.SetActive();
        }
    }

    // Each place's coin shower reads its start from its own array, made while the level loads, not at its first serve.
    private void MakeDropPositions()
    {
        var places = _gameView?.CoinsDropOnOrderPositions?.Length ?? 0;
        // Arrays from an earlier Show are kept when they cover this level's places; a level with
        // more places replaces the whole set.
        if (_dropPositions != null && _dropPositions.Length >= places)
        {
            return;
        }
        _dropPositions = new Vector3[places][];
        for (var i = 0; i < places; i++)
        {
            _dropPositions[i] = new Vector3[1];
        }
    }

    // Rewritten for each order: a shower still falling from this place reads the same point from it.
    private Vector3[] DropPosition(int placeIndex, int places)
    {
        // Expects a place index from 0 to below the number of places, as the caller has checked.
        // Rebuilding here covers a drop list that grew after Show.
        if (_dropPositions == null || _dropPositions.Length < places)
        {
            MakeDropPositions();
        }
        return _dropPositions[placeIndex];
    }

    // Said while the level loads, where the room shows more places than the scene has paths: a line built at a serve
    // would be the only thing a frame of play makes.
    private void WarnOfMissingPaths()
    {
        var paths = _gameView?.MainGoalPathViews?.Length ?? 0;
        if (_levelView?.ClientPlaces != null && _levelView.ClientPlaces.Length > paths)
        {
            // Indices start at 0, so the number of paths is also the first place without one: 5
            // places and 3 paths report place 3. The later serves at 3 and 4 then stay silent.
            WarnOfMissingPath(paths);
        }
    }

    // Once a level: every serve at that place would say it again.
    private void WarnOfMissingPath(int placeIndex)
    {
        if (!_isPathMissingLogged)
        {
            _isPathMissingLogged = true;
            Log.Warning(Channel.Hud, "LevelHudMediator: no goal path for place " + placeIndex + "; the icon flies straight");
        }
    }

    private PathView MainGoalPath(int placeIndex)
    {
        var paths = _gameView?.MainGoalPathViews;
        // A null result is an accepted outcome: callers skip the aiming, and PathPositions
        // supplies substitute points.
        if (paths == null || placeIndex < 0 || placeIndex >= paths.Length)
        {
            WarnOfMissingPath(placeIndex);
            return null;
        }
        return paths[placeIndex].SceneObject.GetComponent<PathView>();
    }

    // Without a path the icon still flies, straight to the strip. The flight takes its points as it starts, so the
    // path's own array is handed over and re-aimed for the next one.
    private Vector3[] PathPositions(PathView path)
    {
        // A path without points is treated like a missing one, so the effect does not receive an
        // empty array.
        if (path != null && path.Positions.Length > 0)
        {
            return path.Positions;
        }
        // The strip does not move: a flight still on its way reads the same two points.
        _straightPath ??= new Vector3[2];
        _straightPath[0] = _view.MainGoalPosition;
        _straightPath[1] = _view.MainGoalPosition;
        return _straightPath;
    }

    /// <summary>
    /// Without a localization manager the key itself is shown, which keeps the warning visible.
    /// </summary>
    private string Localize(string key) => _localizationManager != null ? _localizationManager.Get(key) : key;
}
