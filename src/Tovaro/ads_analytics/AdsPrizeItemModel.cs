using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.AdsAnalytics;

/// <summary>The prize an ad grants, as an ad offer popup shows it.</summary>
public sealed class AdsPrizeItemModel : Observable
{
    public AsyncSprite Icon { get; set; }

    public string Value { get; set; }

    public string HeaderText { get; set; }

    public int Prize { get; set; }

    public bool ShowTimer { get; set; }

    public bool ShowInfinity { get; set; }
}
