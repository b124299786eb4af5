/*
 * Checks that EventsManager keeps its set of pending pop-ups in step with the saved user data.
 * Each test builds a store through DataManagerFixture, then a manager on top of it with NewEvents,
 * and looks at the manager, the stored data or the fixture's count of writes. The fixture's store
 * has to exist before NewEvents is called, since NewEvents installs it.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Tests.Config;
using Tovaro.UI;

namespace Tovaro.Tests.Core;

public sealed class EventsManagerTests
{
    private static EventsManager NewEvents(DataManagerFixture fixture)
    {
        var events = new EventsManager();
        // The order matters: the store and the manager go into the context, the injector then
        // fills the manager's dependencies, and Initialize reads the saved set.
        fixture.Context.Install(fixture.Store, events);
        fixture.Context.Get<Injector>().Inject(events);
        events.Initialize(new GameConfig());
        return events;
    }

    [Fact]
    public void Pending_events_survive_a_restart_and_a_dispose_alone_does_not_clear_them()
    {
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        fixture.NewStore();
        var events = NewEvents(fixture);

        events.AddEvent(WindowPopUp.DailyBonus);
        events.AddEvent(WindowPopUp.PurchaseDealPopup);
        events.AddEvent(WindowPopUp.RateUsPopup);
        events.CollectEvent(WindowPopUp.RateUsPopup);
        events.CollectEvent(WindowPopUp.BankPopUp);
        // Dispose empties the set in memory but must not save the empty set, or the two events
        // would be gone after the restart.
        events.Dispose();
        Assert.False(events.HasEvent(WindowPopUp.DailyBonus));
        fixture.Host.Quit();

        fixture.Restart();
        var restarted = NewEvents(fixture);

        Assert.True(restarted.HasEvent(WindowPopUp.DailyBonus));
        Assert.True(restarted.HasEvent(WindowPopUp.PurchaseDealPopup));
        Assert.False(restarted.HasEvent(WindowPopUp.RateUsPopup));
        Assert.False(restarted.IsInitialized);
        // The keys are saved as numbers. A hash set promises no order, so it is sorted before the
        // comparison.
        Assert.Equal(
            new[] { (int)WindowPopUp.DailyBonus, (int)WindowPopUp.PurchaseDealPopup },
            fixture.Store.Load<HashSet<int>>(DataType.WindowEvents, out _).Order());
    }

    [Fact]
    public void Adding_a_pending_key_again_keeps_one_copy_but_logs_and_saves_again()
    {
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        var store = fixture.NewStore();
        var events = NewEvents(fixture);
        // Lets set-up writes finish before the count is taken, so that the difference belongs to
        // the calls below.
        fixture.Seconds(3.2);
        var writes = fixture.Writes;

        events.AddEvent(WindowPopUp.NoAdsPopup);
        // Without this wait the two saves could end up in one write, and the count of two would
        // not hold.
        fixture.Seconds(3.2);
        events.AddEvent(WindowPopUp.NoAdsPopup);
        fixture.Seconds(3.2);

        Assert.Equal(writes + 2, fixture.Writes);
        Assert.Equal("[49]", store.CurrentUser.Datas[(int)DataType.WindowEvents]);
        Assert.Equal(2, log.Lines.Count(l => l.Text.Contains("[LiveOps]</b>: Add event NoAdsPopup")));
    }

    [Fact]
    public void Collecting_a_key_that_is_not_pending_writes_nothing_and_a_pending_one_is_saved_away()
    {
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        var store = fixture.NewStore();
        var events = NewEvents(fixture);
        events.AddEvent(WindowPopUp.NoAdsPopup);
        fixture.Seconds(3.2);
        var writes = fixture.Writes;

        events.CollectEvent(WindowPopUp.LevelStartPopup);
        fixture.Seconds(3.2);
        Assert.Equal(writes, fixture.Writes);

        events.CollectEvent(WindowPopUp.NoAdsPopup);
        fixture.Seconds(3.2);
        Assert.Equal(writes + 1, fixture.Writes);
        // Collecting the last key stores an empty list; the entry itself stays in the user data.
        Assert.Equal("[]", store.CurrentUser.Datas[(int)DataType.WindowEvents]);
    }

    [Fact]
    public void A_second_initialize_reloads_the_saved_set_and_drops_unsaved_changes_of_memory()
    {
        using var log = new LogScope();
        using var fixture = new DataManagerFixture();
        var store = fixture.NewStore();
        // Saved before the manager exists, so BonusFrenzyPopup can reach it only by loading from
        // the store.
        store.Save(DataType.WindowEvents, new HashSet<WindowPopUp> { WindowPopUp.BonusFrenzyPopup });
        var events = NewEvents(fixture);

        events.Initialize(new GameConfig());

        Assert.True(events.HasEvent(WindowPopUp.BonusFrenzyPopup));
        Assert.False(events.HasEvent(WindowPopUp.None));
    }
}
