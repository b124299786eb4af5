using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Meta;

/// <summary>One customer card of the customers window.</summary>
public sealed class CustomerModel : Observable
{
    public CustomerModel(CustomerInfo info)
    {
        Info = info;
        CustomerOpenLevel = info.CustomerOpenLevel;
    }

    public CustomerInfo Info { get; }

    public CustomerType Type => Info.Type;

    public int Price => Info.Price;

    public bool IsBought { get; set; }

    public bool IsSelected { get; set; }

    /// <summary>The player's level has reached the customer's open level.</summary>
    public bool IsAvailable { get; set; }

    /// <summary>The card offers the customer for free (the tutorial's gift).</summary>
    public bool IsFreeButton { get; set; }

    public string Name { get; set; } = string.Empty;

    public AsyncSprite Icon { get; set; }

    public string LocalizationInvite { get; set; } = string.Empty;

    /// <summary>What a card that is not open yet says instead of its price.</summary>
    public string LocalizationLocked { get; set; } = string.Empty;

    public int CustomerOpenLevel { get; set; }

    /// <summary>Seconds before the card pops in; set as the cards are laid out.</summary>
    public float DelayTime { get; set; }
}
