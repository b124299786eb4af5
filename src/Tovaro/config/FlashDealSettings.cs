/*
 * Carries the flash-deal numbers as init-only values, so they cannot be reassigned once an
 * instance is built.
 */
namespace Tovaro.Config;

public sealed class FlashDealSettings
{
    public int HoursPauseAfterAllSkip { get; init; }

    public int HoursPauseAfterBuy { get; init; }

    public int LooseAmount_1 { get; init; }

    public int LooseAmount_2 { get; init; }

    public int LooseAmount_3 { get; init; }

    public int MinLevel { get; init; }
}
