using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>The plane that flies off the map along a path (a nested one may fly alongside), then waits back at its stand.</summary>
public sealed class LeaveMapAnimation : BehaviourComponent
{
    public const int kPathResolution = 10;

    [TemplateField] public SceneObject Plane { get; set; }
    public SceneObject[] Path { get; set; } = Array.Empty<SceneObject>();
    public float Duration { get; set; }
    public PathType PathType { get; set; } = PathType.CatmullRom;
    public Ease Ease { get; set; } = Ease.InSine;
    public LeaveMapAnimation NestedAnimation { get; set; }

    private Vector3 _movableOriginPos;

    /// <summary>Raised when the flight ends, before the plane goes back.</summary>
    public event Action OnComplete;

    protected override void Awake() => _movableOriginPos = Plane.Position;

    public void Animate(Action callback)
    {
        var points = new Vector3[Path.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = Path[i].Position;
        }
        var sequence = Host.Tweening.Sequence().SetId(SceneObject)
            .Append(Plane.DoPath(points, Duration, PathType, kPathResolution).SetEase(Ease));
        NestedAnimation?.Animate(null);
        sequence.OnComplete(() =>
        {
            FireEvent();
            SetPlaneToOriginPosition();
            callback?.Invoke();
        });
    }

    public void FireEvent() => OnComplete.SafeInvoke();

    public void SetPlaneToOriginPosition() => Plane.Position = _movableOriginPos;

    protected override void OnDisable()
    {
        Host.Tweening.Kill(SceneObject);
        SetPlaneToOriginPosition();
    }
}
