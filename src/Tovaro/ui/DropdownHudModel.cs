using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>What the drop-down HUD shows: the storage's currency counters and the current map's coin icon.</summary>
public sealed class DropdownHudModel : Observable
{
    public CurrencyModel CurrencyModel { get; set; }
    public AsyncSprite Icon { get; set; }
}
