using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>A lobby holder's view: the buttons put into it become children of its layout group.</summary>
public abstract class HolderHudView : BaseHud, IBaseLobbyHudView
{
    private MoveableBehaviour[] _moveableObjects = Array.Empty<MoveableBehaviour>();

    [TemplateField]
    public MoveableBehaviour[] MoveableObjects
    {
        get => _moveableObjects;
        set => _moveableObjects = value ?? Array.Empty<MoveableBehaviour>();
    }

    /// <summary>A horizontal or vertical group; its object is the content into which children are put.</summary>
    [TemplateField]
    public LinearLayoutGroup LayoutGroup { get; set; }

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
