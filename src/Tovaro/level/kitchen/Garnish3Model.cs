using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>The cutting board's shared state, read by tutorials and play bots.</summary>
public class Garnish3Model : Observable
{
    /// <summary>The cutting time.</summary>
    public float MaxDuration;
    /// <summary>The cutting countdown: negative whenever the board is idle, and it keeps falling.</summary>
    public float Duration;
    /// <summary>Set when a cut ends; cleared when a piece is taken or a plate of the line is emptied.</summary>
    public bool IsReady;

    public Garnish3Model(float duration)
    {
        Duration = -1f;
        MaxDuration = duration;
    }
}
