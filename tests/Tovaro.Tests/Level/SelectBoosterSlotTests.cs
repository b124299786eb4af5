/*
 * Checks what a pre-level booster slot shows for a given model, using the real row template loaded
 * into a booted headless host. Model builds the input, Slots.Show assigns it to the first view of
 * the row, and Shown turns the view's active parts into one string to compare. Timed boosters
 * carry an encoded end time in their count, read against the model's own Now. Each test builds its
 * own row, so no slot state passes from one test to another.
 */
using Tovaro.Config;
using Tovaro.Content;
using Tovaro.Content.Views;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level.UI;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Level;

public sealed class SelectBoosterSlotTests
{
    /// <summary>
    /// Fixed, and handed to each model as Now, so the times left do not depend on the machine's
    /// clock.
    /// </summary>
    private static readonly DateTime kNow = new(2026, 3, 2, 10, 0, 0);

    /// <summary>The row of five slots as the game's template builds it, shown.</summary>
    private sealed class Slots : IDisposable
    {
        private readonly HeadlessHost _headless = new();

        public Slots()
        {
            TovaroApp.Boot(_headless.Host);
            var copy = _headless.Host.Instantiate(_headless.Host.Resources.Load<SceneObject>(BoosterTemplates.kSelectBoostersPath));
            copy.SetActive(true);
            var views = new List<SelectBoosterView>();
            // The true also collects views on inactive objects, so a hidden slot would still count
            // towards the row.
            copy.GetComponentsInChildren(views, true);
            Views = views;
        }

        public List<SelectBoosterView> Views { get; }

        public SelectBoosterView Show(SelectBoosterModel model)
        {
            // One slot is enough for the rules. Repeated calls reach the same view, which the
            // expiry test relies on.
            var view = Views.First();
            view.Model = model;
            return view;
        }

        public void Dispose() => _headless.Dispose();
    }

    /// <summary>
    /// The defaults describe a slot that is open and held with 3 boosters, neither recommended nor
    /// chosen, so that a case names only what differs.
    /// </summary>
    private static SelectBoosterModel Model(bool recommended = false, bool held = true, bool open = true, bool selected = false,
        BoosterType type = BoosterType.BurnProofer, int count = 3) => new()
    {
        BoosterType = type,
        IsRecommended = recommended,
        IsHaveBooster = held,
        IsLevelOpen = open,
        CountBoosters = count,
        IsSelected = selected,
        Now = kNow,
    };

    /// <summary>
    /// Lists the parts in a fixed order, whatever order they were switched on in. ActiveSelf reads
    /// a part's own flag, so a part counts as shown even under an inactive parent.
    /// </summary>
    private static string Shown(SelectBoosterView view) => string.Join(" ", new (string Name, SceneObject Part)[]
    {
        ("glow", view.Recommended), ("glow-back", view.RecommendBackground), ("count", view.CountBooster), ("buy", view.BuyButton),
        ("tick", view.SelectedBoosterLabels[0]), ("timer", view.UnlimitedContainer), ("counts", view.LimitedContainer),
    }.Where(part => part.Part.ActiveSelf).Select(part => part.Name));

    /// <summary>
    /// Locked wins over held: neither the count nor the buy button appears. Choosing a recommended
    /// slot adds the tick and drops the glow's background while the glow stays.
    /// </summary>
    public static TheoryData<string, SelectBoosterModel, string> Rules => new()
    {
        { "held", Model(), "count counts" },
        { "not held", Model(held: false, count: 0), "buy counts" },
        { "locked", Model(open: false, held: false, count: 0), "counts" },
        { "locked though held", Model(open: false), "counts" },
        { "recommended", Model(recommended: true), "glow glow-back count counts" },
        { "recommended and chosen", Model(recommended: true, selected: true), "glow count tick counts" },
        { "chosen", Model(selected: true), "count tick counts" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_slot_shows_the_parts_its_model_asks_for(string name, SelectBoosterModel model, string shown)
    {
        using var slots = new Slots();
        var view = slots.Show(model);

        // Assert.True is used for its message, which names the failing case along with the parts
        // really shown.
        Assert.True(shown == Shown(view), name + ": " + Shown(view));
        Assert.Same(model.IsLevelOpen ? view.DefaultSprite : view.ClosedSprite, view.BoosterImage.Sprite);
        // The text is written in the hidden cases too: a locked slot without boosters still reads
        // 0.
        Assert.Equal(model.CountBoosters.ToString(), view.CountBoosterText.Text);
    }

    // Minutes are never wrapped into hours.
    [Theory]
    [InlineData(5 * 60 + 7, "05:07")]
    [InlineData(75 * 60 + 3, "75:03")]
    [InlineData(59, "00:59")]
    public void A_running_limited_booster_shows_its_time_left_in_place_of_a_count(int secondsLeft, string text)
    {
        using var slots = new Slots();
        // 307 seconds left gives 5 full minutes and 7 seconds, hence 05:07.
        var model = Model(type: BoosterType.LimitedBurnProofer, selected: true,
            count: TimeEncodingHelper.EncodeTime(kNow.AddSeconds(secondsLeft)));

        var view = slots.Show(model);

        Assert.Equal(text, view.TimerText.Text);
        Assert.Equal("count tick timer", Shown(view));
    }

    [Fact]
    public void An_expired_limited_booster_falls_back_to_its_count_which_keeps_its_last_value()
    {
        using var slots = new Slots();
        // Puts 7 into the text first, so that a value kept from before can be told from one newly
        // written.
        var view = slots.Show(Model(count: 7));
        var expired = Model(type: BoosterType.LimitedBurnProofer, count: TimeEncodingHelper.EncodeTime(kNow.AddSeconds(-1)));

        view.Model = expired;

        // The end time lies one second before Now, so the timer gives way to the counts container.
        // The text stays at 7 because the model's count is an encoded time, not a number of
        // boosters.
        Assert.Equal("count counts", Shown(view));
        Assert.Equal("7", view.CountBoosterText.Text);
    }

    [Fact]
    public void Every_slot_of_the_row_is_one_of_the_five_pre_level_boosters_with_its_icon_and_a_pulsing_glow()
    {
        using var slots = new Slots();

        Assert.Equal(new[] { EntityType.BurnProofer, EntityType.DoubleCoins, EntityType.EasyCombo, EntityType.InstantCook, EntityType.HelpingHand },
            slots.Views.Select(view => view.Type));
        Assert.All(slots.Views, view => Assert.NotSame(view.DefaultSprite, view.ClosedSprite));
        // No model has been assigned here, so the glow must pulse from the moment the row is
        // shown.
        Assert.All(slots.Views, view => Assert.True(view.Host.Tweening.IsTweening(view.SceneObject)));
    }
}
