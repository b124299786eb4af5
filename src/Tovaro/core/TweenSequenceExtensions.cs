using Tovaro.Engine;

namespace Tovaro.Core;

public static class TweenSequenceExtensions
{
    /// <summary>Joins each tween, in order, at the start of the one appended last, so that they all play together.</summary>
    public static Sequence Join(this Sequence sequence, params Tween[] tweens)
    {
        if (tweens == null)
        {
            return sequence;
        }
        foreach (var tween in tweens)
        {
            sequence.Join(tween);
        }
        return sequence;
    }
}
