using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>One entity icon on a card: its count as text and its icon.</summary>
public sealed class RewardEntityModel : Observable
{
    public string Count { get; set; }

    public AsyncSprite Icon { get; set; }

    public bool IsTextShowing { get; set; } = true;
}
