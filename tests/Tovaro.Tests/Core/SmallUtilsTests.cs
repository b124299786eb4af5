/*
 * Tests three small helpers that need no host or context: range membership, colour alpha and set
 * building.
 */
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Tests.Core;

public sealed class SmallUtilsTests
{
    /// <summary>
    /// The range starts at 2 with length 3, so its end is 5, and that end counts as inside; 1 and 6
    /// fall just outside.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void A_range_holds_its_start_and_its_end(int target, bool contained)
    {
        Assert.Equal(contained, new RangeInt(2, 3).RangeContains(target));
    }

    /// <summary>
    /// Start plus length would overflow to a negative number here, and a plain comparison with that
    /// end would wrongly reject int.MaxValue.
    /// </summary>
    [Fact]
    public void A_range_at_the_top_of_the_integers_does_not_wrap()
    {
        Assert.True(new RangeInt(int.MaxValue - 1, 5).RangeContains(int.MaxValue));
        Assert.False(new RangeInt(int.MaxValue - 1, 5).RangeContains(0));
    }

    [Fact]
    public void Disabled_and_enabled_colours_change_only_the_alpha()
    {
        var color = new Color(0.2f, 0.4f, 0.6f, 0.9f);

        // The alpha is replaced, not scaled: 0.9 becomes 0.5 or 1.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), ColorUtil.GetDisabledColor(color));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), ColorUtil.GetEnabledColor(color));
    }

    [Fact]
    public void A_set_uses_the_given_equality_or_the_default()
    {
        var words = new[] { "Gems", "gems", "Key" };

        // Ignoring case merges "Gems" and "gems", which leaves 2 entries; the default equality
        // keeps all 3.
        Assert.Equal(2, HashSetUtils.ToHashSet(words, StringComparer.OrdinalIgnoreCase).Count);
        Assert.Equal(3, HashSetUtils.ToHashSet(words).Count);
    }
}
