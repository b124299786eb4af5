/*
 * Supplies the views, mediators and scene templates that the window tests use in place of real
 * game windows. WindowTemplatesForTests assembles inactive object trees and fills in the view
 * fields; on enable a view binds its buttons, and its mediator subscribes to the resulting input
 * while it is shown. The mediators override the hooks of the window base classes to write each
 * call into a journal list passed in by the creator, and their settable properties steer what
 * those hooks answer. The tabbed mediator also creates page mediators, which write to the same
 * journal.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Tests.Ui;

public enum TestInput
{
    Ok,
    Buy,
}

/// <summary>
/// The numeric values matter: the template builder computes each tab's horizontal position from
/// them.
/// </summary>
public enum TestTab
{
    First,
    Second,
    Third,
}

/// <summary>A popup view with one action button bound on enable, as every game view binds its buttons.</summary>
public abstract class TestPopupViewBase : BaseWindowView<TestInput>
{
    public Button OkButton;
    /// <summary>
    /// Read when the button is bound, so assigning another value to an enabled view takes effect
    /// only at its next enable.
    /// </summary>
    public object OkArgument;

    protected override void OnEnable()
    {
        base.OnEnable();
        // A view without an action button is allowed and simply gets no Ok binding.
        if (OkButton != null)
        {
            AddListener(OkButton, TestInput.Ok, OkArgument);
        }
    }

    /// <summary>
    /// Lets a test bind from outside the view. The binding is added beside whatever the button
    /// already has.
    /// </summary>
    public void BindExtra(Button button, TestInput input, object arg) => AddListener(button, input, arg);

    /// <summary>
    /// Takes no input value: everything bound to the button through AddListener goes.
    /// </summary>
    public void UnbindExtra(Button button) => RemoveListener(button);
}

/// <summary>
/// Adds nothing to its base. The separate type is what lets the rig register a template of its own
/// for it, as with the other empty views here.
/// </summary>
public sealed class AlphaPopupView : TestPopupViewBase
{
}

public sealed class BetaPopupView : TestPopupViewBase
{
}

public sealed class GammaPopupView : TestPopupViewBase
{
}

public sealed class MissingPopupView : TestPopupViewBase
{
}

public sealed class ShopLikeWindowView : TestPopupViewBase
{
    /// <summary>
    /// Replaces the default popup animator with the window one, so tests can cover that animation
    /// through an ordinary test view.
    /// </summary>
    protected override WindowPopupAnimator CreateAnimator() => new WindowAnimator(this, this, MoveableObjects);
}

public sealed class DraftPopupView : TestPopupViewBase
{
    /// <summary>
    /// Selects the draft animator, which also receives the panels collected in MoveableObjects.
    /// </summary>
    protected override WindowPopupAnimator CreateAnimator() => new DraftWindowPopupAnimator(this, this, MoveableObjects);
}

/// <summary>A window mediator that writes what happens to it into a shared journal.</summary>
public class TestWindowMediator<TView> : BaseWindowMediator<TView> where TView : TestPopupViewBase
{
    private readonly List<string> _journal;

    public TestWindowMediator(List<string> journal, string name)
    {
        _journal = journal;
        Name = name;
    }

    public string Name { get; }
    public object[] Args { get; private set; }
    public List<(TestInput input, object arg)> Inputs { get; } = new();
    /// <summary>
    /// Null leaves the decision to the base class; true or false overrides it.
    /// </summary>
    public bool? AccessClose { get; set; }
    public bool CloseButtonCloses { get; set; } = true;
    public float Alpha { get; set; } = kDefaultAlphaBackground;
    public SoundType OpenSoundOverride { get; set; }
    /// <summary>
    /// When set, the window asks the manager to close it from inside its own Show.
    /// </summary>
    public bool CloseInShow { get; set; }
    /// <summary>
    /// Copied at the moment of HideEnd, because the view may be changed or reused afterwards.
    /// </summary>
    public Vector3 ScaleAtHideEnd { get; private set; }
    public bool ViewWasActiveAtHideEnd { get; private set; }
    public WindowManager Windows => _windowManager;

    /// <summary>
    /// With AccessClose set to false the result is false whatever the base says; with null the base
    /// value is returned.
    /// </summary>
    public override bool IsAccessClose => AccessClose ?? base.IsAccessClose;
    public override bool IsCloseBtnBehaviourActive => CloseButtonCloses;
    public override SoundType OpenSound => OpenSoundOverride;
    public override float GetAlphaBackground() => Alpha;

    public override void Initialize(object[] args)
    {
        // The arguments are kept for inspection while the journal gets only their count, so
        // opening without any gives "alpha initialize 0". The array must not be null.
        Args = args;
        _journal.Add(Name + " initialize " + args.Length);
    }

    protected override void Show()
    {
        _journal.Add(Name + " show");
        // Paired with the removal in Hide. A second Show without a Hide between them would record
        // every input twice.
        _view.INPUT_RECEIVED += OnInput;
        if (CloseInShow)
        {
            // Runs after the journal line and the subscription, so a Hide caused by this call
            // finds a handler to remove.
            _windowManager.Close(this);
        }
    }

    protected override void Hide()
    {
        _journal.Add(Name + " hide");
        _view.INPUT_RECEIVED -= OnInput;
    }

    protected override void HideEnd()
    {
        ScaleAtHideEnd = _view.SceneObject.LocalScale;
        // Records whether the view was still active when the hook ran, which a test could not tell
        // later.
        ViewWasActiveAtHideEnd = _view.SceneObject.ActiveSelf;
        _journal.Add(Name + " hideEnd");
    }

    protected override void OnCLOSE_CLICKED()
    {
        // Written before the base handler runs, so the click is recorded ahead of any closing it
        // sets off, and also when it closes nothing.
        _journal.Add(Name + " closeClicked");
        base.OnCLOSE_CLICKED();
    }

    private void OnInput(TestInput input, object arg) => Inputs.Add((input, arg));
}

/// <summary>A plain page view of a tabbed window.</summary>
public sealed class TestPageView : BehaviourComponent, IHud
{
    public bool IsActive
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }
}

/// <summary>
/// Page mediator for one tab. It is created with new, and IsInjected shows whether its window
/// manager field was filled in afterwards.
/// </summary>
public sealed class TestPageMediator : Mediator<TestPageView>
{
    private readonly List<string> _journal;

    public TestPageMediator(List<string> journal, TestTab tab)
    {
        _journal = journal;
        Tab = tab;
    }

    public TestTab Tab { get; }

    [Inject] private WindowManager _windowManager;

    public bool IsInjected => _windowManager != null;

    protected override void Show() => _journal.Add("page show " + Tab);

    protected override void Hide() => _journal.Add("page hide " + Tab);
}

public sealed class TabbedPopupView : TestPopupViewBase, IWindowWithTabs
{
    /// <summary>
    /// Starts as an empty array and not null, so Tabs can be enumerated before the template builder
    /// assigns the real items.
    /// </summary>
    public TabItemView[] TabItems = Array.Empty<TabItemView>();
    public SceneObject Content;

    public TabItemView[] Tabs => TabItems;
}

public sealed class TestTabsMediator : BaseWindowMediatorWithTabs<TabbedPopupView, TestTab>
{
    /// <summary>
    /// Shared by the rig, which registers the page under it, and CreateMediator, which asks for it.
    /// </summary>
    public const string kPagePath = "Test/Page";

    private readonly List<string> _journal;

    [Inject] private PrefabManager _prefabManager;

    public TestTabsMediator(List<string> journal)
    {
        _journal = journal;
    }

    public TestTab? StartTab { get; private set; }
    /// <summary>
    /// Null refuses nothing, because a tab compared with null is always unequal.
    /// </summary>
    public TestTab? Refused { get; set; }
    public List<TestPageMediator> Created { get; } = new();

    /// <summary>
    /// An opening argument, if there is one, must be a boxed TestTab; another type fails the cast.
    /// Without arguments StartTab is null and Show switches to no tab itself.
    /// </summary>
    public override void Initialize(object[] args) => StartTab = args.Length > 0 ? (TestTab)args[0] : null;

    protected override void Show()
    {
        // The base class goes first, so its own tab handling has run before the start tab is
        // selected.
        base.Show();
        if (StartTab.HasValue)
        {
            SwitchToTab(StartTab.Value);
        }
    }

    /// <summary>
    /// With Refused set to Second, for example, Second is denied while First and Third are allowed.
    /// </summary>
    protected override bool IsAccessSwitchToTab(TestTab tab) => tab != Refused;

    protected override Mediator CreateMediator(TestTab tab)
    {
        // The third tab has no page.
        if (tab == TestTab.Third)
        {
            // Returns before the journal line, so asking for this tab leaves neither a "create"
            // entry nor an item in Created.
            return null;
        }
        _journal.Add("create " + tab);
        var page = new TestPageMediator(_journal, tab);
        // Puts the page under the Content object of this window's view, so the view must already
        // be assigned.
        page.Mediate(_prefabManager.Get(kPagePath, true), _view.Content);
        Created.Add(page);
        return page;
    }
}

internal static class WindowTemplatesForTests
{
    /// <summary>A root with the view, a close button, an action button and optionally one sliding panel.</summary>
    public static SceneObject Build<TView>(Host host, string name, bool withPanel = false) where TView : TestPopupViewBase, new()
    {
        var root = host.CreateObject(name);
        // Inactive from the start, so the view's enable hook does not run before its buttons are
        // assigned.
        root.SetActive(false);
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 300);
        var view = root.AddComponent<TView>();
        view.CloseButton = Button(host, root, "Close", new Vector2(150, 100));
        view.OkButton = Button(host, root, "Ok", new Vector2(0, -100));
        view.OkArgument = "ok-arg";
        if (withPanel)
        {
            var panel = host.CreateObject("Panel", root);
            panel.AddComponent<RectTransform>();
            // The view passes this list to its animator, so a panel missing from it would not be
            // moved.
            view.MoveableObjects.Add(panel.AddComponent<MoveableBehaviour>());
        }
        if (view is TabbedPopupView tabbed)
        {
            var items = new List<TabItemView>();
            foreach (var tab in Enum.GetValues<TestTab>())
            {
                // Tabs are spaced 150 apart around the centre: First is at -150, Second at 0 and
                // Third at 150.
                var tabObject = Button(host, root, "Tab" + tab, new Vector2(-150 + 150 * (int)tab, 120)).SceneObject;
                var item = tabObject.AddComponent<TabItemView>();
                item.Button = tabObject.GetComponent<Button>();
                item.Text = host.CreateObject("Caption", tabObject).AddComponent<TextOverride>();
                // Red and blue differ clearly, so a test can tell from the caption colour whether
                // the tab is selected.
                item.SelectedTextColor = Color.FromRgb(0xFF0000);
                item.DeselectedTextColor = Color.FromRgb(0x0000FF);
                var on = host.CreateObject("On", tabObject);
                var off = host.CreateObject("Off", tabObject);
                // One marker object for each state: "On" goes with the selected tab and "Off" with
                // the others.
                item.ActiveObjects.Add(on);
                item.DisablingObjects.Add(off);
                items.Add(item);
            }
            tabbed.TabItems = items.ToArray();
            tabbed.Content = host.CreateObject("Content", root);
            tabbed.Content.AddComponent<RectTransform>();
        }
        return root;
    }

    /// <summary>
    /// Builds the page for the tabs, inactive like the window templates, with only a rectangle and
    /// its view.
    /// </summary>
    public static SceneObject BuildPage(Host host)
    {
        var root = host.CreateObject("Page");
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<TestPageView>();
        return root;
    }

    /// <summary>
    /// Creates a child of fixed size 80 by 60 with an image and a button. The button component is
    /// returned; callers reach the object through its SceneObject.
    /// </summary>
    private static Button Button(Host host, SceneObject parent, string name, Vector2 position)
    {
        var node = host.CreateObject(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(80, 60);
        rect.AnchoredPosition = position;
        node.AddComponent<Image>();
        return node.AddComponent<Button>();
    }
}

public sealed class CounterModel : Observable
{
    /// <summary>
    /// A plain property: changing it raises no notification by itself.
    /// </summary>
    public int Value { get; set; }
}

/// <summary>A view with a model whose buttons need no distinct inputs: the general enumeration type is its input.</summary>
public sealed class ModelPopupView : BaseWindowViewWithModel<CounterModel, Enum>
{
    /// <summary>
    /// Gets one entry per model change, so its length shows how often the view was redrawn.
    /// </summary>
    public List<int> Drawn { get; } = new();

    public void Bind(Button button, Enum input, object arg) => AddListener(button, input, arg);

    protected override void OnModelChanged(CounterModel model) => Drawn.Add(model.Value);
}
