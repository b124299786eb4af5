using System.Numerics;
using Tovaro.Assets.Paths;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>The small airplane that crosses the screen with the clouds: one path for covering, one for uncovering.</summary>
public sealed class AirPlaneView : Component
{
    private const int kPathResolution = 10;

    public Action COMPLETE_FLY;

    [TemplateField] private LocalPathView _pathToClose;
    [TemplateField] private LocalPathView _pathToOpen;
    private Vector3[] _closeWaypoints;
    private Vector3[] _openWaypoints;
    private Action _onComplete;

    public LocalPathView PathToClose
    {
        get => _pathToClose;
        set => _pathToClose = value;
    }

    public LocalPathView PathToOpen
    {
        get => _pathToOpen;
        set => _pathToOpen = value;
    }

    /// <summary>Flies the open path when reversed, else the close path; raises <see cref="COMPLETE_FLY"/> on landing.</summary>
    public void Move(float delay, float duration, bool isReverse)
    {
        Dispose();
        var path = isReverse ? _pathToOpen : _pathToClose;
        var positions = path?.Positions;
        var host = Host;
        if (host == null || positions == null || positions.Length < 2)
        {
            Log.Warning(Channel.Map, "AirPlaneView " + Name + ": no path to fly; it lands at once");
            FireCompleteFly();
            return;
        }
        ref var waypoints = ref isReverse ? ref _openWaypoints : ref _closeWaypoints;
        // The plane stands on the first point; the tween flies through the others.
        if (waypoints == null || waypoints.Length != positions.Length - 1)
        {
            waypoints = new Vector3[positions.Length - 1];
        }
        Array.Copy(positions, 1, waypoints, 0, waypoints.Length);
        SceneObject.LocalPosition = positions[0];
        SceneObject.DoLocalPath(waypoints, duration, PathType.Linear, kPathResolution)
            .SetOrientToPath()
            .SetDelay(delay)
            .SetEase(Ease.InCubic)
            .OnComplete(_onComplete ??= FireCompleteFly)
            .SetId(this);
    }

    public void CompleteMove() => Host?.Tweening.Complete(this);

    public void Dispose() => Host?.Tweening.Kill(this);

    protected override void OnDisable()
    {
        base.OnDisable();
        Dispose();
    }

    private void FireCompleteFly() => COMPLETE_FLY.SafeInvoke();
}
