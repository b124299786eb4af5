/*
 * Checks currency flights that land in the lobby's dropdown strip, whose slots come into view for
 * the kinds being flown and go away afterwards. The rig wraps the shared currency flight rig and
 * shows the strip through the HUD manager, so the mediator is in place before a flight is fired.
 * Rewards go to storage first and then fly, while the displayed counters lag until a copy lands or
 * the flight is disposed. The tests follow slot positions, the mediator's list of flights, the
 * counters and the touch lock.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Shop;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Effects;

public sealed class CurrencyFlyToHudActionDropdownHudTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Flights = new CurrencyFlightRig();
            // The strip is shown with this model, which the lives slot holds only while it is in
            // use: the first test sees it attached during the flight and gone afterwards.
            Lives = new LobbyButtonLivesModel(Flights.Get<LocalizationManager>()) { LivesCount = 4 };
            Huds = Flights.Get<HudManager>();
            Mediator = Huds.ShowAdditional<LobbyDropdownHudMediator>(Lives);
        }

        public CurrencyFlightRig Flights { get; }
        public LobbyButtonLivesModel Lives { get; }
        public HudManager Huds { get; }
        public LobbyDropdownHudMediator Mediator { get; }
        public DropdownHudView View => Mediator.View;

        public DropdownHudType Slot(EntityType type) => View.GetDropdownHudByEntity(type);

        /// <summary>
        /// An exact comparison: a slot on its way between the two positions would count neither as
        /// shown nor as hidden, so these helpers also prove that a slot has finished moving.
        /// </summary>
        public bool IsShown(EntityType type) => Slot(type).SceneObject.LocalPosition == Slot(type).MoveableBehaviour.StartPosition;

        public bool IsHidden(EntityType type) => Slot(type).SceneObject.LocalPosition == Slot(type).MoveableBehaviour.EndPosition;

        public void Fly(params Entity[] rewards)
        {
            foreach (var reward in rewards)
            {
                // Storage gets an entity of its own, so it shares no object with the rewards
                // handed to the flight.
                Flights.Storage.AddEntity(new Entity(reward.Id, reward.Count));
            }
            Flights.MarkFired();
            Flights.Effects.FireCurrencyFlyToDropdownHud(rewards, true);
        }

        public void Dispose() => Flights.Dispose();
    }

    [Fact]
    public void The_strip_shows_the_slots_of_the_flown_kinds_flies_the_copies_to_them_and_hides_them_after_the_last_release()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        Assert.Same(rig.Flights.GameView.DropdownHudsLayer.SceneObject, rig.View.SceneObject.Parent);
        Assert.True(rig.IsHidden(EntityType.CoinsUSA) && rig.IsHidden(EntityType.Gems) && rig.IsHidden(EntityType.Life));

        rig.Fly(new Entity(EntityType.CoinsUSA, 250), new Entity(EntityType.Life, 1));

        var flight = Assert.IsType<CurrencyFlyToDropdownHud>(rig.Flights.Flight);
        Assert.Same(flight, Assert.Single(rig.Mediator.Flights));
        // No frame has been stepped since firing, so the slots must reach their shown position at
        // once.
        Assert.True(rig.IsShown(EntityType.CoinsUSA));
        Assert.True(rig.IsShown(EntityType.Life));
        Assert.True(rig.IsHidden(EntityType.Gems));
        Assert.Same(rig.Lives, rig.View.LobbyButtonLivesHudView.Model);
        // Storage already holds 1250 coins, but the display is put back to 1000 until the first
        // coin lands.
        Assert.Equal(CurrencyFlightRig.kCoins, rig.Flights.Model.Coins);
        // Each copy aims where its slot's icon stands once shown.
        var coinTarget = rig.Slot(EntityType.CoinsUSA).ToFlyTransform.SceneObject.Position;
        var coinCopies = flight.FlyingEffects.Where(copy => copy.EntityType == EntityType.CoinsUSA).ToList();
        // 250 coins fly as two copies, the second starting a little after the first.
        Assert.Equal(2, coinCopies.Count);

        // Just after the first coin's landing at 1.2 s, while its copy still sits on the icon.
        rig.Flights.Seconds(1.25);
        Assert.True(Vector3.Distance(coinTarget, coinCopies[0].SceneObject.Position) < 0.01f);
        Assert.Equal(1250, rig.Flights.Model.Coins);

        rig.Flights.Seconds(3);
        Assert.Equal(1, rig.Flights.Completed);
        Assert.Empty(rig.Mediator.Flights);
        Assert.True(rig.IsHidden(EntityType.CoinsUSA) && rig.IsHidden(EntityType.Life));
        Assert.Null(rig.View.LobbyButtonLivesHudView.Model);
        // The touch lock is keyed by the concrete flight type, so asking for the base flight's
        // type here would prove nothing.
        Assert.False(rig.Flights.Input.IsLocked(typeof(CurrencyFlyToDropdownHud)));
    }

    [Fact]
    public void The_first_of_two_flights_hides_every_slot_when_its_last_copy_is_released()
    {
        using var log = new LogScope();
        using var rig = new Rig();

        // 100 coins make a single copy, so its release ends the first flight's use of the strip.
        rig.Fly(new Entity(EntityType.CoinsUSA, 100));
        rig.Flights.Seconds(0.5);
        rig.Fly(new Entity(EntityType.Gems, 5));
        Assert.True(rig.IsShown(EntityType.CoinsUSA) && rig.IsShown(EntityType.Gems));

        // The coin lands at 1.2 s and is released once its burst played out, while gems still fly.
        rig.Flights.StepUntilReleased(rig.Flights.Flights[0]);
        // Hiding covers the whole strip, not just the slots of the flight that ended; the one
        // flight left in the mediator is the gems'.
        Assert.True(rig.IsHidden(EntityType.Gems));
        Assert.True(rig.IsHidden(EntityType.CoinsUSA));
        Assert.Single(rig.Mediator.Flights);
    }

    [Fact]
    public void A_kind_without_a_slot_is_warned_and_flies_to_the_first_slot()
    {
        using var log = new LogScope();
        using var rig = new Rig();

        rig.Fly(new Entity(EntityType.HelpingHand, 2));

        // The warning is not fatal: the copy takes the first slot, here the coins', and that slot
        // is the one shown.
        Assert.Contains(LogScope.Entries(), entry => entry.LogType == LogKind.Warning
            && (entry.Data?.ToString() ?? string.Empty).Contains("Can`t find currency place for entity HelpingHand"));
        Assert.True(rig.IsShown(EntityType.CoinsUSA));
        rig.Flights.Seconds(1.3);
        var copy = Assert.Single(rig.Flights.Flight.FlyingEffects);
        Assert.True(Vector3.Distance(rig.Slot(EntityType.CoinsUSA).ToFlyTransform.SceneObject.Position, copy.SceneObject.Position) < 0.01f);
    }

    [Fact]
    public void Hiding_the_strip_mid_flight_disposes_its_flights_sets_the_counters_and_frees_the_touches()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        rig.Fly(new Entity(EntityType.CoinsUSA, 250), new Entity(EntityType.Gems, 3));
        var flight = rig.Flights.Flight;
        var completed = 0;
        flight.COMPLETE += _ => completed++;
        rig.Flights.Seconds(0.5);
        Assert.True(rig.Flights.Input.IsLocked(typeof(CurrencyFlyToDropdownHud)));

        // Held before the strip is hidden, so the checks below do not depend on what the mediator
        // returns as its view afterwards.
        var view = rig.View;
        rig.Huds.HideAdditional<LobbyDropdownHudMediator>();

        Assert.Same(rig.Flights.GameView.HudsLayer.SceneObject, view.SceneObject.Parent);
        Assert.Null(view.Model);
        Assert.Null(view.CurrencyView.Model);

        // Without a further frame the counters take the stored amounts, 1000 + 250 and 20 + 3,
        // since no copy will land to update them.
        Assert.Equal(1250, rig.Flights.Model.Coins);
        Assert.Equal(23, rig.Flights.Model.Gems);
        Assert.False(rig.Flights.Input.IsLocked(typeof(CurrencyFlyToDropdownHud)));
        Assert.Equal(0, rig.Flights.ActiveCopies);
        Assert.Equal(0, rig.Flights.Effects.EffectsCount);
        rig.Flights.Seconds(3);
        // Disposal is not completion: neither the flight's own event nor the manager's currency
        // event may be raised, even after the time the flight would have needed.
        Assert.Equal(0, completed);
        Assert.Equal(0, rig.Flights.Completed);

        // Not shown any more: a later request flies nothing.
        rig.Fly(new Entity(EntityType.Gems, 1));
        // The rig replaces its flight whenever an effect of this kind is added, so the same object
        // means that none was.
        Assert.Same(flight, rig.Flights.Flight);
    }
}
