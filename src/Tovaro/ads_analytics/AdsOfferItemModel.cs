using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.AdsAnalytics;

/// <summary>One pack an ad offer popup sells for gems.</summary>
public sealed class AdsOfferItemModel : Observable
{
    public string Header { get; set; }

    public AsyncSprite Icon { get; set; }

    public string Name { get; set; }

    /// <summary>The price in gems.</summary>
    public int Gems { get; set; }

    /// <summary>The coins the pack gives.</summary>
    public int HeaderValue { get; set; }
}
