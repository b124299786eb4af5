using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>One reward item shown in a row: its kind, its count as text and its icon.</summary>
public sealed class PurchaseCompleteModel : Observable
{
    public EntityType Type { get; set; }
    public int Count { get; set; }
    public string CountText { get; set; }
    public AsyncSprite Icon { get; set; }
    public float TimeToShow { get; set; }
    public bool IsShowBadge { get; set; }
}
