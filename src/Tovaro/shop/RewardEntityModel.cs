using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>One entity icon on a card: its count as text and its icon.</summary>
public sealed class RewardEntityModel : Observable
{
    public const string kCurrencyFormat = "Currency/{0}";
    public const string kBoosterCountFormat = "x{0}";
    public const string kCountFormat = "{0}";

    public string Count { get; set; }

    public AsyncSprite Icon { get; set; }

    public bool IsTextShowing { get; set; } = true;

    /// <summary>A pack's entity as its cards show it: the currency icon, "x{0}" for a booster, the plain count otherwise.</summary>
    public static RewardEntityModel ForPackEntity(Entity entity, SpriteManager spriteManager) => new()
    {
        Icon = spriteManager?.GetSprite(string.Format(CultureInfo.InvariantCulture, kCurrencyFormat, entity.Id)),
        Count = string.Format(CultureInfo.InvariantCulture,
            entity.Id.IsEntityEqualBooster() ? kBoosterCountFormat : kCountFormat, entity.Count),
    };
}
