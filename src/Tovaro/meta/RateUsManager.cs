using Tovaro.Core;

namespace Tovaro.Meta;

/// <summary>Installed at start-up in its place; its work comes with the meta features.</summary>
public sealed class RateUsManager : Manager
{
    /// <summary>The player's answers on the rate-us popup.</summary>
    public Action CLOSE_CLICK;
    public Action LIKE_CLICK;
    public Action DONT_LIKE_CLICK;

    /// <summary>The rate-us popup at its two levels after a won level; nothing is due until the feature comes.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenWinActions(bool isProgressLevelChanged)
    {
        yield break;
    }

    public override void Dispose()
    {
    }
}
