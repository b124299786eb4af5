using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>The helping hand for as long as its time lasts; it stays on while the plain or limited hand is in use.</summary>
public sealed class HelpingHandTemporaryModule : HelpingHandModule
{
    public HelpingHandTemporaryModule() : base(BoosterType.TemporaryHelpingHand)
    {
    }
}
