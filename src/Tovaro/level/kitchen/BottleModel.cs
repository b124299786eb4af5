using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>The bottle's glasses' timers, the same array as the line's drink makers.</summary>
public sealed class BottleModel : Observable
{
    public readonly DrinkMakerModel[] DrinkMakers;

    public BottleModel(DrinkMakerModel[] drinkMakers)
    {
        DrinkMakers = drinkMakers;
    }
}
