/*
 * Sends Movable along the positions of the Path objects, rests for CycleDelay and repeats without
 * end. The resting position is taken once on awake and restored on disable, so an interrupted trip
 * does not leave Movable partway along the path.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>Something that travels a curved path now and then (birds, a cart), and is put back where it stood when stopped.</summary>
public sealed class FollowPathAnimationController : TweenAnimationController
{
    public const int kPathResolution = 10;

    [TemplateField] public SceneObject Movable { get; set; }
    public SceneObject[] Path { get; set; } = Array.Empty<SceneObject>();
    public float Duration { get; set; }
    public PathType PathType { get; set; } = PathType.CatmullRom;
    public Ease Ease { get; set; } = Ease.InSine;
    public float CycleDelay { get; set; } = 5f;

    private Vector3 _movableOriginPos;

    protected override void DoOnAwake() => _movableOriginPos = Movable.Position;

    protected override void Animate()
    {
        var points = new Vector3[Path.Length];
        for (var i = 0; i < points.Length; i++)
        {
            // Positions are copied when the animation starts, so moving a Path object later has no
            // effect until Animate runs again.
            points[i] = Path[i].Position;
        }
        // A round lasts Duration plus CycleDelay: a Duration of 3 with the default delay starts a
        // trip every 8.
        Host.Tweening.Sequence().SetId(_id)
            .Append(Movable.DoPath(points, Duration, PathType, kPathResolution).SetEase(Ease))
            .AppendInterval(CycleDelay)
            .SetLoops(-1);
    }

    protected override void DoOnDisable()
    {
        base.DoOnDisable();
        Movable.Position = _movableOriginPos;
    }
}
