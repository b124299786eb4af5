namespace Tovaro.Config;

/// <summary>
/// The boosters as bit flags, so that a level's choice is one set. Each bit equals the number of the
/// booster's <see cref="EntityType"/>; two names differ from their entity twins (ThreeCustomer,
/// OneCustomer), and booster icons are looked up by these names.
/// </summary>
[Flags]
public enum BoosterType
{
    None = 0,

    BurnProofer = 1,
    DoubleCoins = 2,
    EasyCombo = 4,
    InstantCook = 8,
    HelpingHand = 16,
    Cupcake = 32,
    Tiramisu = 64,
    ThirtySeconds = 128,
    ThreeCustomer = 256,
    SecondChance = 512,
    TenSeconds = 1024,
    OneCustomer = 2048,

    // Last one level; there is no temporary double coins.
    TemporaryBurnProofer = 4096,
    TemporaryHelpingHand = 8192,
    TemporaryEasyCombo = 16384,
    TemporaryInstantCook = 32768,

    LimitedBurnProofer = 131072,
    LimitedHelpingHand = 262144,
    LimitedEasyCombo = 524288,
    LimitedInstantCook = 1048576,
    LimitedDoubleCoins = 2097152,
}
