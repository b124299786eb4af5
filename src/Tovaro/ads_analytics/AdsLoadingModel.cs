using Tovaro.Core;

namespace Tovaro.AdsAnalytics;

/// <summary>The loading popup shows no data: its model only marks a showing.</summary>
public sealed class AdsLoadingModel : Observable
{
}
