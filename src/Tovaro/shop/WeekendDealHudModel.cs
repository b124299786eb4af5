using Tovaro.Core;
using Tovaro.LiveEvents;

namespace Tovaro.Shop;

/// <summary>What the weekend deal's lobby icon reads: the running event and the time left as text.</summary>
public sealed class WeekendDealHudModel : Observable
{
    public LiveOpsModel Model { get; set; }

    public string Time { get; set; } = string.Empty;
}
