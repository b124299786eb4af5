/*
 * Measures the timing and behaviour of the popups that hand out rewards, using their real
 * mediators and views. A test opens a popup through Rig, calls Mark to set time zero, taps if the
 * popup needs it, and lets Watch run the game while noting when items start and confetti turn on.
 * AssertTimes then compares those journals with the expected seconds. In the timed cases an item
 * starts 0.2 s after its time to show, and the confetti come 1.2 s after the last item starts, or
 * after 1.2 s when there are none. The last test runs a gift through the lobby instead, to check
 * that its prizes are granted once.
 */
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Shop;
using Tovaro.Tests.Core;
using Tovaro.Tests.Effects;
using Tovaro.Tests.Ui;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

/// <summary>The reward collect popups on the real template: when each item pops in, when the confetti come, what a tap does.</summary>
public sealed class CollectRewardPopupTests
{
    /// <summary>
    /// In seconds. Well below the 0.2 s between two items, so an item cannot pass for its
    /// neighbour.
    /// </summary>
    private const double kTolerance = 0.04;

    /// <summary>The popups' real mediators on a parked game, and a journal of when items and confetti appeared.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Items already subscribed to. Watch looks at the list again before each step, and without
        /// this an item would be noted many times.
        /// </summary>
        private readonly List<PurchaseCompleteView> _watched = new();

        public Rig(LogScope log)
        {
            Windows = new WindowRig(log);
            // The mediators come from property initialisers, which run before the constructor
            // body, so they exist by now. Both welcome-back windows use the same class but need an
            // instance each.
            Windows.Windows.AddPopups(new Dictionary<WindowPopUp, BaseWindowMediator>
            {
                [WindowPopUp.GiftCollectPopup] = Gift,
                [WindowPopUp.RewardsCollectPopup] = Rewards,
                [WindowPopUp.WelcomeBackPopup1] = WelcomeOne,
                [WindowPopUp.WelcomeBackPopup2] = WelcomeTwo,
            });
        }

        public WindowRig Windows { get; }
        public GiftCollectPopupMediator Gift { get; } = new();
        public RewardsCollectPopupMediator Rewards { get; } = new();
        public WelcomeBackPopupMediator WelcomeOne { get; } = new();
        public WelcomeBackPopupMediator WelcomeTwo { get; } = new();
        public List<double> ItemStarts { get; } = new();
        public List<double> ConfettiOn { get; } = new();
        public double Origin { get; private set; }

        public double Now => Windows.Host.Time.Time;

        /// <summary>
        /// The entities are wrapped in a new list; none at all gives an empty list, which the
        /// rewards popup also has to handle.
        /// </summary>
        public void Open(WindowPopUp key, params Entity[] entities) =>
            Assert.True(Windows.Windows.Open(key, new List<Entity>(entities)), key + " did not open");

        /// <summary>Times from now on are read from here.</summary>
        public void Mark()
        {
            // The set of watched items is kept, so items subscribed to earlier go on reporting,
            // now against the new origin.
            Origin = Now;
            ItemStarts.Clear();
            ConfettiOn.Clear();
        }

        /// <summary>Frame by frame, noting when each item starts to pop in and when the confetti turn on.</summary>
        public void Watch(BaseCollectRewardPopupMediator popup, double seconds)
        {
            var end = Now + seconds;
            var wasOn = IsConfettiOn(popup);
            while (Now < end)
            {
                // Subscribing comes before the step, so an item made in one step is listened to
                // before the next one runs. The list is read anew each time because a tap replaces
                // the items.
                foreach (var item in popup.ItemViews)
                {
                    if (!_watched.Contains(item))
                    {
                        _watched.Add(item);
                        item.START_ANIMATION += () => ItemStarts.Add(Now - Origin);
                    }
                }
                Windows.Fixture.Step();
                var isOn = IsConfettiOn(popup);
                // Only the change from off to on counts. Confetti already on when Watch begins are
                // not noted, so a test expecting a second burst has to switch them off first.
                if (isOn && !wasOn)
                {
                    ConfettiOn.Add(Now - Origin);
                }
                wasOn = isOn;
            }
        }

        /// <summary>
        /// There is no view before the popup opens or after it has let go of it. The first piece
        /// stands for the whole burst.
        /// </summary>
        private static bool IsConfettiOn(BaseCollectRewardPopupMediator popup) =>
            popup.View != null && popup.View.Confetti[0].ActiveSelf;

        public void Dispose() => Windows.Dispose();
    }

    /// <summary>
    /// Amounts rise by ten, so an item can be recognised by its count: Gems(6) gives 10 to 60.
    /// </summary>
    private static Entity[] Gems(int count) =>
        Enumerable.Range(1, count).Select(i => new Entity(EntityType.Gems, i * 10)).ToArray();

    /// <summary>
    /// Compares the number of entries first, then each pair in order, so a missing or extra start
    /// fails as well as a late one.
    /// </summary>
    private static void AssertTimes(double[] expected, IReadOnlyList<double> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Math.Abs(expected[i] - actual[i]) <= kTolerance, $"at {i}: expected {expected[i]:0.00} s, was {actual[i]:0.00} s");
        }
    }

    [Fact]
    public void A_gift_of_six_opens_four_prizes_at_the_first_tap_and_the_last_two_at_the_next()
    {
        using var log = new LogScope();
        using var rig = new Rig(log);
        rig.Open(WindowPopUp.GiftCollectPopup, Gems(6));
        rig.Watch(rig.Gift, 1);
        var view = rig.Gift.View;
        Assert.Equal(GiftState.GetGift, rig.Gift.Model.State);
        Assert.Equal(CollectRewardPopupView.kIdleAnimation, view.BoxAnimation);
        Assert.True(view.GlowEffect.ActiveSelf);
        Assert.False(view.CloseButtonObject.ActiveSelf);
        Assert.Empty(rig.Gift.ItemViews);

        // The tap on the box: the first four, each popping in 0.2 s after its time to show.
        rig.Mark();
        view.CollectButton.OnClick.Invoke();
        rig.Watch(rig.Gift, 2.2);
        Assert.Equal(GiftState.InProgress, rig.Gift.Model.State);
        // Counts the prizes already handed out, so the next tap continues with the fifth.
        Assert.Equal(4, rig.Gift.Model.RewardIndex);
        Assert.Equal(new[] { 0f, 0.2f, 0.4f, 0.6f }, rig.Gift.ItemViews.Select(item => item.Model.TimeToShow).ToArray(), new ToleranceComparer());
        AssertTimes(new[] { 0.2, 0.4, 0.6, 0.8 }, rig.ItemStarts);
        // The fourth item starts at 0.8 s, and 0.8 + 1.2 = 2.0.
        AssertTimes(new[] { 2.0 }, rig.ConfettiOn);
        Assert.Equal(CollectRewardPopupView.kOpenAnimation, view.BoxAnimation);
        Assert.False(view.GlowEffect.ActiveSelf);
        Assert.True(view.CollectButton.SceneObject.ActiveSelf);

        // The next tap: the last two in place of the first four, with their own index-based delays.
        // The first burst is spent: the watch sees the next one come on.
        foreach (var piece in view.Confetti)
        {
            piece.SetActive(false);
        }
        // One step with the confetti off comes before time zero is set, so Watch starts from the
        // off state and the step is not counted.
        rig.Windows.Fixture.Step();
        rig.Mark();
        view.CollectButton.OnClick.Invoke();
        rig.Watch(rig.Gift, 2.6);
        Assert.Equal(GiftState.Exit, rig.Gift.Model.State);
        Assert.Equal(new[] { 50, 60 }, rig.Gift.ItemViews.Select(item => item.Model.Count).ToArray());
        // The delay follows the place in the whole gift: the fifth item has index 4, so 4 x 0.2 +
        // 0.2 = 1.0 s, and the sixth follows at 1.2 s.
        AssertTimes(new[] { 1.0, 1.2 }, rig.ItemStarts);
        AssertTimes(new[] { 2.4 }, rig.ConfettiOn);
        Assert.True(view.CloseButtonObject.ActiveSelf);
        Assert.False(view.CollectButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Three items start at 0.2, 0.4 and 0.6 s, with confetti at 0.6 + 1.2 = 1.8 s. With no items
    /// the confetti still come, at 1.2 s.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0.2, 0.4, 0.6 }, new[] { 1.8 })]
    [InlineData(0, new double[0], new[] { 1.2 })]
    public void The_rewards_popup_shows_its_items_without_a_tap_and_the_confetti_after_them(int count, double[] starts, double[] confetti)
    {
        using var log = new LogScope();
        using var rig = new Rig(log);
        // Time zero is set before opening, because this popup starts by itself and not at a tap.
        rig.Mark();
        rig.Open(WindowPopUp.RewardsCollectPopup, Gems(count));
        rig.Watch(rig.Rewards, 2.5);
        Assert.Equal(GiftState.None, rig.Rewards.Model.State);
        Assert.False(rig.Rewards.View.BoxObject.ActiveSelf);
        Assert.True(rig.Rewards.View.CloseButtonObject.ActiveSelf);
        Assert.Equal(count, rig.Rewards.ItemViews.Count);
        // One frame late: the items are made a frame after the popup shows.
        AssertTimes(starts.Select(t => t + HeadlessHost.kDefaultDelta).ToArray(), rig.ItemStarts);
        AssertTimes(confetti.Select(t => t + HeadlessHost.kDefaultDelta).ToArray(), rig.ConfettiOn);
    }

    [Fact]
    public void A_customer_shows_as_its_character_and_a_timed_booster_with_its_badge_and_minutes()
    {
        using var log = new LogScope();
        using var rig = new Rig(log);
        rig.Open(WindowPopUp.RewardsCollectPopup,
            new Entity(EntityType.Amanda, 1), new Entity(EntityType.LimitedBurnProofer, 15), new Entity(EntityType.Gems, 5));
        rig.Watch(rig.Rewards, 1);

        var customer = rig.Rewards.Customer;
        Assert.NotNull(customer);
        Assert.Same(rig.Rewards.View.CustomersTransform, customer.Parent);
        Assert.NotNull(customer.GetComponent<UIPuppet>());
        var items = rig.Rewards.ItemViews;
        // Three rewards give two items: the customer is shown as a figure and takes no place in
        // the list.
        Assert.Equal(new[] { EntityType.LimitedBurnProofer, EntityType.Gems }, items.Select(item => item.Model.Type).ToArray());
        // The same count field is read as minutes for a timed booster, hence 15m, and as a plain
        // amount for gems.
        Assert.Equal(new[] { "15m", "5" }, items.Select(item => item.CountLabel.Text).ToArray());
        Assert.Equal(new[] { true, false }, items.Select(item => item.Badge.ActiveSelf).ToArray());
        Assert.All(items, item => Assert.True(item.FinishEffect.ActiveSelf));

        // Closed: the character and the items go back.
        rig.Windows.Windows.Close(WindowPopUp.RewardsCollectPopup);
        rig.Watch(rig.Rewards, 1);
        Assert.Null(rig.Rewards.Customer);
        Assert.Empty(rig.Rewards.ItemViews);
        Assert.False(rig.Windows.Windows.IsOpen(WindowPopUp.RewardsCollectPopup));
    }

    [Fact]
    public void A_welcome_back_gift_opens_at_the_tap_and_its_close_consumes_its_window_event()
    {
        using var log = new LogScope();
        using var rig = new Rig(log);
        var events = rig.Windows.Fixture.Get<Tovaro.Core.EventsManager>();
        // The event has to be waiting before the popup opens, otherwise its absence at the end
        // would say nothing about the close.
        events.AddEvent(WindowPopUp.WelcomeBackPopup2);
        rig.Open(WindowPopUp.WelcomeBackPopup2, Gems(2));
        rig.Watch(rig.WelcomeTwo, 0.5);
        Assert.Equal(GiftState.GetGift, rig.WelcomeTwo.Model.State);
        Assert.Equal("welcome_back_title", rig.WelcomeTwo.Model.LocalizationTitle);

        rig.Mark();
        rig.WelcomeTwo.View.CollectButton.OnClick.Invoke();
        rig.Watch(rig.WelcomeTwo, 2);
        Assert.Equal(GiftState.Exit, rig.WelcomeTwo.Model.State);
        AssertTimes(new[] { 0.2, 0.4 }, rig.ItemStarts);
        AssertTimes(new[] { 1.6 }, rig.ConfettiOn);

        rig.WelcomeTwo.View.CloseButton.OnClick.Invoke();
        rig.Watch(rig.WelcomeTwo, 1);
        Assert.False(rig.Windows.Windows.IsOpen(WindowPopUp.WelcomeBackPopup2));
        Assert.False(events.HasEvent(WindowPopUp.WelcomeBackPopup2));
    }

    [Fact]
    public void The_dimmer_closes_a_gift_still_in_its_box_and_the_prizes_are_granted_once()
    {
        using var log = new LogScope();
        using var rig = new LobbyStepRig(log);
        rig.WindowManager.AddPopups(new Dictionary<WindowPopUp, BaseWindowMediator> { [WindowPopUp.GiftCollectPopup] = new GiftCollectPopupMediator() });
        var gems = rig.Storage.Gems;
        rig.Run(new OpenGiftWindowAction(WindowPopUp.GiftCollectPopup, new List<Entity> { new(EntityType.Gems, 9) }, true, rig.Storage, null, null));
        rig.Seconds(0.5);
        Assert.True(rig.WindowManager.IsOpen(WindowPopUp.GiftCollectPopup));
        var mediator = (GiftCollectPopupMediator)rig.WindowManager.GetMediatorByWindowType(WindowPopUp.GiftCollectPopup);
        Assert.Equal(GiftState.GetGift, mediator.Model.State);
        // While the gift is in its box the prize exists only as one open transaction; the balance
        // has not moved.
        Assert.Equal(gems, rig.Storage.Gems);
        Assert.Single(rig.Storage.Transactions);

        Assert.True(mediator.IsAccessClose);
        // The dimmer is the close button of the shared background, and it works here because the
        // popup allows closing, as just asserted.
        rig.WindowManager.Background.View.CloseButton.OnClick.Invoke();
        rig.Seconds(3);

        Assert.False(rig.WindowManager.IsOpen(WindowPopUp.GiftCollectPopup));
        Assert.Empty(rig.Storage.Transactions);
        Assert.Equal(gems + 9, rig.Storage.Gems);
        // Processing once more must find nothing left: a second grant would bring the balance to
        // 18 more instead of 9.
        rig.Storage.ProcessTransactions();
        rig.Seconds(1);
        Assert.Equal(gems + 9, rig.Storage.Gems);
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        /// <summary>
        /// Absorbs float rounding in sums such as 0.2 + 0.4.
        /// </summary>
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-4f;
        /// <summary>
        /// Values that count as equal must share a hash code, and nearly equal floats would not, so
        /// all of them get the same one.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
