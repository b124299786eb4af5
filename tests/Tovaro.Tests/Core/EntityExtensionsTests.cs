/*
 * Checks how an entity's count is written, by running GetFormatCount under a foreign culture, and
 * which entity types IsTimerValue treats as time, by filtering the whole enum.
 */
using System.Globalization;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Tests.Core;

public sealed class EntityExtensionsTests
{
    [Theory]
    [InlineData(EntityType.LimitedEasyCombo, 30, "30m")]
    [InlineData(EntityType.LimitedDoubleCoins, 0, "0m")]
    [InlineData(EntityType.UnlimitedLives, 120, "120m")]
    [InlineData(EntityType.BurnProofer, 3, "x3")]
    [InlineData(EntityType.ThreeCustomers, 1, "x1")]
    [InlineData(EntityType.TemporaryInstantCook, 2, "x2")]
    [InlineData(EntityType.CoinsUSA, 500, "500")]
    [InlineData(EntityType.Gems, 12500, "12500")]
    [InlineData(EntityType.Gems, -5, "-5")]
    [InlineData(EntityType.Key, 2, "2")]
    [InlineData(EntityType.AdditionalSeconds, 30, "30")]
    public void A_count_reads_as_minutes_as_a_number_of_boosters_or_plainly(EntityType type, int count, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // French groups thousands with a space, so 12500 would come out split if the format
            // used the culture's grouping. The rows also show that minutes stay minutes: 120 reads
            // 120m, not two hours.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
            Assert.Equal(expected, type.GetFormatCount(count));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Only_the_limited_boosters_and_unlimited_lives_count_time()
    {
        // The result is compared with an exact list, so a new timer type fails here until it is
        // added in numeric order.
        var timers = Enum.GetValues<EntityType>().Where(type => type.IsTimerValue()).OrderBy(type => (int)type);

        Assert.Equal(new[]
        {
            EntityType.UnlimitedLives, EntityType.LimitedBurnProofer, EntityType.LimitedHelpingHand,
            EntityType.LimitedEasyCombo, EntityType.LimitedInstantCook, EntityType.LimitedDoubleCoins,
        }, timers);
    }
}
