using Tovaro.Config;
using Tovaro.ConfigGenerator.Model;

namespace Tovaro.ConfigGenerator.Description;

/// <summary>The four country maps in world-map order; each restaurant pays in its map's coins.</summary>
public static class Maps
{
    public static readonly MapDesign Usa = new(1, "USA", EntityType.CoinsUSA);
    public static readonly MapDesign France = new(2, "France", EntityType.CoinsFrance);
    public static readonly MapDesign Italy = new(3, "Italy", EntityType.CoinsItaly);
    public static readonly MapDesign Germany = new(4, "Germany", EntityType.CoinsGermany);

    public static readonly MapDesign[] All = { Usa, France, Italy, Germany };
}
