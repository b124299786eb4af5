using Tovaro.Core;

namespace Tovaro.Meta;

/// <summary>Installed at start-up in its place; its work comes with the meta features.</summary>
public sealed class DailyBonusManager : Manager
{
    /// <summary>Moves the daily-bonus chain on by the day; the chain comes with the daily bonus.</summary>
    public void Process()
    {
    }

    /// <summary>The daily bonus on reaching its opening level after a won level; nothing is due until the feature comes.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenWinActions(bool isProgressLevelChanged)
    {
        yield break;
    }

    public override void Dispose()
    {
    }
}
