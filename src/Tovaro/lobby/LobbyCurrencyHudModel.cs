using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>The lobby's counters: the one app-wide currency model and the icon of the current map's coins.</summary>
public sealed class LobbyCurrencyHudModel : Observable
{
    public LobbyCurrencyHudModel(CurrencyModel currencyModel, AsyncSprite coinsIcon)
    {
        CurrencyModel = currencyModel;
        CoinsIcon = coinsIcon;
    }

    public CurrencyModel CurrencyModel { get; }

    public AsyncSprite CoinsIcon { get; set; }
}
