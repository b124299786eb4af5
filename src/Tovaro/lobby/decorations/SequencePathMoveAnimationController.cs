/*
 * Builds an endless sequence on enable: a zero-length move to each point, then a wait of ShowTime
 * there. Point positions are read at that moment, so points moved later count only after the next
 * enable.
 */
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>Something that jumps from spot to spot, a moment at each, over and over.</summary>
public sealed class SequencePathMoveAnimationController : TweenAnimationController
{
    [TemplateField] public SceneObject Movable { get; set; }
    public SceneObject[] Points { get; set; } = Array.Empty<SceneObject>();
    /// <summary>
    /// Extra rest after the last point, not the whole round: 3 points, ShowTime 1 and FullCycleTime
    /// 2 make 5 seconds.
    /// </summary>
    public float FullCycleTime { get; set; }
    public float ShowTime { get; set; } = 1f;

    protected override void Animate()
    {
        var sequence = Host.Tweening.Sequence().SetId(_id);
        foreach (var point in Points)
        {
            sequence.Append(Movable.DoMove(point.Position, 0f)).AppendInterval(ShowTime);
        }
        sequence.AppendInterval(FullCycleTime).SetLoops(-1);
    }
}
