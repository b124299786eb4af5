/*
 * Checks how customers walk in, order, wait and leave, by stepping a CustomerRig built with a
 * chosen start delay, spacing, patience, walking speed and set of looks. The rig notes walk-ins
 * with time and place in Walks and events as text in Journal; the tests compare these with the
 * hub's Clients and Orders. Orders are keyed by place, while two clients can share a place index,
 * one leaving and the next waiting its turn. Settings that must hold from the first customer on go
 * through beforeStart. Many tests set a spacing of 100 so that no second walk-in disturbs the one
 * they follow.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Level;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Level;

/// <summary>
/// Journal lines are matched as exact text, such as "ready 2 True" or "order 2 Fail", so a change
/// of wording in the rig breaks these tests.
/// </summary>
public sealed class CustomerFlowTests
{
    /// <summary>
    /// Events can only fall on a step, so time ranges are widened by one or two of these. It is a
    /// float to match the times it is compared with.
    /// </summary>
    private const float kStep = (float)CustomerRig.kStep;

    [Fact]
    public void CustomersStartWalkingAfterTheFirstDelayThenOneSpacingEachAndNeverTwoAtOnce()
    {
        using var log = new LogScope();
        using var rig = new CustomerRig(startTimer: 3f, spacing: 5f);
        // Before any time passes there is already one client for each place, waiting off stage;
        // walking in is a later change of state.
        Assert.All(rig.Hub.Clients, client => Assert.True(client.IsWaitingEmptyPlace));
        Assert.Equal(LevelSceneTemplatesPlaces, rig.Hub.Clients.Select(c => c.PlaceIndex).OrderBy(p => p));

        // The fourth is due just after 18 s; by 17 s the third has had time to sit down.
        rig.Seconds(17);

        var times = rig.Walks.Select(w => w.Time).ToArray();
        Assert.True(3 == times.Length, string.Join(" ", rig.Walks));
        for (var i = 0; i < times.Length; i++)
        {
            // Gives 3, 8 and 13 s. The start must come strictly after the due time and at most two
            // steps later.
            var due = 3f + 5f * i;
            Assert.True(times[i] > due && times[i] <= due + 2 * kStep, $"walk {i} started at {times[i]}, due just after {due}");
        }
        Assert.Equal(1, rig.WalkersAtOnce);
        Assert.Equal(3, rig.Walks.Select(w => w.Place).Distinct().Count());
        // Three orders for three walks: the third customer has sat down as well, which is why the
        // run goes on to 17 s.
        Assert.Equal(3, rig.Hub.Orders.Count);
    }

    [Fact]
    public void AWalkInProgressPostponesTheNextStartUntilTheWalkerHasArrived()
    {
        using var log = new LogScope();
        // At one unit a second the first walk takes longer than the spacing.
        using var rig = new CustomerRig(startTimer: 0f, spacing: 1f, walkingSpeed: 1f);
        Assert.True(rig.StepUntil(() => rig.Walks.Count == 2, 30));
        var first = rig.Walks[0];
        // The rig's journal gives the order of events even when two of them fall within the same
        // step and their times are equal.
        var arrivedAt = rig.Journal.IndexOf($"ready {first.Place} True");
        // The wait stopped at the second walk, so the last "walked" line is the second customer's
        // and the arrival must stand before it.
        Assert.True(arrivedAt >= 0 && arrivedAt < rig.Journal.LastIndexOf("walked"), string.Join(" | ", rig.Journal));
        // With a spacing of 1 s, a gap of more than 4 s can only come from waiting for the walker.
        Assert.True(rig.Walks[1].Time - first.Time > 4f, "the second customer left before the first arrived");
        Assert.Equal(1, rig.WalkersAtOnce);
    }

    [Fact]
    public void AServedOrderEndsInSuccessASecondLaterAndItsPlaceGetsTheNextCustomer()
    {
        using var log = new LogScope();
        using var rig = new CustomerRig(startTimer: 0f, spacing: 100f);
        Assert.True(rig.StepUntil(() => rig.AnySeated() != null, 10));
        var customer = rig.AnySeated();
        var place = customer.PlaceIndex;
        var bubble = rig.Hub.Orders[place].View;
        // The journal lines expected below, and the Skip(3) after them, rely on an order of
        // exactly two dishes.
        Assert.Equal(2, bubble.DishesCount);
        // Cleared so that positions in the journal count from the serving and not from the
        // customer's arrival.
        rig.Journal.Clear();
        var times = new Dictionary<string, float>();
        // TryAdd keeps the first time a line occurs, so the same event at another place later
        // cannot overwrite it.
        void Stamp(string line) => times.TryAdd(line, rig.Clients.Time);
        rig.Hub.ORDER_COMPLETE += (p, reason) => Stamp("order " + reason);
        rig.Hub.READY_FOR_ORDER += (p, started) => Stamp("ready " + started);
        var servedAt = rig.Clients.Time;

        rig.ServeAll(place);
        Assert.Equal(new[] { "dish " + place + ":0", "dish " + place + ":1", "order " + place + " FinishAllDishes" }, rig.Journal);
        // The served dishes' icons turn into check marks.
        Assert.True(bubble.GetDishView(0).IsNoneDish() && bubble.GetDishView(1).IsNoneDish());

        // Two clients with the same place index mean that the next one has been created while the
        // served one is still walking off.
        Assert.True(rig.StepUntil(() => rig.Hub.Clients.Count(c => c.PlaceIndex == place) == 2, 3));
        var createdAt = rig.Clients.Time;
        // Served at 4 s, for example, the order succeeds at about 5 s, the place is given up at
        // about 5.05 s and the next customer is made at about 5.5 s. The last two delays both
        // count from the success, not from each other.
        Assert.InRange(times["order Success"] - servedAt, 1f - kStep, 1f + 2 * kStep);
        Assert.InRange(times["ready False"] - times["order Success"], 0.05f - kStep, 0.05f + 2 * kStep);
        Assert.InRange(createdAt - times["order Success"], 0.5f - kStep, 0.5f + 2 * kStep);
        // Skips the two dish lines and FinishAllDishes, which were checked above.
        Assert.Equal(new[] { "order " + place + " Success", "ready " + place + " False" }, rig.Journal.Skip(3).Take(2));
        Assert.True(customer.IsMoveOutFromScene);
        Assert.False(rig.Hub.Orders.ContainsKey(place));
        Assert.False(bubble.SceneObject.ActiveSelf);

        // The newcomer waits off stage for its turn while the old customer walks off and is removed.
        var newcomer = rig.Hub.Clients.Last(c => c.PlaceIndex == place);
        Assert.True(newcomer.IsWaitingEmptyPlace);
        Assert.True(rig.StepUntil(() => !rig.Hub.Clients.Contains(customer), 10));
        Assert.Contains("gone " + place, rig.Journal);
        Assert.False(customer.View.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// These texts name the cases in the test report, but the first is also compared in the test:
    /// change it in both places, or its row silently takes the budget branch.
    /// </summary>
    public static TheoryData<string> Stops => new() { "customers switched off", "budget used up with the goal reached" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void CustomersHeldBackFromTheStartFillEveryPlaceOnceLetIn(string stop)
    {
        using var log = new LogScope();
        var offByTutorial = stop == "customers switched off";
        using var rig = new CustomerRig(startTimer: 0f, spacing: 0.5f, beforeStart: r =>
        {
            if (offByTutorial)
            {
                r.Customers.IsActive = false;
            }
            else
            {
                // Both values are needed for this case: no budget left and the main goal already
                // reached.
                r.Hub.Model.DurationObjectiveValue = 0;
                r.Hub.Model.MainGoalValue = r.Hub.Model.Info.MainGoalValue;
            }
        });
        // Ten times the spacing, so the absence of walks is not just a delay that has yet to run
        // out.
        rig.Seconds(5);
        Assert.Empty(rig.Walks);
        Assert.All(rig.Hub.Clients, client => Assert.True(client.IsWaitingEmptyPlace, stop));

        if (offByTutorial)
        {
            rig.Customers.IsActive = true;
        }
        else
        {
            // A continue's added seconds.
            rig.Hub.Model.DurationObjectiveValue = 10;
        }
        Assert.True(rig.StepUntil(() => rig.Hub.Orders.Count == LevelSceneTemplatesPlaces.Length, 30), stop);
        // Each place appears once, so the time held back did not pile up into extra customers for
        // a place.
        Assert.Equal(LevelSceneTemplatesPlaces, rig.Walks.Select(w => w.Place).OrderBy(p => p));
    }

    [Fact]
    public void PatienceRunsOnlyWhileUnpausedAndAnOrderFailsWhenItRunsOut()
    {
        using var log = new LogScope();
        using var rig = new CustomerRig(startTimer: 0f, spacing: 100f, patience: 6);
        Assert.True(rig.StepUntil(() => rig.AnySeated() != null, 10));
        var customer = rig.AnySeated();
        var place = customer.PlaceIndex;
        var order = rig.Hub.Orders[place].Model;
        Assert.Equal(6f, order.MaxDuration);

        rig.Seconds(2);
        // Two of the six seconds are used up, leaving 4. The lower bound allows two more steps,
        // since patience may have begun to run before the wait noticed the seated customer.
        Assert.InRange(order.Duration, 4f - 2 * kStep, 4f + kStep);

        rig.Hub.SetPause(true);
        // Compared exactly afterwards: a pause must not take even one step off the patience.
        var held = order.Duration;
        rig.Seconds(3);
        Assert.Equal(held, order.Duration);
        Assert.Equal(0f, customer.View.Renderer.TimeScale);
        Assert.DoesNotContain(rig.Journal, line => line.StartsWith("order " + place, StringComparison.Ordinal));

        rig.Hub.SetPause(false);
        Assert.Equal(1f, customer.View.Renderer.TimeScale);
        Assert.True(rig.StepUntil(() => rig.Journal.Contains("order " + place + " Fail"), 5));
        // Patience is taken off a step at a time, so it ends at zero or less than one step below
        // it.
        Assert.InRange(order.Duration, -kStep, 0f);
        Assert.DoesNotContain("order " + place + " Success", rig.Journal);
        Assert.True(rig.StepUntil(() => customer.IsMoveOutFromScene, 1));
        // After a failure the next customer of the place comes at the next step.
        Assert.Equal(2, rig.Hub.Clients.Count(c => c.PlaceIndex == place));
    }

    [Fact]
    public void TwoCustomersPlacedAtOnceSitWithoutWalkingAndTheNextWalkInWaitsTwoSpacingsMore()
    {
        using var log = new LogScope();
        using var rig = new CustomerRig(startTimer: 3f, spacing: 5f, beforeStart: r => r.Hub.Model.ImmediateShowClientsCount = 2);
        Assert.True(rig.Seated(0) != null && rig.Seated(1) != null);
        Assert.Equal(new[] { 0, 1 }, rig.Hub.Orders.Keys.OrderBy(p => p));
        // Customers placed at once also write "walked", which is why the wait below looks for a
        // third walk and reads Walks[2].
        Assert.Equal(2, rig.Journal.Count(line => line == "walked"));
        Assert.Equal(rig.View.ClientPlaces[0].Position, rig.Seated(0).View.SceneObject.Position);

        Assert.True(rig.StepUntil(() => rig.Walks.Count == 3, 20));
        // The two placed customers use up their turns: 3 + 2 * 5 = 13 s for the first real
        // walk-in.
        Assert.InRange(rig.Walks[2].Time, 13f, 13f + 2 * kStep);
        Assert.Contains(rig.Walks[2].Place, new[] { 2, 3 });
    }

    [Fact]
    public void ThePlayersFewLooksAreSharedOutBeforeOneIsWornTwice()
    {
        using var log = new LogScope();
        // Two looks for three customers force one repeat, and short spacing with fast walking
        // seats them quickly.
        using var rig = new CustomerRig(startTimer: 0f, spacing: 0.1f, walkingSpeed: 50f, looks: new[] { CustomerType.Amanda, CustomerType.Brad });
        Assert.True(rig.StepUntil(() => rig.Hub.Orders.Count == 3, 10));
        var looks = rig.Walks.Take(3).Select(w => rig.Seated(w.Place).View.Type).ToArray();
        Assert.NotEqual(looks[0], looks[1]);
        // Only the third may repeat a look; which of the two it wears is left open.
        Assert.Contains(looks[2], looks.Take(2));
        Assert.All(rig.Hub.Clients.Where(c => c.IsWaitingOrder), c => Assert.True(c.View.IsAppearance));
    }

    [Fact]
    public void AtTheLevelsEndACustomerStillWalkingInJumpsToItsPlaceAndLeavesByTheNearerSide()
    {
        using var log = new LogScope();
        using var rig = new CustomerRig(startTimer: 0f, spacing: 100f, walkingSpeed: 1f);
        Assert.True(rig.StepUntil(() => rig.Walks.Count == 1, 2));
        // At one unit a second half a second is too short to arrive, so the customer is caught
        // between the side and its place.
        rig.Seconds(0.5);
        var walker = rig.Hub.Clients.Single(c => c.IsMoveToPlace);
        var place = rig.View.ClientPlaces[walker.PlaceIndex].Position;

        walker.SwitchToState(new LevelEndMoveFromPlaceState());
        Assert.True(walker.IsMoveOutFromScene);
        // The jump to the place does not count as an arrival, so no order may be opened for it.
        Assert.DoesNotContain($"ready {walker.PlaceIndex} True", rig.Journal);
        // Works out the expected side from the place, not from where the walker was caught. The <=
        // sends a tie to the right.
        var side = MathF.Abs(place.X - rig.View.RightSide.Position.X) <= MathF.Abs(place.X - rig.View.LeftSide.Position.X) ? rig.View.RightSide : rig.View.LeftSide;
        Assert.Equal(side.Position.X, walker.TargetPosition.X, 3);
        // A negative X scale mirrors the figure, which here goes with leaving to the right.
        Assert.Equal(side == rig.View.RightSide, walker.View.SceneObject.LocalScale.X < 0f);
        rig.Seconds(0.1);
        // Measured shortly after the switch: a walk-out begun from where the customer was caught
        // would still be further from the place.
        Assert.True(MathF.Abs(walker.View.SceneObject.Position.X - place.X) < 0.2f, "the walk-out did not start from the place");

        // Midway between the sides the right one wins.
        rig.Host.Tweening.Kill(walker.View.SceneObject);
        // Halfway between the sides both distances are equal: with sides at -8 and 8, for example,
        // it stands at 0.
        walker.View.SceneObject.Position = new System.Numerics.Vector3((rig.View.LeftSide.Position.X + rig.View.RightSide.Position.X) * 0.5f, place.Y, 0f);
        walker.SwitchToState(new LevelEndMoveFromPlaceState());
        Assert.Equal(rig.View.RightSide.Position.X, walker.TargetPosition.X, 3);
        Assert.True(walker.View.SceneObject.LocalScale.X < 0f);
    }

    [Fact]
    public void AWaitingCustomerGrowsImpatientAtTenSecondsAndARefillCalmsItUntilItFallsThereAgain()
    {
        using var log = new LogScope();
        using var rig = new CustomerRig(startTimer: 0f, spacing: 100f, patience: 60);
        Assert.True(rig.StepUntil(() => rig.AnySeated() != null, 10));
        var customer = rig.AnySeated();
        var order = rig.Hub.Orders[customer.PlaceIndex].Model;
        Assert.Equal(ClientAnimation.Waiting, customer.Model.CurrentAnimation);
        // Calm, it turns between its two idle animations every four seconds.
        rig.Seconds(4.1);
        Assert.Equal(ClientAnimation.Animation1, customer.Model.CurrentAnimation);

        // Just above the threshold, so that 0.1 s takes it below ten and the change is seen as it
        // happens.
        order.Duration = 10.01f;
        rig.Seconds(0.1);
        Assert.Equal(ClientAnimation.Animation2, customer.Model.CurrentAnimation);
        order.Duration = 20f;
        // Longer than one idle turn, while patience only falls from 20 to about 15.9 and stays
        // above ten.
        rig.Seconds(4.1);
        // Which of the two calm animations is playing depends on where the turn stands, so only
        // the impatient one is ruled out.
        Assert.NotEqual(ClientAnimation.Animation2, customer.Model.CurrentAnimation);
        order.Duration = 9f;
        rig.Seconds(0.04);
        Assert.Equal(ClientAnimation.Animation2, customer.Model.CurrentAnimation);
        // Past the end-waiting sound the customer stays impatient until the order fails.
        order.Duration = 4f;
        Assert.True(rig.StepUntil(() => rig.Journal.Contains("order " + customer.PlaceIndex + " Fail"), 5));
        Assert.Equal(ClientAnimation.Animation2, customer.Model.CurrentAnimation);
        // The sad walk begins with the walk-out, which follows the failure by a short delay and
        // not in the same step.
        rig.Seconds(0.1);
        Assert.Equal(ClientAnimation.Walk_sad, customer.Model.CurrentAnimation);
    }

    [Fact]
    public void DelaysThatFallDueDuringAPauseRunAtTheFirstUnpausedStep()
    {
        using var log = new LogScope();
        using var rig = new CustomerRig(startTimer: 0f, spacing: 100f);
        Assert.True(rig.StepUntil(() => rig.AnySeated() != null, 10));
        var customer = rig.AnySeated();
        var place = customer.PlaceIndex;
        rig.ServeAll(place);
        // Stops right after the success, before the delays that start there have run out, so the
        // pause catches both of them.
        Assert.True(rig.StepUntil(() => rig.Journal.Contains("order " + place + " Success"), 2));

        rig.Hub.SetPause(true);
        rig.Seconds(2);
        // Both the walk-out (0.05 s) and the next customer (0.5 s) are overdue, and neither has run.
        Assert.True(customer.IsWaitingOrder);
        Assert.Single(rig.Hub.Clients, c => c.PlaceIndex == place);
        Assert.True(rig.Hub.Orders.ContainsKey(place));

        rig.Hub.SetPause(false);
        // Exactly one step: overdue delays must run together at once, not start counting again
        // after the pause.
        rig.Seconds(CustomerRig.kStep);
        Assert.True(customer.IsMoveOutFromScene);
        Assert.False(rig.Hub.Orders.ContainsKey(place));
        Assert.Equal(2, rig.Hub.Clients.Count(c => c.PlaceIndex == place));
    }

    [Theory]
    [InlineData(2, 0, true)]
    // A tutorial that places every customer of the level at once: nobody walks in and the last one is never announced.
    [InlineData(2, 2, false)]
    public void NoMoreCustomersComeThanTheLevelAllowsAndTheLastToWalkInIsAnnounced(int maxClients, int immediate, bool announced)
    {
        using var log = new LogScope();
        using var rig = new CustomerRig(startTimer: 0f, spacing: 0.2f, walkingSpeed: 50f, beforeStart: r =>
        {
            r.Hub.Model.MaxClients = maxClients;
            r.Hub.Model.ImmediateShowClientsCount = immediate;
        });
        // Long enough for many more walk-ins at this spacing, so the count below is held down by
        // MaxClients and not by time.
        rig.Seconds(5);
        // Customers placed at once are also noted in Walks, but with a negative place, so the
        // filter leaves the real walk-ins: 2 - 0 = 2 in the first row and 2 - 2 = 0 in the second.
        Assert.Equal(maxClients - immediate, rig.Walks.Count(w => w.Place >= 0));
        Assert.Equal(maxClients, rig.Hub.Orders.Count);
        Assert.Equal(announced ? 1 : 0, rig.Journal.Count(line => line == "last client"));
    }

    [Fact]
    public void ACustomerWhoLeftServesALaterOneAndBringsNothingOfItsOwnAlong()
    {
        using var log = new LogScope();
        // Patient enough to idle (above ten seconds left) before it is served.
        using var rig = new CustomerRig(startTimer: 0f, spacing: 1f, patience: 14, walkingSpeed: 20f);
        Assert.True(rig.StepUntil(() => rig.AnySeated() != null, 10));
        var served = rig.AnySeated();
        // Idle time counted, then served: it leaves happy, its walk's end as its target.
        rig.Seconds(1);
        // Makes sure there is idle time to carry over; otherwise the later check for a clean model
        // would prove nothing.
        Assert.True(served.Model.Time > 0f);
        rig.ServeAll(served.PlaceIndex);
        Assert.True(rig.StepUntil(() => !rig.Hub.Clients.Contains(served), 10));
        // Kept because the controller is used again and its target will be replaced.
        var leftAt = served.TargetPosition;

        // The next customer made after it left, whatever its place, is the same controller.
        Assert.True(rig.StepUntil(() => rig.Hub.Clients.Contains(served), 30));
        var place = served.PlaceIndex;
        // A newly made model serves as the measure of a clean start, so the test need not know the
        // starting values.
        var fresh = new ClientModel(place, served.Model.IsMoveFromLeft);
        Assert.Equal((fresh.Time, fresh.NextStateTime), (served.Model.Time, served.Model.NextStateTime));
        // The view must follow the new model; one still bound to the old model would show the
        // previous visit.
        Assert.Same(served.Model, served.View.Model);
        Assert.Equal(served.Model.IsMoveFromLeft, served.View.SceneObject.LocalScale.X < 0);
        Assert.True(served.IsWaitingEmptyPlace || served.IsMoveToPlace, served.State?.GetType().Name);
        Assert.NotEqual(leftAt, served.TargetPosition);

        // It sits once, at its own order, and this time its patience runs out: it leaves sad.
        rig.Journal.Clear();
        Assert.True(rig.StepUntil(() => served.IsWaitingOrder, 20));
        var order = rig.Hub.Orders[place].Model;
        // The half second allows for patience lost between sitting down and this check.
        Assert.Equal(order.MaxDuration, order.Duration, 0.5f);
        Assert.True(rig.StepUntil(() => served.IsMoveOutFromScene, 20));
        Assert.Equal(ClientAnimation.Walk_sad, served.Model.CurrentAnimation);
        // A handler left over from the first visit would write the line twice, so exactly one is
        // required here and for the failure.
        Assert.Single(rig.Journal, line => line == $"ready {place} True");
        Assert.Single(rig.Journal, line => line == $"order {place} Fail");
        rig.Journal.Clear();
        Assert.True(rig.StepUntil(() => !rig.Hub.Clients.Contains(served), 10));
        Assert.Equal(new[] { $"gone {place}" }, rig.Journal.Where(line => line.StartsWith("gone", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheArrivalSoundAndTheOwnedLooksSoundsAreDecodedWhenTheCustomersStartNotAtTheirFirstPlay()
    {
        using var log = new LogScope();
        // No step is run after the rig is built, so a clip found loaded below was read during the
        // start.
        using var rig = new CustomerRig(looks: new[] { CustomerType.Amanda, CustomerType.Brad });
        var audio = rig.Fixture.Get<AudioManager>();
        Assert.True(audio.IsLoaded(SoundType.NewCustomerArrived));
        Assert.True(audio.IsLoaded(SoundType.AmandaEndWaiting));
        Assert.True(audio.IsLoaded(SoundType.BradEndWaiting));
        // A look the player does not own never comes in: its clip stays unread.
        Assert.False(audio.IsLoaded(SoundType.KimberlyEndWaiting));
    }

    /// <summary>
    /// Indices of the four places in rising order; the tests sort what they collect before
    /// comparing, since places are not filled in a fixed order.
    /// </summary>
    private static readonly int[] LevelSceneTemplatesPlaces = { 0, 1, 2, 3 };
}
