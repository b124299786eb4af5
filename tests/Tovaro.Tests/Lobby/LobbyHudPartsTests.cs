/*
 * Tests the currency display and the live event button in isolation, without booting the game. The
 * views are assembled by hand on a HeadlessHost and driven by assigning a model and announcing its
 * changes, after which the texts, the active flag and the clicks are read back. The goal theory
 * needs no scene, since the button's model works out its goal from the live event alone.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.LiveEvents;
using Tovaro.Lobby;

namespace Tovaro.Tests.Lobby;

public sealed class LobbyHudPartsTests
{
    /// <summary>
    /// Counts change notifications, so the test can tell one update from three.
    /// </summary>
    private sealed class CountingObserver : IObserver
    {
        public int Count { get; private set; }

        public void OnObjectChanged(IObservable observable) => Count++;
    }

    [Fact]
    public void A_currency_display_writes_plain_counts_into_only_the_texts_it_has()
    {
        var culture = CultureInfo.CurrentCulture;
        // A culture that groups thousands and writes its own minus sign must not leak into the counters.
        CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
        // The current culture outlives the test body, so the finally block puts it back even when
        // an assertion fails.
        try
        {
            using var headless = new HeadlessHost();
            var node = headless.Host.CreateObject("Gems");
            var gems = headless.Host.CreateObject("Count", node).AddComponent<TextOverride>();
            var view = node.AddComponent<CurrencyView>();
            // Only the gems text is wired. The coins and fame bucks texts stay null, and the
            // update has to pass over them.
            view.GemsText = gems;
            var model = new CurrencyModel();
            var observer = new CountingObserver();
            model.AddObserver(observer);
            view.Model = model;

            // 1234567 and 1500 would reveal digit grouping, and -20 would reveal a culture's own
            // minus sign.
            model.UpdateCurrency(1234567, 1500, -20);

            // Changing three counts must notify once, not once per count.
            Assert.Equal(1, observer.Count);
            Assert.Equal("1500", gems.Text);
            Assert.Null(view.CoinsText);
            Assert.Null(view.FameBucksText);

            var full = headless.Host.CreateObject("Full");
            var texts = new[] { "Coins", "Gems", "FameBucks" }.Select(name => headless.Host.CreateObject(name, full).AddComponent<TextOverride>()).ToArray();
            var fullView = full.AddComponent<CurrencyView>();
            (fullView.CoinsText, fullView.GemsText, fullView.FameBucksText) = (texts[0], texts[1], texts[2]);
            // The model already holds its counts, so assigning it must fill the texts without a
            // further update.
            fullView.Model = model;
            Assert.Equal(new[] { "1234567", "1500", "-20" }, texts.Select(text => text.Text));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The goal must be strictly greater than the progress: with goals 5, 10 and 20, a progress of
    /// 5 has reached the first and aims at 10, while 19 aims at 20. Once the last goal is reached
    /// or passed the result is 0, as it is for an empty or null list.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 10, 20 }, 0, 5)]
    [InlineData(new[] { 5, 10, 20 }, 5, 10)]
    [InlineData(new[] { 5, 10, 20 }, 19, 20)]
    [InlineData(new[] { 5, 10, 20 }, 20, 0)]
    [InlineData(new[] { 5, 10, 20 }, 99, 0)]
    [InlineData(new int[0], 0, 0)]
    [InlineData(null, 3, 0)]
    public void A_live_event_button_aims_at_the_first_goal_above_the_progress(int[] goals, int progress, int goal)
    {
        var start = new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc);
        var live = new LiveOpsModel { Goals = goals, Progress = progress, StartTime = start, EndTime = start.AddDays(2) };

        var model = new LiveOpsLobbyBtnModel(live);

        Assert.Equal(goal, model.Goal);
        Assert.Equal(progress, model.Progress);
        Assert.Equal(start, model.StartTime);
        Assert.Equal(start.AddDays(2), model.EndTime);
    }

    [Fact]
    public void A_live_event_button_shows_only_with_a_model_and_clicks_only_while_shown()
    {
        using var headless = new HeadlessHost();
        var node = headless.Host.CreateObject("LiveOpsButton");
        var timer = headless.Host.CreateObject("Timer", node).AddComponent<TextOverride>();
        var button = headless.Host.CreateObject("Button", node).AddComponent<Button>();
        var view = node.AddComponent<LiveOpsLobbyBtnHudView>();
        view.TxtTimer = timer;
        view.Btn = button;
        var clicks = 0;
        view.ITEM_CLICK += () => clicks++;
        headless.Step();

        view.Model = null;
        Assert.False(node.ActiveSelf);
        // Press is called on a button under an inactive node, so the count stays 0 only if the
        // view isn't listening.
        button.Press();
        Assert.Equal(0, clicks);

        var model = new LiveOpsLobbyBtnModel { TimerValue = "1d 4h" };
        view.Model = model;
        Assert.True(node.ActiveSelf);
        Assert.Equal("1d 4h", timer.Text);
        // The same model instance stays assigned, so the new text has to arrive through the change
        // notification.
        model.TimerValue = "59m";
        model.SetChanged();
        Assert.Equal("59m", timer.Text);
        button.Press();
        Assert.Equal(1, clicks);

        view.Model = null;
        Assert.False(node.ActiveSelf);
        // Dropping the model must also remove the click listener; one left behind would make a
        // later press count twice after the next model.
        Assert.Equal(0, button.OnClick.ListenerCount);
    }
}
