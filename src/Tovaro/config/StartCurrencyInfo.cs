namespace Tovaro.Config;

/// <summary>One entry of the first-start inventory.</summary>
public sealed class StartCurrencyInfo
{
    public Entity Entity { get; init; }
}
