using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>
/// The garden party in its level. It serves no kind of its own, so the rewards pass it by. Its HUD, its corner
/// over the end windows and its lost-basket block come with the event's screens; until then it leaves the end
/// windows to the default strategy and its blocks show nothing. The streak's boosters already reach the level
/// through the hub.
/// </summary>
public sealed class GardenPartyLiveOpsStrategy : LiveOpsStrategy
{
    public const string kLevelStartBottomRightCornerHudsPrefabPath = GardenPartyBottomRightCornerMediator.kTemplatePath;
    public const string kLevelGoalFailedPrefabPath = "{0}/LiveOps/LevelGoalFailedEventProgress";

    private static readonly LiveOpsType[] kGardenParty = { LiveOpsType.GardenParty };

    [Inject] private LiveOpsManager _liveOpsManager;

    private readonly EmptyMediator _emptyMediator = new();
    private AsyncSprite _progressItemsIcon;
    private LiveOpsModel _model;
    private string _levelGoalFailedPath;

    public override AsyncSprite ProgressItemsIcon => _progressItemsIcon;

    /// <summary>The lost-basket block's template for this event's skin; none when the event's name is refused.</summary>
    public string LevelGoalFailedPath => _levelGoalFailedPath;

    public override void Initialize()
    {
        _model = null;
        _liveOpsManager?.IsRunning(out _model, kGardenParty);
        if (_model != null)
        {
            AssetNames.TryFormat(kLevelGoalFailedPrefabPath, _model.EventName, out _levelGoalFailedPath);
        }
    }

    public override void Dispose()
    {
        _model = null;
    }

    public override Mediator CreateAreYouSureMediator(HorizontalLayoutGroup viewLossRow) => _emptyMediator;

    public override Mediator CreateLevelFailedMediator(SceneObject container) => _emptyMediator;

    public override WindowPopUp GetLobbyWindow() => WindowPopUp.None;
}
