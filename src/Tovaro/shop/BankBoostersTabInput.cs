namespace Tovaro.Shop;

/// <summary>What a booster card of the bank's boosters tab reports; the card travels as the argument.</summary>
public enum BankBoostersTabInput
{
    BuyBooster = 0,
    FreeBooster = 1,
    BoosterInfo = 2,
    BoosterMain = 3,
}
