namespace Tovaro.UI;

/// <summary>The kinds of hint bubble; each name is also its template's name under "Hints/".</summary>
public enum HintType
{
    BankHint = 0,
    LevelStartHint = 1,
    DailyItemsHint = 2,
    JarHint = 3,
    MapHint = 4,
    FoodRush = 5,
    Monopoly = 6,
    ShopUnlock = 7,
    DoubleRowTextHintGardenParty = 8,
    DoubleRowTextHintChefsFlowers = 9,
    ShopGiftHint = 10,
}
