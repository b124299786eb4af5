using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Meta;

/// <summary>Installed at start-up in its place; its work comes with the meta features.</summary>
public sealed class FacebookLoginRewardManager : Manager
{
    private const int kCollected = 1;

    [Inject] private DataManager _dataManager;

    /// <summary>Raised once the social-login reward has been granted.</summary>
    public Action REWARD_COLLECTED;

    public bool IsRewardCollected => _dataManager != null && _dataManager.LoadInt(DataType.IsFacebookLoginRewardWasCollected) == kCollected;

    /// <summary>The social-login reward in the rewards popup at the first lobby; nothing is due until social login comes.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenActions()
    {
        yield break;
    }

    /// <summary>The social-login reward popup after a won level; nothing is due until the feature comes.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenWinActions(bool isProgressLevelChanged)
    {
        yield break;
    }

    public override void Dispose()
    {
    }
}
