/*
 * Tweens the map's X from where it stands to the point's X, passing each step to the map view, and
 * completes from the tween's last callback. The tween carries this action as its id, which is how
 * Dispose finds and stops it.
 */
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>Scrolls the map to a level point and completes when it is there; touches stay free.</summary>
public sealed class ScrollToMapPointAction : ActionBase
{
    public const float kDuration = 0.5f;

    private readonly MapView _mapView;
    private readonly MapPointView _mapPointView;

    /// <summary>The map's scroll position while it moves.</summary>
    public float MapPositionX;

    public ScrollToMapPointAction(MapView mapView, MapPointView mapPointView)
    {
        _mapView = mapView;
        _mapPointView = mapPointView;
    }

    public override bool Do()
    {
        if (_mapView == null || _mapPointView == null || _mapPointView.SceneObject == null)
        {
            Log.Warning(Channel.Map, "ScrollToMapPointAction: no map or point to scroll to");
            return true;
        }
        // Read before the tween is made, so the scroll starts from the map's present place and
        // does not jump.
        MapPositionX = _mapView.GetMapPosition();
        _mapView.Host.Tweening.To(() => MapPositionX, x => MapPositionX = x, _mapPointView.SceneObject.Position.X, kDuration)
            .SetEase(Ease.Linear)
            .SetLateUpdate()
            .SetId(this)
            .OnUpdate(() => _mapView.SetMapPosition(MapPositionX))
            .OnComplete(() => Complete(true));
        return false;
    }

    /// <summary>
    /// Killing the tween midway leaves the map where it had got to.
    /// </summary>
    public override void Dispose()
    {
        _mapView?.Host?.Tweening.Kill(this);
    }
}
