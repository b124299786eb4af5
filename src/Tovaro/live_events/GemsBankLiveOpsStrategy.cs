using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>
/// The gems bank: every won level pays into the bank by its fill level, whatever was played. Its level HUD
/// comes with the event's screens.
/// </summary>
public sealed class GemsBankLiveOpsStrategy : LiveOpsStrategy
{
    private readonly EmptyMediator _emptyMediator = new();
    private AsyncSprite _progressItemsIcon;

    public override LiveOpsType LiveOpsType => LiveOpsType.GemsBank;

    public override AsyncSprite ProgressItemsIcon => _progressItemsIcon;

    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }

    public override Mediator CreateAreYouSureMediator(HorizontalLayoutGroup viewLossRow) => _emptyMediator;

    public override Mediator CreateLevelFailedMediator(SceneObject container) => CreateSimpleLevelFailedMediator();

    public override WindowPopUp GetLobbyWindow() => WindowPopUp.None;

    /// <summary>Below the first goal the first rate, up to the full bank the second, a full bank nothing.</summary>
    public override Entity[] GetRewardsForLevel(LiveOpsGameModel model)
    {
        var bank = _config?.GemsBank;
        if (model == null || bank?.Goals == null || bank.RewardPerWin == null || bank.Goals.Count < 2 || bank.RewardPerWin.Count < 2)
        {
            return null;
        }
        var held = _storageManager?.GetEntityCount(EntityType.GemsBankGems) ?? 0;
        if (held >= bank.Goals[1])
        {
            return null;
        }
        return new[] { new Entity(EntityType.GemsBankGems, bank.RewardPerWin[held >= bank.Goals[0] ? 1 : 0]) };
    }
}
