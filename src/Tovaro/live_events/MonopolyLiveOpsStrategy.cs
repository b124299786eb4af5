/*
 * Turns the dice counted in a level into that level's reward, while its setup and teardown do
 * nothing and its end-of-level blocks draw nothing.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>The board game: the level's counted dice are the event's reward. Its level HUD and blocks come with the board.</summary>
public sealed class MonopolyLiveOpsStrategy : LiveOpsStrategy
{
    public const string kProgressItemIconPath = "LiveOps/MonopolyProgressItemIcon";

    private readonly EmptyMediator _areYouSureMediator = new();
    private AsyncSprite _progressItemsIcon;

    public override LiveOpsType LiveOpsType => LiveOpsType.Monopoly;

    /// <summary>
    /// Looked up on first read and then kept; a null result is not kept, so the next read asks
    /// again.
    /// </summary>
    public override AsyncSprite ProgressItemsIcon => _progressItemsIcon ??= _spriteManager?.GetSprite(kProgressItemIconPath);

    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }

    public override Mediator CreateAreYouSureMediator(HorizontalLayoutGroup viewLossRow) => _areYouSureMediator;

    public override Mediator CreateLevelFailedMediator(SceneObject container) => CreateSimpleLevelFailedMediator();

    public override WindowPopUp GetLobbyWindow() => WindowPopUp.None;

    /// <summary>
    /// A progress of 7 gives one Dice entity with 7; 0 still gives an entity, and a missing model
    /// gives null.
    /// </summary>
    public override Entity[] GetRewardsForLevel(LiveOpsGameModel model) =>
        model == null ? null : new[] { new Entity(EntityType.Dice, model.Progress) };
}
