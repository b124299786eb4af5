using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The lobby's customers button with its badge for a customer newly on offer.</summary>
public sealed class LobbyCustomersButtonHudView : BaseHud, IBaseLobbyHudView
{
    public Action<WindowPopUp> WINDOW_OPEN;

    [TemplateField] public Button Button { get; set; }

    /// <summary>The badge's image; its parent is the badge.</summary>
    [TemplateField] public Image ImgBadgeNotification { get; set; }

    private MoveableBehaviour[] _moveableObjects = Array.Empty<MoveableBehaviour>();
    private Action _onClick;

    public MoveableBehaviour[] MoveableObjects
    {
        get => _moveableObjects;
        set => _moveableObjects = value ?? Array.Empty<MoveableBehaviour>();
    }

    /// <summary>The button's box, which tutorials point at.</summary>
    public RectTransform LobbyCustomersHudButton => Button?.SceneObject.GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        Button?.OnClick.AddListener(_onClick ??= FireOpen);
    }

    protected override void OnDisable()
    {
        Button?.OnClick.RemoveAllListeners();
    }

    private void FireOpen() => WINDOW_OPEN.SafeInvoke(WindowPopUp.CustomersWindow);
}
