using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>What one seated customer wants, and the patience left for it.</summary>
public sealed class OrderModel : Observable
{
    // The bubble, its dish icons' sync and the like mark: room for them from the start.
    private const int kObservers = 4;

    public readonly CustomerRestaurantInfo Info;
    public float MaxDuration;
    /// <summary>Patience left; may fall below 0 and rise above the maximum.</summary>
    public float Duration;
    public bool IsShowLike;
    /// <summary>The glow behind the check mark of a served dish.</summary>
    public Sprite GlowSprite;
    /// <summary>One flag per dish of <see cref="Info"/>: served.</summary>
    public readonly bool[] CompletedDishes;

    public OrderModel(float duration, CustomerRestaurantInfo info) : base(kObservers)
    {
        Info = info;
        MaxDuration = duration;
        Duration = duration;
        CompletedDishes = new bool[info.Dishes?.Length ?? 0];
    }

    /// <summary>Every dish served; an order without dishes counts as complete.</summary>
    public bool IsCompleted
    {
        get
        {
            foreach (var done in CompletedDishes)
            {
                if (!done)
                {
                    return false;
                }
            }
            return true;
        }
    }
}
