using Tovaro.Core;

namespace Tovaro.LiveEvents;

/// <summary>An event's progress icon: the amount shown and, for the board game, the price of a roll.</summary>
public sealed class LiveOpsRopeIconModel : Observable
{
    public int Amount { get; set; }

    public int ActionPrice { get; set; }

    public LiveOpsType LiveOpsType { get; set; }
}
