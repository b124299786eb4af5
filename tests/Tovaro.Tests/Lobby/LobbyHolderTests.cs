/*
 * Shows the lobby holders through the HUD manager and checks where they stand, where they go when
 * hidden and what they carry. A LobbyHudRig supplies the booted game, and the tests read the scene
 * tree and world rectangles after stepping frames. The theory runs once for each row of kHolders,
 * while the facts follow a button in and out of a holder and list the deals under the two left
 * holders. Bounds and Children turn scene nodes into values that can be compared. Templates and
 * running live events have to be set up before a holder is shown, because the contents are checked
 * with no frame in between.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.LiveEvents;
using Tovaro.Lobby;
using Tovaro.Shop;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Lobby;

public sealed class LobbyHolderTests
{
    /// <summary>
    /// Names the screen side a holder must have crossed once it is hidden. A corner holder has two
    /// near sides, and the table settles which one counts.
    /// </summary>
    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    /// <summary>
    /// The key does three jobs: it is the theory's argument, the lookup key and the expected clone
    /// name without its "(Clone)" ending, so it has to match the template's name exactly. Corner
    /// holders leave vertically: LeftBottomHolder is listed with Bottom and LeftTopHolder with Top,
    /// not with Left.
    /// </summary>
    private static readonly Dictionary<string, (Func<HudManager, Mediator> show, Edge edge)> kHolders = new()
    {
        ["LeftHolder"] = (huds => huds.ShowAdditional<LeftHolderHudMediator>(), Edge.Left),
        ["LeftBottomHolder"] = (huds => huds.ShowAdditional<LeftBottomHolderHudMediator>(), Edge.Bottom),
        ["LeftTopHolder"] = (huds => huds.ShowAdditional<LeftTopHolderHudMediator>(), Edge.Top),
        ["BottomCenterHolder"] = (huds => huds.ShowAdditional<BottomCenterHolderHudMediator>(), Edge.Bottom),
        ["RightCenterHolder"] = (huds => huds.ShowAdditional<RightCenterHolderHudMediator>(), Edge.Right),
        ["RightBottomHolder"] = (huds => huds.ShowAdditional<RightBottomHolderHudMediator>(), Edge.Bottom),
        ["RightTopHolder"] = (huds => huds.ShowAdditional<RightTopHolderHudMediator>(), Edge.Top),
    };

    public static TheoryData<string> Holders => new(kHolders.Keys);

    /// <summary>
    /// Takes the smallest and largest X and Y of the four world corners, so the result doesn't
    /// depend on the order of the corners. The extreme starting values make the first corner
    /// replace both min and max. The node needs a RectTransform.
    /// </summary>
    private static (Vector2 min, Vector2 max) Bounds(SceneObject node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetComponent<RectTransform>().GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            min = Vector2.Min(min, new Vector2(corner.X, corner.Y));
            max = Vector2.Max(max, new Vector2(corner.X, corner.Y));
        }
        return (min, max);
    }

    [Theory]
    [MemberData(nameof(Holders))]
    public void Each_holder_stands_on_screen_at_its_place_and_hides_past_its_nearest_edge(string name)
    {
        using var log = new LogScope();
        using var rig = new LobbyHudRig(log);
        var (show, edge) = kHolders[name];
        var mediator = show(rig.Huds);
        rig.StepSeconds(0.1);
        // The table's delegates return the common Mediator type, so View is looked up at run time.
        // Renaming that property would break this line when the test runs, not when it compiles.
        var view = (HolderHudView)((dynamic)mediator).View;
        Assert.Equal(name + "(Clone)", view.SceneObject.Name);
        Assert.Same(rig.HudsLayer, view.SceneObject.Parent);
        // Assert.Single both demands exactly one moving part and returns it. That part must be the
        // layout group's own node, so everything laid out under it travels along.
        var moveable = Assert.Single(view.MoveableObjects);
        Assert.Same(view.LayoutGroup.SceneObject, moveable.SceneObject);

        // World rectangles are used for both nodes, because local positions under different
        // parents can't be compared.
        var screen = Bounds(rig.HudsLayer);
        var shown = Bounds(moveable.SceneObject);
        Assert.True(shown.min.X >= screen.min.X && shown.min.Y >= screen.min.Y && shown.max.X <= screen.max.X && shown.max.Y <= screen.max.Y,
            $"{name} at {shown} leaves the screen {screen}");
        rig.Lobby.FireHudActive(false);
        // 0.3 s outlasts the 0.2 s slide, so the rectangle is measured at rest.
        rig.StepSeconds(0.3);
        var hidden = Bounds(moveable.SceneObject);
        // The far side of the holder has to clear the edge: for Left its right side must be at or
        // beyond the screen's left side, and merely touching counts as off. Y grows upwards, so
        // Top compares the holder's lower side. The default arm stands for Bottom, and a new Edge
        // member would fall into it too.
        var isOff = edge switch
        {
            Edge.Left => hidden.max.X <= screen.min.X,
            Edge.Right => hidden.min.X >= screen.max.X,
            Edge.Top => hidden.min.Y >= screen.max.Y,
            _ => hidden.max.Y <= screen.min.Y,
        };
        Assert.True(isOff, $"{name} hidden at {hidden} is still on the screen {screen}");
    }

    [Fact]
    public void A_button_put_into_a_holder_moves_and_fades_only_with_it_and_leaves_it_on_remove()
    {
        using var log = new LogScope();
        using var rig = new LobbyHudRig(log);
        var holder = rig.Huds.ShowAdditional<RightBottomHolderHudMediator>();
        var content = holder.View.LayoutGroup.SceneObject;
        // Passing the holder picks the mediator's container constructor, and its Show then calls
        // AddChild on that holder.
        var first = rig.Huds.ShowAdditional<TestLobbyButtonHudMediator>(holder);
        var button = first.View;

        // Step: put in, laid out at once at the holder's right end.
        Assert.Same(content, button.SceneObject.Parent);
        // The button's own parts are switched off inside a holder; left on, they would slide on
        // top of the holder's movement.
        Assert.All(button.MoveableObjects, moveable => Assert.False(moveable.Enabled));
        var contentRect = Bounds(content);
        var buttonRect = Bounds(button.SceneObject);
        // No frame has run since the button was shown, so these two checks hold only if adding a
        // child lays out the content immediately.
        Assert.Equal(contentRect.max.X, buttonRect.max.X, 0.01f);
        Assert.Equal(contentRect.min.Y, buttonRect.min.Y, 0.01f);

        // Step: a popup slides the holder out; the button rides along and its own parts stay put.
        var parts = button.MoveableObjects.Select(LobbyHudRig.Local).ToArray();
        var local = button.SceneObject.LocalPosition;
        var world = button.SceneObject.Position;
        var holderWorld = content.Position;
        rig.Windows.Windows.Open(WindowPopUp.MoreLives);
        rig.StepSeconds(0.3);
        Assert.Equal(local, button.SceneObject.LocalPosition);
        Assert.Equal(parts, button.MoveableObjects.Select(LobbyHudRig.Local).ToArray());
        // The holder's displacement is the expected displacement of the button. The length check
        // keeps the test from passing when nothing moved at all, since a zero slide would satisfy
        // the other comparisons.
        var slide = content.Position - holderWorld;
        Assert.True(slide.Length() > 1f, $"slide {slide}");
        Assert.True(Vector3.Distance(world + slide, button.SceneObject.Position) < 0.01f, $"{world} + {slide} != {button.SceneObject.Position}");
        // Only the holder's group goes to 0. The button reports 1, so it disappears through its
        // parent and has no fade of its own.
        Assert.Equal(0f, LobbyHudRig.Alpha(holder.View));
        Assert.Equal(1f, LobbyHudRig.Alpha(button));
        rig.Windows.Windows.Close(WindowPopUp.MoreLives);
        // Lets the holder slide back in before the button is taken out at rest.
        rig.StepSeconds(1);

        // Step: taken out, it goes back to the HUD layer where it stands, its parts still off.
        world = button.SceneObject.Position;
        holder.RemoveChild(button);
        Assert.Same(rig.HudsLayer, button.SceneObject.Parent);
        // Changing the parent must keep the world position, otherwise the button would jump on
        // screen when released.
        Assert.True(Vector3.Distance(world, button.SceneObject.Position) < 0.01f);
        Assert.All(button.MoveableObjects, moveable => Assert.False(moveable.Enabled));

        // Step: one that has moved elsewhere is left there.
        var elsewhere = rig.Windows.Host.CreateObject("Elsewhere", rig.HudsLayer);
        holder.AddChild(button, false);
        // The parent is changed behind the holder's back, so RemoveChild has to look at where the
        // button really is before moving it to the HUD layer.
        button.SceneObject.SetParent(elsewhere, true);
        holder.RemoveChild(button);
        Assert.Same(elsewhere, button.SceneObject.Parent);
    }

    [Fact]
    public void The_left_holders_carry_their_deals_which_slide_by_themselves_and_go_with_the_holder()
    {
        using var log = new LogScope();
        using var rig = new LobbyHudRig(log);
        AddTemplate<PurchaseDealHudView>(rig, typeof(PurchaseDealHudMediator));
        AddTemplate<WeekendDealHudIconView>(rig, typeof(WeekendDealIconHudMediator));
        AddTemplate<GemsBankLobbyHudView>(rig, typeof(GemsBankLobbyHudMediator));
        // The test depends on the manager handing out its own collection: entries written here
        // have to be the ones the holders find.
        var running = rig.Get<LiveOpsManager>().GetRunningLiveops();
        running[LiveOpsType.WeekendDeal] = new LiveOpsModel { Type = LiveOpsType.WeekendDeal };
        running[LiveOpsType.GemsBank] = new LiveOpsModel { Type = LiveOpsType.GemsBank };

        var left = rig.Huds.ShowAdditional<LeftHolderHudMediator>();
        var leftBottom = rig.Huds.ShowAdditional<LeftBottomHolderHudMediator>();

        var deal = rig.Huds.GetHud<PurchaseDealHudMediator>().View;
        var bank = rig.Huds.GetHud<GemsBankLobbyHudMediator>().View;
        var weekend = rig.Huds.GetHud<WeekendDealIconHudMediator>().View;
        var noAds = rig.Huds.GetHud<NoAdsHudMediator>().View;
        var social = rig.Huds.GetHud<FacebookHudMediator>().View;
        // The comparison is ordered, so it pins the sibling order as well: the bank comes before
        // the deal although its template was added last.
        Assert.Equal(new IHud[] { bank, deal, noAds }, Children(left.View.LayoutGroup.SceneObject));
        Assert.Equal(new IHud[] { social, weekend }, Children(leftBottom.View.LayoutGroup.SceneObject));
        // Unlike the test button in the right holder, these views keep their first part enabled
        // and slide on their own.
        Assert.All(new IBaseLobbyHudView[] { deal, bank, weekend, noAds, social }, view => Assert.True(view.MoveableObjects[0].Enabled));

        rig.Huds.HideAdditional<LeftHolderHudMediator>();
        rig.Huds.HideAdditional<LeftBottomHolderHudMediator>();
        // GetHud gives null for a HUD that isn't shown, so these lines prove that hiding a holder
        // also hides what it brought in.
        Assert.Null(rig.Huds.GetHud<PurchaseDealHudMediator>());
        Assert.Null(rig.Huds.GetHud<GemsBankLobbyHudMediator>());
        Assert.Null(rig.Huds.GetHud<WeekendDealIconHudMediator>());
        Assert.Null(rig.Huds.GetHud<NoAdsHudMediator>());
        Assert.Null(rig.Huds.GetHud<FacebookHudMediator>());
    }

    [Fact]
    public void Without_a_running_deal_or_events_the_left_holders_carry_the_hidden_deal_button_no_ads_and_the_social_button()
    {
        using var log = new LogScope();
        using var rig = new LobbyHudRig(log);

        var left = rig.Huds.ShowAdditional<LeftHolderHudMediator>();
        var leftBottom = rig.Huds.ShowAdditional<LeftBottomHolderHudMediator>();

        var deal = rig.Huds.GetHud<PurchaseDealHudMediator>().View;
        Assert.Equal(new IHud[] { deal, rig.Huds.GetHud<NoAdsHudMediator>().View }, Children(left.View.LayoutGroup.SceneObject));
        // ActiveSelf is the object's own flag, so the deal button itself is switched off while
        // still holding the first place in the layout. The gems bank, in contrast, isn't created
        // at all.
        Assert.False(((BaseHud)deal).SceneObject.ActiveSelf);
        Assert.Equal(new IHud[] { rig.Huds.GetHud<FacebookHudMediator>().View }, Children(leftBottom.View.LayoutGroup.SceneObject));
        Assert.Null(rig.Huds.GetHud<GemsBankLobbyHudMediator>());
    }

    /// <summary>
    /// Lists direct children in sibling order. A child without a BaseHud enters the list as null
    /// instead of being skipped, so a stray node makes the comparison fail.
    /// </summary>
    private static List<IHud> Children(SceneObject content)
    {
        var children = new List<IHud>();
        for (var i = 0; i < content.ChildCount; i++)
        {
            children.Add(content.GetChild(i).GetComponent<BaseHud>());
        }
        return children;
    }

    /// <summary>
    /// Registers a minimal template under the path HudManager derives from the mediator type, which
    /// is how showing that mediator finds it. TView must therefore be the view type this mediator
    /// works with.
    /// </summary>
    private static void AddTemplate<TView>(LobbyHudRig rig, Type mediator) where TView : BaseHud, IBaseLobbyHudView, new()
    {
        var template = rig.Windows.Fixture.AddTemplate(HudManager.GetPath(mediator));
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(LobbyHudRig.kButtonSize);
        var view = template.AddComponent<TView>();
        var part = rig.Windows.Host.CreateObject("Part", template);
        part.AddComponent<RectTransform>();
        // One part is enough, as the tests read only MoveableObjects[0]. The array is assigned
        // through dynamic, so a view type without a settable property of that name fails only at
        // run time.
        var moveable = part.AddComponent<MoveableBehaviour>();
        ((dynamic)view).MoveableObjects = new[] { moveable };
    }
}
