using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>
/// Both food-rush kinds: the level's counted items are the event's reward. Their level HUDs and popup blocks
/// come with the event's screens; until then the blocks show nothing.
/// </summary>
public abstract class FoodRushLiveOpsStrategy : LiveOpsStrategy
{
    public const string kAreYouSurePrefabPath = "LiveOps/FoodRush/AreYouSureEventProgress";

    private readonly EmptyMediator _areYouSureMediator = new();
    private AsyncSprite _progressItemsIcon;

    public override AsyncSprite ProgressItemsIcon => _progressItemsIcon ??= CreateProgressItemsIcon();

    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }

    public override Mediator CreateAreYouSureMediator(HorizontalLayoutGroup viewLossRow) => _areYouSureMediator;

    public override Mediator CreateLevelFailedMediator(SceneObject container) => CreateSimpleLevelFailedMediator();

    public override WindowPopUp GetLobbyWindow() => WindowPopUp.None;

    public override Entity[] GetRewardsForLevel(LiveOpsGameModel model) =>
        model == null ? null : new[] { new Entity(RewardType, model.Progress) };

    protected abstract EntityType RewardType { get; }

    protected abstract AsyncSprite CreateProgressItemsIcon();
}
