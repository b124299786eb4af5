/*
 * Checks that a view copied from a template binds to its own model and leaves the template's
 * binding intact. One theory runs against three view base classes, each wrapped in a small view
 * that counts its redraws and exposes its model through IDrawn. Add picks the wrapper by name, and
 * the test then compares draw counts and observer counts on both models.
 */
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Tests.Core;

public sealed class ModelBindingTests
{
    public sealed class DrawModel : Observable
    {
    }

    // Value fields, not lists: a copy made by Instantiate would share its template's list.
    private interface IDrawn
    {
        int DrawCount { get; }

        DrawModel Bound { get; set; }
    }

    private sealed class PlainView : BehaviourWithModel<DrawModel>, IDrawn
    {
        public int DrawCount { get; private set; }

        /// <summary>
        /// Passes straight through to the inherited Model, so assigning it runs the base class's
        /// own subscribe and redraw logic, which is what the test measures.
        /// </summary>
        public DrawModel Bound { get => Model; set => Model = value; }

        protected override void OnModelChanged(DrawModel model) => DrawCount++;
    }

    private sealed class HudView : BaseHudWithModel<DrawModel>, IDrawn
    {
        public int DrawCount { get; private set; }

        public DrawModel Bound { get => Model; set => Model = value; }

        protected override void OnModelChanged(DrawModel model) => DrawCount++;

        /// <summary>
        /// Empty, as is OnDisable, so enabling or disabling adds nothing to the count, which moves
        /// only in OnModelChanged.
        /// </summary>
        protected override void OnEnable()
        {
        }

        protected override void OnDisable()
        {
        }
    }

    private sealed class WindowView : BaseWindowViewWithModel<DrawModel, Enum>, IDrawn
    {
        public int DrawCount { get; private set; }

        public DrawModel Bound { get => Model; set => Model = value; }

        protected override void OnModelChanged(DrawModel model) => DrawCount++;
    }

    /// <summary>
    /// Names rather than types, so each case is readable in the test results. A new kind needs an
    /// arm in Add as well, because an unmatched name falls through to WindowView.
    /// </summary>
    public static TheoryData<string> Kinds => new() { nameof(PlainView), nameof(HudView), nameof(WindowView) };

    private static IDrawn Add(SceneObject node, string kind) => kind switch
    {
        nameof(PlainView) => node.AddComponent<PlainView>(),
        nameof(HudView) => node.AddComponent<HudView>(),
        _ => node.AddComponent<WindowView>(),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_copy_of_a_bound_template_observes_for_itself_and_leaves_the_template_alone(string kind)
    {
        using var headless = new HeadlessHost();
        var template = headless.Host.CreateObject("Template");
        // Inactive, as templates are: the window view wants a close button once enabled.
        template.SetActive(false);
        var original = Add(template, kind);
        var first = new DrawModel();
        original.Bound = first;

        // Copied after binding, so the copy starts from a template that already has a model and an
        // observer. Looking it up by interface works for all three kinds.
        var copy = headless.Host.Instantiate(template).GetComponent<IDrawn>();
        // Taken as a baseline because instantiating may already have left a count on the copy;
        // only draws after this point are compared.
        var drawnBefore = copy.DrawCount;
        var second = new DrawModel();
        copy.Bound = second;
        second.SetChanged();

        Assert.Same(second, copy.Bound);
        Assert.Same(first, original.Bound);
        // Bound and changed: two draws of the copy, none more of the template.
        Assert.Equal((2, 1), (copy.DrawCount - drawnBefore, original.DrawCount));
        // One observer each: the template is still on the first model, and the copy sits only on
        // the second. A copy that shared the template's subscription would upset one of these
        // counts.
        Assert.Equal((1, 1), (first.ObserversCount, second.ObserversCount));

        // Unbinding the copy takes it off its own model only.
        copy.Bound = null;
        Assert.Equal((1, 0), (first.ObserversCount, second.ObserversCount));
    }
}
