using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>The limited helping hand: the plain hand under its own bit, chosen from time-limited stock.</summary>
public sealed class HelpingHandLimitedModule : HelpingHandModule
{
    public HelpingHandLimitedModule() : base(BoosterType.LimitedHelpingHand)
    {
    }
}
