using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>What the buy-booster popup offers: one booster kind, how many for how many gems, and the gems held.</summary>
public sealed class BuyBoosterModel : Observable
{
    public BoosterType Type { get; set; }

    public int Count { get; set; }

    public int Price { get; set; }

    public string TitleName { get; set; } = string.Empty;

    public string Description { get; set; } = string.Empty;

    public AsyncSprite Sprite { get; set; }

    public int CountGems { get; set; }
}
