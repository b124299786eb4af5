/*
 * Checks how HudManager shows and hides heads-up displays: one single hud at a time, any number of
 * additional ones, and the lookup of lobby containers among them. The Rig registers templates for
 * the test mediators, then records the manager's three events as text in Events; the mediators
 * write their own show and hide entries to a shared journal. The order of entries in both lists is
 * part of what is tested. The last test needs no manager and binds a model to a hud view directly.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Assets;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Ui;

public sealed class HudManagerTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            // The journal is static and outlives a test, so entries from an earlier one have to go
            // first.
            JournalHudMediator.Journal.Clear();
            Fixture = new PrefabFixture();
            // Templates have to be there before a hud of that type is shown. MissingHudMediator is
            // left out of the list, and the test for missing templates depends on that.
            HudTemplates.Add(Fixture, typeof(FirstHudMediator), typeof(SecondHudMediator), typeof(HolderHudMediator),
                typeof(LeftHolderHudMediator), typeof(RightHolderHudMediator));
            Huds = Fixture.Get<HudManager>();
            Huds.SINGLE_HUD_OPENED += opened => Events.Add("single " + opened);
            Huds.HUD_OPENED += type => Events.Add("opened " + type.Name);
            Huds.HUD_CLOSED += type => Events.Add("closed " + type.Name);
        }

        public PrefabFixture Fixture { get; }
        public HudManager Huds { get; }
        public List<string> Events { get; } = new();
        public SceneObject HudsLayer => Fixture.Get<GameView>().HudsLayer.SceneObject;

        public void Dispose() => Fixture.Dispose();
    }

    // Stored lines carry the header and channel in front of the text.
    private static List<string> Lines(LogKind kind) => LogScope.Entries()
        .Where(entry => entry.LogType == kind && Equals(entry.Channel, Channel.Hud))
        .Select(entry => entry.Data?.ToString())
        .ToList();

    [Fact]
    public void A_new_single_hud_replaces_the_old_one_whose_view_goes_back_to_its_pool()
    {
        using var log = new LogScope();
        using var rig = new Rig();

        var first = rig.Huds.ShowSingle<FirstHudMediator>();
        // Kept aside because the mediator lets go of its view when it is hidden, and first.View is
        // then null.
        var firstView = first.View;
        Assert.Same(rig.HudsLayer, firstView.SceneObject.Parent);
        Assert.Equal("First(Clone)", firstView.SceneObject.Name);
        Assert.NotNull(first.InjectedPrefabManager);

        var second = rig.Huds.ShowSingle<SecondHudMediator>();

        // The old hud is reported closed before the new one is reported open, so a listener never
        // sees two single huds at once.
        Assert.Equal(new[] { "single True", "single False", "single True" }, rig.Events);
        Assert.Equal(new[] { "show FirstHudMediator", "hide FirstHudMediator", "show SecondHudMediator" }, JournalHudMediator.Journal);
        Assert.Null(first.View);
        Assert.False(firstView.SceneObject.ActiveSelf);
        Assert.False(rig.Huds.IsShowed<FirstHudMediator>());
        Assert.True(rig.Huds.IsShowed<SecondHudMediator>());
        Assert.True(second.View.SceneObject.ActiveSelf);

        rig.Huds.HideSingle();
        // The second call finds nothing to hide and raises no event, which keeps the total at
        // four: three from the two showings and one from the first hide.
        rig.Huds.HideSingle();
        Assert.False(rig.Huds.IsOpened);
        Assert.Equal("single False", rig.Events.Last());
        Assert.Equal(4, rig.Events.Count);

        // Pooled: the next showing binds the same scene object again.
        Assert.Same(firstView.SceneObject, rig.Huds.ShowSingle<FirstHudMediator>().View.SceneObject);
    }

    [Fact]
    public void An_additional_hud_is_shown_once_per_type_with_its_arguments_and_a_missing_template_keeps_nothing()
    {
        ExpectLog.Error("Not found asset at path Huds/Missing");
        ExpectLog.Error("cannot be built from the given arguments");
        using var log = new LogScope();
        using var rig = new Rig();

        var hud = rig.Huds.ShowAdditional<FirstHudMediator>();
        var again = rig.Huds.ShowAdditional<FirstHudMediator>();
        // The argument is passed to the mediator's constructor; GetLobbyPosition below shows that
        // it arrived.
        var holder = rig.Huds.ShowAdditional<HolderHudMediator>(LobbyPosition.TL);

        Assert.Same(hud, again);
        Assert.Same(hud, rig.Huds.GetHud<FirstHudMediator>());
        Assert.Equal(LobbyPosition.TL, holder.GetLobbyPosition());
        Assert.Equal(new[] { "opened FirstHudMediator", "opened HolderHudMediator" }, rig.Events);
        // A repeated showing returns the existing hud with a warning and raises no HUD_OPENED.
        Assert.Single(Lines(LogKind.Warning), line => line.EndsWith(": " + typeof(FirstHudMediator).FullName + " is already opened"));
        // IsOpened speaks for the single hud only; two additional ones are showing here.
        Assert.False(rig.Huds.IsOpened);

        Assert.Null(rig.Huds.ShowAdditional<MissingHudMediator>());
        Assert.Null(rig.Huds.ShowSingle<MissingHudMediator>());
        Assert.False(rig.Huds.IsShowed<MissingHudMediator>());
        Assert.False(rig.Huds.IsOpened);
        // One warning for the additional attempt and one for the single attempt. Neither leaves a
        // hud behind nor raises an event, so the count of two below still stands.
        Assert.Equal(2, Lines(LogKind.Warning).Count(line => line.EndsWith(": Not found mediator at path Huds/Missing")));
        Assert.Equal(2, rig.Events.Count);

        // Arguments that fit no constructor are reported, not thrown.
        Assert.Null(rig.Huds.ShowAdditional<SecondHudMediator>("no", "such", "constructor"));
        Assert.Contains(Lines(LogKind.Error), line => line.Contains(": " + typeof(SecondHudMediator).FullName + " cannot be built"));
    }

    [Fact]
    public void Hiding_by_type_takes_subtypes_last_first_and_hiding_by_object_takes_its_exact_type()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        rig.Huds.ShowAdditional<HolderHudMediator>(LobbyPosition.PD);
        var left = rig.Huds.ShowAdditional<LeftHolderHudMediator>();
        rig.Huds.ShowAdditional<RightHolderHudMediator>();
        rig.Huds.ShowAdditional<FirstHudMediator>();
        rig.Events.Clear();

        // The object passed in was never shown; only its exact type counts. It closes the shown
        // HolderHudMediator and spares the two derived from it.
        rig.Huds.HideAdditional(new HolderHudMediator(LobbyPosition.None));
        Assert.Equal(new[] { "closed HolderHudMediator" }, rig.Events);
        // A lookup by the base type also finds derived huds, and of the two left it returns the
        // one shown first.
        Assert.Same(left, rig.Huds.GetHud<HolderHudMediator>());

        rig.Huds.HideAdditional<HolderHudMediator>();
        // The first entry stems from the hide by object above. The other two come from this call,
        // which goes backwards through the order of showing: right was shown after left and goes
        // first.
        Assert.Equal(new[] { "closed HolderHudMediator", "closed RightHolderHudMediator", "closed LeftHolderHudMediator" }, rig.Events);
        Assert.True(rig.Huds.IsShowed<FirstHudMediator>());

        rig.Huds.ShowAdditional<SecondHudMediator>();
        rig.Events.Clear();
        rig.Huds.HideAllAdditionals();
        // The same backward order: the second hud was shown last and closes first.
        Assert.Equal(new[] { "closed SecondHudMediator", "closed FirstHudMediator" }, rig.Events);
        Assert.Null(rig.Huds.GetHud<JournalHudMediator>());
    }

    [Theory]
    [InlineData(LobbyPosition.PM, "left")]
    [InlineData(LobbyPosition.E1, "right")]
    [InlineData(LobbyPosition.E2, "right")]
    [InlineData(LobbyPosition.IAM, null)]
    public void Containers_are_found_by_place_and_E2_is_served_by_E1(LobbyPosition position, string expected)
    {
        using var log = new LogScope();
        using var rig = new Rig();
        // This hud is shown ahead of the holders and is not an expected answer, so the search has
        // to pass over it.
        rig.Huds.ShowAdditional<FirstHudMediator>();
        var holders = new Dictionary<string, ILobbyContainer>
        {
            ["left"] = rig.Huds.ShowAdditional<LeftHolderHudMediator>(),
            ["right"] = rig.Huds.ShowAdditional<RightHolderHudMediator>(),
        };

        var container = rig.Huds.GetContainer(position);

        // For a place that no shown hud serves, such as IAM here, the result is null and not an
        // error.
        Assert.Same(expected == null ? null : holders[expected], container);
    }

    /// <summary>
    /// Adds nothing of its own: the test needs only the observer count and SetChanged from
    /// Observable.
    /// </summary>
    private sealed class CountModel : Observable
    {
    }

    /// <summary>
    /// Writes down each model hook as it is called, so the test can compare their order and number.
    /// The enable and disable hooks are empty and leave no trace in the list.
    /// </summary>
    private sealed class CountHudView : BaseHudWithModel<CountModel>
    {
        public List<string> Calls { get; } = new();

        protected override void OnModelChanged(CountModel model) => Calls.Add("changed");

        protected override void OnApplyModel(CountModel model) => Calls.Add(model == null ? "apply none" : "apply");

        protected override void OnEnable()
        {
        }

        protected override void OnDisable()
        {
        }
    }

    [Fact]
    public void A_hud_view_with_a_model_redraws_once_per_binding_and_per_change_and_lets_go_when_unbound()
    {
        var host = new HeadlessHost().Host;
        var view = host.CreateObject("Counter").AddComponent<CountHudView>();
        var model = new CountModel();

        view.Model = model;
        view.Model = model;
        // Binding the same model twice runs both hooks again but must not register a second
        // observer, or each later change would redraw twice.
        Assert.Equal(1, model.ObserversCount);
        Assert.Equal(new[] { "apply", "changed", "apply", "changed" }, view.Calls);

        model.SetChanged();
        Assert.Equal("changed", view.Calls.Last());
        // Two bindings with two calls each, plus one for the change, make five.
        Assert.Equal(5, view.Calls.Count);

        view.Model = null;
        model.SetChanged();
        Assert.Equal(0, model.ObserversCount);
        // Unbinding calls only the apply hook, with null, so OnApplyModel has to cope with a null
        // model. The SetChanged after it no longer reaches the view.
        Assert.Equal(new[] { "apply", "changed", "apply", "changed", "changed", "apply none" }, view.Calls);

        view.Model = model;
        // Switched off before it is destroyed, so the check below covers a view that is inactive
        // when it goes: it must still let go of its model.
        view.IsActive = false;
        Assert.False(view.SceneObject.ActiveSelf);
        host.DestroyImmediate(view.SceneObject);
        Assert.Equal(0, model.ObserversCount);
    }
}
