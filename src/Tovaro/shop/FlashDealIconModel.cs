using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>One item of the flash deal explained: its icon, name and description.</summary>
public sealed class FlashDealIconModel : Observable
{
    public AsyncSprite Icon { get; set; }

    public string TextTitle { get; set; } = string.Empty;

    public string TextContent { get; set; } = string.Empty;
}
