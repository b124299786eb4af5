/*
 * Runs one map move as a chain of callbacks. Do subscribes to the point's key-found event, tweens
 * the map's X to the point and locks touches; the tween's end starts the pulse, and the pulse's
 * event reaches OnFindKeyComplete, which unlocks, may open the level start popup and completes the
 * action. Dispose can cut the chain at either stage, so flags record whether the touch lock and
 * the subscription are still held.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// Scrolls the map to a level point, plays its key-found pulse and, when asked, opens that level's start
/// popup. Touches stay locked from the start of the scroll until the pulse ends.
/// </summary>
public sealed class PointOnMapPointAction : ActionBase
{
    public const float kDuration = 1f;

    [Inject] private WindowManager _windowManager;
    [Inject] private MapManager _mapManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private InputManager _inputManager;

    private readonly int _index;
    private readonly MapView _mapView;
    private readonly MapPointView _mapPointView;
    private readonly bool _isOpenLevelStart;
    private readonly Action _onFindKeyComplete;
    /// <summary>
    /// Set while this action holds the touch lock, so OnFindKeyComplete and Dispose can both call
    /// Unlock and the lock is released once.
    /// </summary>
    private bool _isLocked;
    private bool _isSubscribed;
    private bool _isDone;

    /// <summary>The map's scroll position while it moves.</summary>
    public float MapPositionX;

    public PointOnMapPointAction(int index, MapView mapView, MapPointView mapPointView, bool isOpenLevelStart)
    {
        _index = index;
        _mapView = mapView;
        _mapPointView = mapPointView;
        _isOpenLevelStart = isOpenLevelStart;
        _onFindKeyComplete = OnFindKeyComplete;
    }

    public override bool Do()
    {
        if (_mapView == null || _mapPointView == null || _mapPointView.SceneObject == null)
        {
            Log.Warning(Channel.Map, "PointOnMapPointAction: no map or point to scroll to");
            return true;
        }
        var tweening = _mapPointView.Host.Tweening;
        // Tweens left from an earlier run on this point or action are stopped first, so two of
        // them do not drive the map at once.
        tweening.Kill(_mapPointView);
        tweening.Kill(this);
        _mapPointView.COMPLETE_FIND_KEY_ANIMATION += _onFindKeyComplete;
        _isSubscribed = true;
        MapPositionX = _mapView.GetMapPosition();
        // The duration is fixed, so a longer way scrolls faster: from X 2 to X 10 the map passes X
        // 6 after 0.5 s. The setter only stores the value; OnUpdate hands it to the map.
        tweening.To(() => MapPositionX, x => MapPositionX = x, _mapPointView.SceneObject.Position.X, kDuration)
            .SetEase(Ease.Linear)
            .SetLateUpdate()
            .SetId(this)
            .OnUpdate(() => _mapView.SetMapPosition(MapPositionX))
            .OnComplete(() => _mapPointView.AnimateFindKey());
        _inputManager?.LockTouches(typeof(PointOnMapPointAction));
        _isLocked = true;
        // False leaves the action running until OnFindKeyComplete calls Complete.
        return false;
    }

    public override void Dispose()
    {
        Unlock();
        if (_mapPointView != null && _mapPointView.SceneObject != null)
        {
            var tweening = _mapPointView.Host.Tweening;
            tweening.Kill(_mapPointView);
            tweening.Kill(this);
        }
        if (_isSubscribed)
        {
            _isSubscribed = false;
            _mapPointView.COMPLETE_FIND_KEY_ANIMATION -= _onFindKeyComplete;
        }
    }

    private void OnFindKeyComplete()
    {
        // A repeated event from the point is ignored, so the popup is requested once and Complete
        // is called once.
        if (_isDone)
        {
            return;
        }
        _isDone = true;
        Unlock();
        if (_isOpenLevelStart)
        {
            OpenLevelStart();
        }
        Complete(true);
    }

    private void OpenLevelStart()
    {
        var levels = _gameConfig?.Levels;
        if (levels == null || _index < 0 || _index >= levels.Count)
        {
            Log.Warning(Channel.Map, "PointOnMapPointAction: no level row " + _index + "; the level start is not opened");
            return;
        }
        // Several rows can share a level number, and the popup gets the first of them. With
        // numbers 1, 1, 2 and index 1, the number is 1 and the row passed is 0.
        var number = levels[_index].Number;
        var first = levels.FindIndex(level => level.Number == number);
        _windowManager?.TryOpen(WindowPopUp.LevelStartPopup, new object[] { first, _mapManager?.GetUncompleteSubLevelIndex(number) ?? 0 });
    }

    private void Unlock()
    {
        if (_isLocked)
        {
            _isLocked = false;
            _inputManager?.UnlockTouches(typeof(PointOnMapPointAction));
        }
    }
}
