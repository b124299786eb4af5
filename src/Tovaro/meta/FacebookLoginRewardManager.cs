using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Meta;

/// <summary>Installed at start-up in its place; its work comes with the meta features.</summary>
public sealed class FacebookLoginRewardManager : Manager
{
    private const int kCollected = 1;

    [Inject] private DataManager _dataManager;

    public bool IsRewardCollected => _dataManager != null && _dataManager.LoadInt(DataType.IsFacebookLoginRewardWasCollected) == kCollected;

    public override void Dispose()
    {
    }
}
