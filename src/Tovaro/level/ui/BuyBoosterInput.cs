namespace Tovaro.Level.UI;

/// <summary>The buttons of the buy-booster popup.</summary>
public enum BuyBoosterInput
{
    BuyClicked = 0,
    GemsPanelClicked = 1,
}
