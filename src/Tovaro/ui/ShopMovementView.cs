/*
 * Keeps a scene object moving left for as long as the component is enabled. OnEnable builds an
 * endless sequence of two legs, 0 to -189 and 189 to 0, with a jump between them; OnDisable kills
 * it and puts x back to 0.
 */
using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>Scrolls a shop decoration leftwards without end, wrapping from the left edge to the right.</summary>
public sealed class ShopMovementView : BehaviourComponent
{
    public const float kDuration = 2.0f;
    public const float kMaxPositionX = 189f;

    [TemplateField] private SceneObject _movementObject;

    private Action _onStartMove;
    private Action _onEndMove;

    public SceneObject MovementObject
    {
        get => _movementObject;
        set => _movementObject = value;
    }

    protected override void OnEnable()
    {
        var node = _movementObject;
        if (node == null || node.IsDestroyed)
        {
            return;
        }
        Host.Tweening.Kill(this);
        // Completing the first leg places the object at 189, so the second leg also travels left.
        // Each covers 189 units in 2 seconds, 94.5 a second, which keeps the speed even across the
        // wrap.
        Host.Tweening.Sequence()
            .Append(node.DoLocalMoveX(-kMaxPositionX, kDuration).SetEase(Ease.Linear).OnStart(_onStartMove ??= OnStartMove)
                .OnComplete(_onEndMove ??= OnEndMove))
            .Append(node.DoLocalMoveX(0f, kDuration).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart)
            .SetLateUpdate()
            .SetId(this);
    }

    protected override void OnDisable()
    {
        Host?.Tweening.Kill(this);
        var node = _movementObject;
        if (node != null && !node.IsDestroyed)
        {
            node.LocalPosition = new Vector3(0f, node.LocalPosition.Y, node.LocalPosition.Z);
        }
    }

    private void OnStartMove() => Place(0f);

    private void OnEndMove() => Place(kMaxPositionX);

    private void Place(float x)
    {
        // Keeps y as it is, while z is set to 0.
        var y = _movementObject.LocalPosition.Y;
        _movementObject.LocalPosition = new Vector3(x, y, 0f);
    }
}
