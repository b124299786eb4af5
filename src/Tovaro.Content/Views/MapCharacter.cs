using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Content.Views;

public enum MapCharacterMotion
{
    Hop,
    Sway,
    Stroll,
    Spin,
    Float,
}

/// <summary>
/// Keeps a figure of the map busy while it is shown: a hop, a sway, a stroll to and fro, a turn or a float, each
/// a loop of tweens started on enable and killed on disable. The phase offsets the loop, so neighbours differ.
/// </summary>
public sealed class MapCharacter : Component
{
    public MapCharacterMotion Motion { get; set; }

    /// <summary>Seconds of one loop.</summary>
    public float Period { get; set; } = 1.2f;

    /// <summary>Height of a hop or float, distance of a stroll, degrees of a sway, in map units or degrees.</summary>
    public float Amount { get; set; } = 0.2f;

    /// <summary>Seconds the loop waits before it starts.</summary>
    public float Phase { get; set; }

    private Vector3 _rest;
    private bool _hasRest;

    protected override void OnEnable()
    {
        var node = SceneObject;
        if (!_hasRest)
        {
            _rest = node.LocalPosition;
            _hasRest = true;
        }
        node.LocalPosition = _rest;
        var half = Period * 0.5f;
        switch (Motion)
        {
            case MapCharacterMotion.Hop:
                Host.Tweening.Sequence()
                    .AppendInterval(Phase)
                    .Append(node.DoLocalJump(_rest, Amount, 1, half).SetEase(Ease.Linear))
                    .AppendInterval(half)
                    .SetLoops(-1)
                    .SetId(this);
                break;
            case MapCharacterMotion.Sway:
                node.LocalRotation = -Amount;
                node.DoRotate(Amount, half).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(Phase).SetId(this);
                break;
            case MapCharacterMotion.Stroll:
                node.DoLocalMoveX(_rest.X + Amount, Period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(Phase).SetId(this);
                break;
            case MapCharacterMotion.Spin:
                node.DoRotate(node.LocalRotation - 360f, Period).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetId(this);
                break;
            default:
                node.DoLocalMoveY(_rest.Y + Amount, half).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(Phase).SetId(this);
                break;
        }
    }

    protected override void OnDisable()
    {
        Host?.Tweening.Kill(this);
        if (_hasRest && SceneObject != null)
        {
            SceneObject.LocalPosition = _rest;
        }
    }
}
