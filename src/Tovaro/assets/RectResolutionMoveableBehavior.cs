/*
 * Places the rect through the base class, then on narrow screens overrides the moveable's
 * direction, even when no rect is set.
 */
namespace Tovaro.Assets;

public sealed class RectResolutionMoveableBehavior : RectResolutionBehaviour
{
    public MoveableBehaviour MoveableBehaviour { get; set; }
    public MoveableDirection Direction { get; set; }

    public override void SetResolution()
    {
        base.SetResolution();
        if (IsNarrowScreen() && MoveableBehaviour != null)
        {
            MoveableBehaviour.SetOverrideDirection(Direction);
        }
    }
}
