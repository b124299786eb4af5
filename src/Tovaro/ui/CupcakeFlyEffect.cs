/*
 * Sends its object along a three-point Catmull-Rom curve built from the first two points of Path,
 * then calls OnComplete. Path has to be set before Init, which first kills an earlier flight under
 * the same id; Dispose and OnDisable stop the flight too.
 */
using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>The cupcake that swoops along a curve from the booster button to the customers.</summary>
public sealed class CupcakeFlyEffect : BaseParticleEffectView
{
    public const float kTime = 0.7f;

    private const int kPathResolution = 10;
    private static readonly Vector3 kSwoop = new(1f, -1f, 0f);

    private readonly Vector3[] _curve = new Vector3[3];
    private Action _onArrived;

    public override void Init(object[] args)
    {
        base.Init(args);
        Host.Tweening.Kill(this);
        var path = Path;
        if (path == null || path.Length < 2)
        {
            Log.Warning(Channel.Core, "CupcakeFlyEffect: a flight needs a start and an end; it stays where it is");
            var here = SceneObject.Position;
            path = new[] { here, here };
        }
        _curve[0] = path[0];
        // A flight from (0, 0) to (4, 3) passes through (1, -1), so it dips before it turns to the
        // end.
        _curve[1] = path[0] + kSwoop;
        _curve[2] = path[1];
        SceneObject.DoPath(_curve, kTime, PathType.CatmullRom, kPathResolution).SetEase(Ease.InQuart).SetId(this)
            .OnComplete(_onArrived ??= OnComplete);
    }

    public override void Dispose()
    {
        Host?.Tweening.Kill(this);
    }

    protected override void OnDisable()
    {
        Dispose();
    }
}
