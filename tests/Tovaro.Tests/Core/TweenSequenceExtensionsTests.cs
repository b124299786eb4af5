/*
 * Checks that joined tweens start together with the last appended one.
 */
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Tests.Core;

public sealed class TweenSequenceExtensionsTests
{
    [Fact]
    public void Joined_tweens_play_together_with_the_one_appended_last()
    {
        using var headless = new HeadlessHost();
        var tweening = headless.Host.Tweening;
        float a = 0f, b = 0f, c = 0f;
        var sequence = tweening.Sequence();
        // Pushes the group to second 1: the tweens end at 2, 1.5 and 3, whereas joining at the
        // start would give a length of 2.
        sequence.Append(tweening.To(() => 0f, _ => { }, 1f, 1f));
        sequence.Append(tweening.To(() => a, value => a = value, 1f, 1f));

        sequence.Join(tweening.To(() => b, value => b = value, 1f, 0.5f), tweening.To(() => c, value => c = value, 1f, 2f));

        // 1 s first, then the three together: the longest of them sets the end.
        Assert.Equal(3f, sequence.Duration, 4);
    }
}
