using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;
using static Tovaro.Content.Views.LobbyHudMeasures;

namespace Tovaro.Content.Views;

/// <summary>
/// The seven lobby holders: invisible rows and columns at the screen's corners and sides that the lobby buttons are
/// put into. Each slides as one off its nearest edge while a window is open.
/// </summary>
public static class LobbyHolderTemplates
{
    private const float kRowWidth = kMaxCells * kCell + (kMaxCells - 1) * kSpacing;
    private const float kColumnHeight = 3 * kCell + 2 * kSpacing;
    // The side columns start below the top band and the row that hangs from it.
    private const float kColumnTop = kTopBand + kCell + kSpacing;
    private const float kRightBottomWidth = kWideCell + (kMaxCells - 1) * (kCell + kSpacing);

    private static readonly Vector2 kTopLeft = new(0f, 1f);
    private static readonly Vector2 kTopRight = new(1f, 1f);
    private static readonly Vector2 kBottomLeft = new(0f, 0f);
    private static readonly Vector2 kBottomRight = new(1f, 0f);
    private static readonly Vector2 kBottomCentre = new(0.5f, 0f);
    private static readonly Vector2 kRightCentre = new(1f, 0.5f);

    public static void Register(Host host)
    {
        Register<LeftTopHolderHudMediator, LeftTopHolderHudView>(host, kTopLeft, new Vector2(kEdge, -kTopBand),
            new Vector2(kRowWidth, kCell), true, ChildAlignment.UpperLeft, MoveableDirection.Down);
        Register<LeftHolderHudMediator, LeftHolderHudView>(host, kTopLeft, new Vector2(kEdge, -kColumnTop),
            new Vector2(kCell, kColumnHeight), false, ChildAlignment.UpperLeft, MoveableDirection.Left);
        Register<LeftBottomHolderHudMediator, LeftBottomHolderHudView>(host, kBottomLeft, new Vector2(kEdge, kEdge),
            new Vector2(kRowWidth, kCell), true, ChildAlignment.LowerLeft, MoveableDirection.Up);
        Register<BottomCenterHolderHudMediator, BottomCenterHolderHudView>(host, kBottomCentre, new Vector2(0f, kEdge),
            new Vector2(kRowWidth, kCell), true, ChildAlignment.LowerCenter, MoveableDirection.Up);
        Register<RightCenterHolderHudMediator, RightCenterHolderHudView>(host, kRightCentre,
            new Vector2(-kEdge, ColumnCentreY()), new Vector2(kCell, kColumnHeight), false, ChildAlignment.MiddleRight,
            MoveableDirection.Right);
        Register<RightBottomHolderHudMediator, RightBottomHolderHudView>(host, kBottomRight, new Vector2(-kEdge, kEdge),
            new Vector2(kRightBottomWidth, kCell), true, ChildAlignment.LowerRight, MoveableDirection.Up);
        Register<RightTopHolderHudMediator, RightTopHolderHudView>(host, kTopRight, new Vector2(-kEdge, -kTopBand),
            new Vector2(kRowWidth, kCell), true, ChildAlignment.UpperRight, MoveableDirection.Down);
    }

    /// <summary>
    /// A holder's root sits at its corner with a fixed size, so the content's place inside it, which its moveable
    /// takes as the shown position when it wakes, does not depend on the screen's size.
    /// </summary>
    public static SceneObject Build<TView>(Host host, string name, Vector2 corner, Vector2 position, Vector2 size,
        bool isRow, ChildAlignment alignment, MoveableDirection direction) where TView : HolderHudView, new()
    {
        var root = host.CreateObject(name);
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = corner;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var view = root.AddComponent<TView>();

        var content = host.CreateObject("Content", root).AddComponent<RectTransform>();
        content.StretchToParent();
        LinearLayoutGroup group = isRow ? content.SceneObject.AddComponent<HorizontalLayoutGroup>() : content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = kSpacing;
        group.ChildAlignment = alignment;
        group.ControlChildWidth = false;
        group.ControlChildHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        var moveable = content.SceneObject.AddComponent<MoveableBehaviour>();
        moveable.SetOverrideDirection(direction);

        view.LayoutGroup = group;
        view.MoveableObjects = new[] { moveable };
        return root;
    }

    // On the reference screen the right column stands level with the left one.
    private static float ColumnCentreY() => GameViewTemplate.kReference.Y * 0.5f - kColumnTop - kColumnHeight * 0.5f;

    private static void Register<TMediator, TView>(Host host, Vector2 corner, Vector2 position, Vector2 size, bool isRow,
        ChildAlignment alignment, MoveableDirection direction) where TMediator : Mediator where TView : HolderHudView, new()
    {
        var path = HudManager.GetPath(typeof(TMediator));
        var name = path.Substring(path.LastIndexOf('/') + 1);
        host.Resources.Register(path, () => Build<TView>(host, name, corner, position, size, isRow, alignment, direction));
    }
}
