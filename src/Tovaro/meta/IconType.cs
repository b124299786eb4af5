namespace Tovaro.Meta;

/// <summary>The picture of a daily-bonus day; the sprite is named after the value.</summary>
public enum IconType
{
    MoreCoins = 0,
    MoreCoins2 = 1,
    MoreCupcake = 2,
    MoreGems = 3,
    MoreGems2 = 4,
    MoreTiramisu = 5,
    LimitedBurnProofer = 6,
    LimitedHelpingHand = 7,
    LimitedEasyCombo = 8,
    LimitedInstantCook = 9,
}
