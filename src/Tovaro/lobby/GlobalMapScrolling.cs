using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// The world map's scrolling: when the finger lifts the map snaps to one island. A short swipe goes one island in
/// its direction, a slower drag settles on the nearest island.
/// </summary>
public class GlobalMapScrolling : MapScrolling
{
    public const float kTimeToFastSwap = 0.5f;
    public const float kDuration = 0.2f;

    private SceneObject[] _transforms = Array.Empty<SceneObject>();
    private bool _isChangeIndex = true;
    private int _indexPage;
    private float _lastDrag;
    private float _timeToSwap;
    private MapDragHandler _subscribedEndHandler;
    private Action _onEndDrag;
    private Action _onSnapEnded;

    /// <summary>The islands, in map order.</summary>
    public SceneObject[] Islands
    {
        get => _transforms;
        set => _transforms = value ?? Array.Empty<SceneObject>();
    }

    /// <summary>The island the map rests on.</summary>
    public int IndexPage => _indexPage;

    /// <summary>No snap is running: a new island may be chosen.</summary>
    public bool IsChangeIndex => _isChangeIndex;

    public SceneObject GetIsland(int index) => index >= 0 && index < _transforms.Length ? _transforms[index] : null;

    public void SetIndex(int index)
    {
        _indexPage = index;
    }

    /// <summary>Snaps one island in the direction of the speed, unless a snap runs.</summary>
    public void MoveCameraSwap(float speed)
    {
        if (_isChangeIndex)
        {
            SwitchPage(speed);
        }
    }

    public override void Init()
    {
        if (!SetupLimitsAndDrag())
        {
            return;
        }
        UnsubscribeEndDrag();
        if (DragHandler != null)
        {
            _onEndDrag ??= OnEndDrag;
            DragHandler.ON_MAP_END_DRAG += _onEndDrag;
            _subscribedEndHandler = DragHandler;
        }
        var island = GetIsland(_indexPage);
        if (island == null)
        {
            Log.Warning(Channel.Map, "GlobalMapScrolling: no island " + _indexPage + " on " + SceneObject?.GetPath());
            return;
        }
        SetPosition(island.Position.X);
    }

    public override void OnDrag(Vector2 data)
    {
        _lastDrag = data.X;
        _timeToSwap += Host?.Time.DeltaTime ?? 0f;
        CameraSpeed = data.X / PixelPerUnit;
    }

    public override void Dispose()
    {
        base.Dispose();
        UnsubscribeEndDrag();
        Host?.Tweening.Kill(this);
        // A snap cut short never completes: the reused map must be free to snap again.
        _isChangeIndex = true;
        _timeToSwap = 0f;
    }

    // The world map glides while the finger moves but reports nothing: it always ends on an island.
    protected override void LateUpdate()
    {
        if (TargetCamera == null)
        {
            return;
        }
        if (MathF.Abs(CameraSpeed) > kSpeedMin)
        {
            MoveCamera(CameraSpeed);
            CameraSpeed *= kCameraDrag;
            return;
        }
        CameraSpeed = 0f;
    }

    private void OnEndDrag()
    {
        if (_isChangeIndex)
        {
            SwitchPage(_timeToSwap <= kTimeToFastSwap ? _lastDrag : 0f);
        }
        CameraSpeed = 0f;
    }

    private void SwitchPage(float speed)
    {
        if (_transforms.Length == 0 || TargetCamera == null)
        {
            return;
        }
        var previous = Math.Max(_indexPage - 1, 0);
        var next = Math.Min(_indexPage + 1, _transforms.Length - 1);
        int target;
        if (speed != 0f)
        {
            target = speed > 0f ? previous : next;
        }
        else
        {
            var position = TargetCamera.SceneObject.Position;
            var current = Distance(position, _indexPage);
            var toPrevious = Distance(position, previous);
            var toNext = Distance(position, next);
            var nearest = MathF.Min(current, MathF.Min(toPrevious, toNext));
            if (nearest != toPrevious && nearest != toNext)
            {
                target = _indexPage;
            }
            else
            {
                // The previous island wins a tie.
                target = nearest == toPrevious ? previous : next;
            }
        }
        _indexPage = target;
        MoveCamera();
    }

    /// <summary>The snap to island <see cref="IndexPage"/>; not clamped, an island may lie past a limit.</summary>
    private void MoveCamera()
    {
        var island = GetIsland(_indexPage);
        if (island == null || TargetCamera == null)
        {
            return;
        }
        var tweening = Host.Tweening;
        tweening.Kill(this);
        _isChangeIndex = false;
        _timeToSwap = 0f;
        var node = TargetCamera.SceneObject;
        var position = node.Position;
        _onSnapEnded ??= OnSnapEnded;
        node.DoMove(new Vector3(island.Position.X, position.Y, position.Z), kDuration)
            .SetEase(Ease.InCubic)
            .SetId(this)
            .OnComplete(_onSnapEnded);
    }

    private void OnSnapEnded() => _isChangeIndex = true;

    private float Distance(Vector3 position, int index)
    {
        var island = _transforms[index];
        return island == null ? float.MaxValue : Vector3.Distance(position, island.Position);
    }

    private void UnsubscribeEndDrag()
    {
        if (_subscribedEndHandler != null && _onEndDrag != null)
        {
            _subscribedEndHandler.ON_MAP_END_DRAG -= _onEndDrag;
        }
        _subscribedEndHandler = null;
    }
}
