namespace Tovaro.Level.UI;

/// <summary>Where the buy-booster popup was opened from.</summary>
public enum BuyType
{
    InGame = 0,
    InLobby = 1,
}
