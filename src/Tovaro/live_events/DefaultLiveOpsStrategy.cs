using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>
/// The level's own end windows with no event in them. It is always the last strategy, so whatever no event
/// takes over ends here.
/// </summary>
public sealed class DefaultLiveOpsStrategy : LiveOpsStrategy
{
    private readonly EmptyMediator _emptyMediator = new();
    private AsyncSprite _progressItemsIcon;

    public override LiveOpsType LiveOpsType => LiveOpsType.Default;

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

    public override bool OpenLevelFailedPopup()
    {
        _windowManager.Open(WindowPopUp.LevelFailedPopup);
        return true;
    }

    public override bool OpenWinWindow(List<Entity> entities)
    {
        _windowManager.Open(WindowPopUp.LevelWinPopUp, entities);
        return true;
    }
}
