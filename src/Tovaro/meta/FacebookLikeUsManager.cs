using Tovaro.Core;

namespace Tovaro.Meta;

/// <summary>Installed at start-up in its place; its work comes with the meta features.</summary>
public sealed class FacebookLikeUsManager : Manager
{
    /// <summary>The player tapped the like-us popup's like.</summary>
    public Action LIKE_CLICK;

    /// <summary>The like-us popup after a won level; nothing is due until the feature comes.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenWinActions(bool isProgressLevelChanged)
    {
        yield break;
    }

    public override void Dispose()
    {
    }
}
