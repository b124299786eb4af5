using Tovaro.Core;

namespace Tovaro.Config;

/// <summary>The counters every currency display shows.</summary>
public sealed class CurrencyModel : Observable
{
    public int Coins { get; set; }
    public int Gems { get; set; }
    public int FameBucks { get; set; }

    /// <summary>Set by the world map: the country whose coins the displays show.</summary>
    public EntityType CoinsType { get; set; } = EntityType.CoinsUSA;

    /// <summary>Sets the three counts and tells the displays once.</summary>
    public void UpdateCurrency(int coins, int gems, int fameBucks)
    {
        Coins = coins;
        Gems = gems;
        FameBucks = fameBucks;
        SetChanged();
    }
}
