namespace Tovaro.Config;

/// <summary>
/// The kinds of rewards and resources. The numbers are stored in the save and sent to analytics, and
/// a booster's number is its <see cref="BoosterType"/> bit, so none of them may change.
/// </summary>
public enum EntityType
{
    None = -1,

    BurnProofer = 1,
    DoubleCoins = 2,
    EasyCombo = 4,
    InstantCook = 8,
    HelpingHand = 16,
    Cupcake = 32,
    Tiramisu = 64,
    ThirtySeconds = 128,
    ThreeCustomers = 256,
    SecondChance = 512,
    TenSeconds = 1024,
    OneCustomers = 2048,

    Gems = 100,
    CoinsUSA = 101,
    UnlimitedLives = 102,
    Life = 103,
    FameBucks = 104,
    CoinsFrance = 105,
    CoinsItaly = 106,
    FoodRushDishes = 107,
    FoodRushCustomers = 108,
    GemsBankGems = 109,
    Dice = 110,
    MonopolyKey = 111,
    CoinsGermany = 112,

    Key = 200,
    MoreOffer = 201,
    NoAds = 202,
    Rewards = 203,

    Template1 = 301,
    Template2 = 302,
    Template3 = 303,
    Template4 = 304,
    Template5 = 305,
    Template6 = 306,
    Template7 = 307,
    Template8 = 308,
    Template9 = 309,
    Template10 = 310,

    // A customer's number is its customer type plus 1000.
    Amanda = 1000,
    Brad = 1001,
    David = 1002,
    Eva = 1003,
    Mike = 1004,
    Olivia = 1005,
    Cody = 1006,
    Kimberly = 1007,
    William = 1008,

    TemporaryBurnProofer = 4096,
    TemporaryHelpingHand = 8192,
    TemporaryEasyCombo = 16384,
    TemporaryInstantCook = 32768,

    AdditionalSeconds = 65536,

    // The stored count of these is an encoded expiry time, not a number of items.
    LimitedBurnProofer = 131072,
    LimitedHelpingHand = 262144,
    LimitedEasyCombo = 524288,
    LimitedInstantCook = 1048576,
    LimitedDoubleCoins = 2097152,
}
