/*
 * Checks when the booster icons fly, in which order, and which seat each one takes. Most tests
 * start a level through LevelStartRig, which notes window events in Lines and each flight with its
 * time in Flights, then compare those with the HUD's table of occupied seats. Plain boosters wait
 * for the start bar to close, temporary ones for their show-up window, and limited ones or those
 * picked during play fly on selection. The last two tests cover boosters named on the command line
 * and handed over before the game boots.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Tests.Boot;
using Tovaro.Level;
using Tovaro.Tests.Core;
using Tovaro.UI;
using static Tovaro.Tests.Level.LevelStartRig;

namespace Tovaro.Tests.Level;

/// <summary>The icons of a level's boosters flying in to their seats under the pause button.</summary>
public sealed class BoosterIconHudTests
{
    /// <summary>
    /// One frame of the rig's 60 a second, used as the margin when a landing is timed.
    /// </summary>
    private const double kFrame = 1.0 / 60.0;

    private static BoosterIconHudMediator Hud(LevelStartRig rig) => rig.Boot.Context.Get<HudManager>().GetHud<BoosterIconHudMediator>();

    /// <summary>
    /// TemporaryBoosterFlyAction is a kind of BoosterFlyAction, so flights of temporary boosters
    /// are in this list too.
    /// </summary>
    private static List<(double Time, BoosterFlyAction Flight)> BoosterFlights(LevelStartRig rig) =>
        rig.Flights.Where(f => f.Action is BoosterFlyAction).Select(f => (f.Time, (BoosterFlyAction)f.Action)).ToList();

    /// <summary>
    /// Seats are counted from one and go downwards from EndPosition. With an offset of 1.2, seat 1
    /// lies 1.2 below it and seat 2 lies 2.4 below.
    /// </summary>
    private static Vector2 Seat(LevelStartRig rig, int seat) =>
        Flat(Hud(rig).View.EndPosition) - new Vector2(0f, BoosterIconHudMediator.kEndPerIndexOffset * seat);

    /// <summary>
    /// Compares the flat position only, with a small tolerance, because the end of a flight is
    /// computed in floats.
    /// </summary>
    private static bool AtSeat(LevelStartRig rig, BoosterFlyAction flight, int seat) =>
        Vector2.Distance(Flat(flight.Effect.SceneObject.Position), Seat(rig, seat)) < 1e-3f;

    /// <summary>
    /// Reads the rig's written record, not the window's present state, so it stays true once the
    /// window has closed.
    /// </summary>
    private static bool Closed(LevelStartRig rig, WindowPopUp key) => rig.Lines.Contains("close " + key);

    [Fact]
    public void Three_plain_boosters_fly_after_the_start_bar_a_tenth_of_a_second_apart_to_seats_one_to_three()
    {
        using var log = new LogScope();
        using var rig = new LevelStartRig(config => WithBar(config, secondary: false),
            BoosterType.BurnProofer | BoosterType.DoubleCoins | BoosterType.EasyCombo);
        Assert.True(rig.StepUntil(() => rig.Lines.Contains("start bar ended")), "the start bar never ended");
        // The end of the bar alone sends nothing off; the icons wait until its window has closed.
        Assert.Empty(BoosterFlights(rig));

        Assert.True(rig.StepUntil(() => Closed(rig, WindowPopUp.LevelStartBarPopup)), "the start bar never closed");
        var closed = rig.TimeOf("close " + WindowPopUp.LevelStartBarPopup);
        var flights = BoosterFlights(rig);

        Assert.Equal(new[] { BoosterType.BurnProofer, BoosterType.DoubleCoins, BoosterType.EasyCombo }, flights.Select(f => f.Flight.Type));
        // All three flights are handed over in the very frame of the close. The gap between them
        // is therefore a delay inside each flight and does not show in these times.
        Assert.All(flights, f => Assert.Equal(closed, f.Time));
        Assert.Equal(new Dictionary<BoosterType, int> { [BoosterType.BurnProofer] = 1, [BoosterType.DoubleCoins] = 2, [BoosterType.EasyCombo] = 3 },
            Hud(rig).OccupiedSeats);
        // Each lands 2 s after its start, the starts 0.1 s apart; the next one is still on its way.
        for (var i = 0; i < 3; i++)
        {
            // For the third icon, i = 2, this is 2 + 2 / 10 = 2.2 s after the close.
            var landing = BoosterIconHudMediator.kDurationShowBoostersViews + i / BoosterIconHudMediator.kTimeDivider;
            // Two frames of margin are about 0.033 s, less than the 0.1 s between icons, so the
            // next one must still be on its way.
            rig.StepUntil(() => rig.Time - closed >= landing + 2 * kFrame);
            Assert.True(AtSeat(rig, flights[i].Flight, i + 1), "booster " + i + " is not at its seat");
            if (i < 2)
            {
                Assert.False(AtSeat(rig, flights[i + 1].Flight, i + 2), "booster " + (i + 1) + " landed early");
            }
        }
        Assert.Equal(1.2f, Seat(rig, 1).Y - Seat(rig, 2).Y, 4);
    }

    [Fact]
    public void A_plain_and_a_temporary_easy_combo_fly_only_the_temporary_icon_in_the_easy_combo_seat()
    {
        using var log = new LogScope();
        using var rig = new LevelStartRig(config => WithBar(config, secondary: false), BoosterType.EasyCombo | BoosterType.TemporaryEasyCombo,
            (BoosterType.TemporaryEasyCombo, 30f));

        Assert.True(rig.StepUntil(() => Closed(rig, WindowPopUp.TemporaryBoosterShowUp)), "the show-up never closed");
        // One more second gives a wrongly sent plain icon time to show up, so that finding a
        // single flight means something.
        rig.StepSeconds(1);

        var flight = Assert.Single(BoosterFlights(rig)).Flight;
        Assert.IsType<TemporaryBoosterFlyAction>(flight);
        Assert.Equal(BoosterType.TemporaryEasyCombo, flight.Type);
        // The seat is kept under the plain type, though the icon that flew is the temporary one.
        // That shared key is how the two count as one seat.
        Assert.Equal(new Dictionary<BoosterType, int> { [BoosterType.EasyCombo] = 1 }, Hud(rig).OccupiedSeats);
    }

    [Fact]
    public void A_booster_selected_during_play_flies_at_once_to_the_next_free_seat()
    {
        using var log = new LogScope();
        using var rig = new LevelStartRig(config => WithBar(config, secondary: false), BoosterType.BurnProofer);
        Assert.True(rig.StepUntil(() => Closed(rig, WindowPopUp.LevelStartBarPopup)), "the start bar never closed");
        rig.StepSeconds(1);

        // The set in the model is changed before the selection is announced, so whoever hears the
        // event already finds the booster in it.
        rig.Hub.Model.UsedBoosters |= BoosterType.InstantCook;
        rig.Hub.FireSelectBooster(BoosterType.InstantCook);

        var flights = BoosterFlights(rig);
        Assert.Equal(new[] { BoosterType.BurnProofer, BoosterType.InstantCook }, flights.Select(f => f.Flight.Type));
        // No frame was stepped since the selection, so equal times show that the flight began
        // within the call itself.
        Assert.Equal(rig.Time, flights[1].Time);
        Assert.Equal(2, Hud(rig).OccupiedSeats[BoosterType.InstantCook]);
        rig.StepSeconds(BoosterIconHudMediator.kDurationShowBoostersViews + 0.1);
        Assert.True(AtSeat(rig, flights[1].Flight, 2));
    }

    [Fact]
    public void After_a_continue_an_ended_temporary_booster_is_given_up_and_the_others_fly_again_from_seat_one()
    {
        using var log = new LogScope();
        using var rig = new LevelStartRig(config => WithBar(config, secondary: false),
            BoosterType.BurnProofer | BoosterType.DoubleCoins | BoosterType.TemporaryEasyCombo, (BoosterType.TemporaryEasyCombo, 30f));
        Assert.True(rig.StepUntil(() => Closed(rig, WindowPopUp.TemporaryBoosterShowUp)), "the show-up never closed");
        Assert.Equal(3, BoosterFlights(rig).Count);
        // The start's three flights are dropped, so the list below holds only those that follow
        // the continue.
        rig.Flights.Clear();

        // Its time ran out during play.
        rig.Hub.Model.TemporaryBoosterDurations.Remove(BoosterType.TemporaryEasyCombo);
        rig.Hub.FireGameEndDecision(GameEndDecision.Continue);

        // The temporary booster has no duration left, so the continue takes it out of the used set
        // and it gets neither a flight nor a seat.
        Assert.Equal(BoosterType.BurnProofer | BoosterType.DoubleCoins, rig.Hub.Model.UsedBoosters);
        // The second round has its own order: DoubleCoins comes first and takes seat 1, whereas at
        // a level's start BurnProofer goes ahead of it. Seats are handed out afresh in the order
        // of flight.
        Assert.Equal(new[] { BoosterType.DoubleCoins, BoosterType.BurnProofer }, BoosterFlights(rig).Select(f => f.Flight.Type));
        Assert.Equal(new Dictionary<BoosterType, int> { [BoosterType.DoubleCoins] = 1, [BoosterType.BurnProofer] = 2 }, Hud(rig).OccupiedSeats);
    }

    [Fact]
    public void A_limited_booster_flies_when_it_is_selected_before_the_start_bar_opens()
    {
        using var log = new LogScope();
        using var rig = new LevelStartRig(config => WithBar(config, secondary: false), BoosterType.LimitedDoubleCoins | BoosterType.HelpingHand);

        // Not a frame has been stepped by the test yet, so the limited icon flew while the rig was
        // starting the level. HelpingHand, a plain booster, still waits for the bar.
        var flight = Assert.Single(BoosterFlights(rig));
        Assert.Equal(BoosterType.LimitedDoubleCoins, flight.Flight.Type);
        Assert.DoesNotContain(rig.Lines, line => line.StartsWith("open", StringComparison.Ordinal));
        Assert.True(rig.StepUntil(() => Closed(rig, WindowPopUp.LevelStartBarPopup)), "the start bar never closed");
        // The limited booster is not sent again with the plain ones; it keeps seat 1 and
        // HelpingHand gets the next.
        Assert.Equal(new[] { BoosterType.LimitedDoubleCoins, BoosterType.HelpingHand }, BoosterFlights(rig).Select(f => f.Flight.Type));
        Assert.Equal(new Dictionary<BoosterType, int> { [BoosterType.LimitedDoubleCoins] = 1, [BoosterType.HelpingHand] = 2 }, Hud(rig).OccupiedSeats);
    }

    [Theory]
    [InlineData("BurnProofer,doublecoins", true, BoosterType.BurnProofer | BoosterType.DoubleCoins, null)]
    [InlineData("TemporaryEasyCombo,LIMITEDINSTANTCOOK", true, BoosterType.TemporaryEasyCombo | BoosterType.LimitedInstantCook, null)]
    [InlineData("EasyCombo,Nothing", false, BoosterType.EasyCombo, "Nothing")]
    [InlineData("None", false, BoosterType.None, "None")]
    public void Booster_names_from_the_command_line_make_one_set(string names, bool ok, BoosterType expected, string unknown)
    {
        // Names match in any letter case. At an unknown name the parse fails and reports it, but
        // the boosters read before it stay in the result: "EasyCombo,Nothing" gives false,
        // EasyCombo and "Nothing". "None" is refused like an unknown name.
        Assert.Equal(ok, Tovaro.Content.TovaroApp.TryParseBoosters(names.Split(','), out var boosters, out var bad));
        Assert.Equal(expected, boosters);
        Assert.Equal(unknown, bad);
    }

    [Fact]
    public void A_tester_start_with_boosters_opens_the_restaurant_with_them_chosen_and_flies_their_icons()
    {
        using var log = new LogScope();
        // The restaurant and the boosters must be on the game world before the boot, because the
        // boot itself goes on into that level.
        using var rig = new BootRig(beforeBoot: host =>
        {
            GameWorld.Of(host).StartImmediateFromRestaurant = RestaurantType.Breakfast;
            GameWorld.Of(host).StartBoosters = BoosterType.BurnProofer | BoosterType.EasyCombo;
        }).Start();

        Assert.True(rig.StepUntilState<GamePlayState>(), "stopped in " + rig.Current?.GetType().Name);
        var level = ((GamePlayState)rig.Current).LevelModules.OfType<RestaurantGamePlayState>().Single();
        var flights = new List<BoosterType>();
        // Subscribed once the play state is reached but before the level starts, so that no icon
        // is missed.
        rig.Context.Get<EffectManager>().EFFECT_ADDED += action =>
        {
            if (action is BoosterFlyAction flight)
            {
                flights.Add(flight.Type);
            }
        };
        Assert.True(rig.StepUntil(() => level.IsStarted, 600), "the level did not start");
        Assert.Equal(RestaurantType.Breakfast, level.GameManager.Model.Info.Type);
        Assert.Equal(BoosterType.BurnProofer | BoosterType.EasyCombo, level.GameManager.Model.UsedBoosters);
        // The chosen boosters are used up by this start: the world is back at None, so they do not
        // carry over into a later level.
        Assert.Equal(BoosterType.None, GameWorld.Of(rig.Host).StartBoosters);

        Assert.True(rig.StepUntil(() => flights.Count == 2, 900), "the icons never flew");
        Assert.Equal(new[] { BoosterType.BurnProofer, BoosterType.EasyCombo }, flights);
    }
}
