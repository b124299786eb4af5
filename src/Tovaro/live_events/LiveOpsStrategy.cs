using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>
/// How one running event changes one level: its HUD, its share of the rewards, the blocks the level's end
/// popups show for it, and whether it opens the win window or the failed popup itself.
/// </summary>
public abstract class LiveOpsStrategy
{
    [Inject] protected WindowManager _windowManager;
    [Inject] protected PrefabManager _prefabManager;
    [Inject] protected SpriteManager _spriteManager;
    [Inject] protected GameManager _gameManager;
    [Inject] protected HudManager _hudManager;
    [Inject] protected Injector _injector;
    [Inject] protected GameConfig _config;
    [Inject] protected StorageManager _storageManager;

    // Never set: a strategy that does not name its kind serves the default one.
    private LiveOpsType _liveOpsType;

    public virtual LiveOpsType LiveOpsType => _liveOpsType;

    public abstract AsyncSprite ProgressItemsIcon { get; }

    /// <summary>Once, when play starts.</summary>
    public abstract void Initialize();

    /// <summary>When the level's state ends.</summary>
    public abstract void Dispose();

    /// <summary>The block of this event in the quit confirmation.</summary>
    public abstract Mediator CreateAreYouSureMediator(HorizontalLayoutGroup viewLossRow);

    /// <summary>The block of this event in the level-failed popups.</summary>
    public abstract Mediator CreateLevelFailedMediator(SceneObject container);

    /// <summary>The window the lobby opens after the level; none so far for every event.</summary>
    public abstract WindowPopUp GetLobbyWindow();

    /// <summary>Opens the failed popup when this event handles it; true stops the asking.</summary>
    public virtual bool OpenLevelFailedPopup() => false;

    /// <summary>Opens the win window when this event handles it; true stops the asking.</summary>
    public virtual bool OpenWinWindow(List<Entity> entities) => false;

    /// <summary>What this event adds to the level's rewards, or none.</summary>
    public virtual Entity[] GetRewardsForLevel(LiveOpsGameModel model) => null;

    /// <summary>The level-failed block of an event that has no progress to show there.</summary>
    protected Mediator CreateSimpleLevelFailedMediator()
    {
        var mediator = new SimpleLevelFailedContainerMediator();
        _injector?.Inject(mediator);
        return mediator;
    }

    /// <summary>A block that shows nothing and has no view.</summary>
    public sealed class EmptyMediator : Mediator
    {
        public override string ViewType => null;

        public override void Mediate(PrefabResult template, SceneObject parent)
        {
        }

        public override void Unmediate()
        {
        }

        public override void InternalShow()
        {
        }

        public override void InternalHide()
        {
        }
    }

    /// <summary>The level-failed block of an event without progress to lose: nothing to show.</summary>
    public sealed class SimpleLevelFailedContainerMediator : Mediator
    {
        public override string ViewType => nameof(SimpleLevelFailedContainerMediator);

        public override void Mediate(PrefabResult template, SceneObject parent)
        {
        }

        public override void Unmediate()
        {
        }

        public override void InternalShow()
        {
        }

        public override void InternalHide()
        {
        }
    }
}
