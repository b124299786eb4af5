/*
 * One booster row; BoosterManager.GetOpenLevel matches Type by number and returns OpenLevel.
 */
namespace Tovaro.Config;

public sealed class BankBoostersInfo
{
    public EntityType Type { get; init; }

    public int Count { get; init; }

    public int Price { get; init; }

    public int OpenLevel { get; init; }

    public int PriceInGame { get; init; }
}
