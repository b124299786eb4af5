/*
 * Carries the level's difficulty figures to the overlay; DDADebugModule fills them once at the
 * start and changes only the two strings after a win.
 */
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>What the difficulty overlay shows of the running level.</summary>
public sealed class DDADebugModel : Observable
{
    public DDARatingInfo RatingInfo = new();
    public Difficulty DiffGroup;
    public string Value = string.Empty;
    public float WaitingTime;
    public float TimeBetweenCustomers;
    public float ExtraCoins;
    public float AdditionalObjectiveTime;
    public string WinningExtraCoins = string.Empty;
}
