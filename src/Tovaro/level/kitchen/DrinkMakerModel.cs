using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>
/// The timer of a drink maker, a bottle glass or a soup pot: above 0 while filling, at or below 0 when done, and it
/// keeps falling below 0. Its views observe it.
/// </summary>
public class DrinkMakerModel : Observable
{
    /// <summary>The full fill time, the machine's upgrade time when made; never scaled.</summary>
    public float MaxDuration;
    public Ingredient Ingredient;
    public float Duration;
    /// <summary>Set, with the bell, when a fill completes; cleared when one starts.</summary>
    public bool IsReady;

    public DrinkMakerModel(float duration, Ingredient ingredient)
    {
        Duration = duration;
        MaxDuration = duration;
        Ingredient = ingredient;
    }

    /// <summary>
    /// How full the glass is: 0 when a fill starts (or above the full time after a scaled restart), 1 once done.
    /// Not a number when both times are 0.
    /// </summary>
    public float FillFraction
    {
        get
        {
            var rest = Duration / MaxDuration;
            return rest < 0f ? 1f : 1f - MathF.Min(rest, 1f);
        }
    }
}
