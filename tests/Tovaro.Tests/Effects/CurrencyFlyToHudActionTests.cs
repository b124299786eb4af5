/*
 * Tests the flight of reward icons to the HUD counters and provides the rig that other flight
 * tests build on. The rig boots a game, installs an effects module, links two counters and records
 * arrivals, counter changes and completion events against the time the flight was fired. Rewards
 * normally enter storage before the flight; the displayed amounts are then held back and jump to
 * the stored ones when the first copy of a kind lands. The tests check this schedule, the early
 * ends by kill or state change, the touch lock, the number of copies and the positions on screen.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content;
using Tovaro.Content.Samples;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Tests.Assets;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Effects;

/// <summary>
/// A booted game with an effects module, the coins and gems counters published where the HUD would, and a
/// player holding 1,000 coins and 20 gems. Frames are 0.05 s; every arrival is stamped with the time since
/// the flight was fired.
/// </summary>
internal sealed class CurrencyFlightRig : IDisposable
{
    public const double kFrame = 0.05;
    public const int kCoins = 1000;
    public const int kGems = 20;

    /// <summary>
    /// Decides in Dispose whether the fixture goes too: a passed-in one must outlive the rig.
    /// </summary>
    private readonly bool _ownsFixture;
    /// <summary>
    /// Host time of the last MarkFired call and the zero point for Elapsed. Until the first call it
    /// is 0, so stamps then count from the start of the host's clock.
    /// </summary>
    private double _firedAt;

    /// <summary>On a fixture of its own, or on the given one, which its owner disposes.</summary>
    public CurrencyFlightRig(PrefabFixture fixture = null)
    {
        _ownsFixture = fixture == null;
        Fixture = fixture ?? new PrefabFixture();
        Effects = Fixture.Get<EffectManager>();
        GameView = Fixture.Get<GameView>();
        Module = new EffectsModule(GameView.EffectsView);
        // Injection comes before Initialize, so the module has its dependencies when it starts up.
        Fixture.Get<Injector>().Inject(Module);
        Module.Initialize();
        Storage = Fixture.Get<ExtendedStorageManager>();
        // Stored before any flight, so the counters begin at known amounts and a later sum such as
        // 1250 shows that the reward arrived.
        Storage.AddEntity(new Entity(EntityType.CoinsUSA, kCoins));
        Storage.AddEntity(new Entity(EntityType.Gems, kGems));
        Links = Fixture.Get<UILinkManager>();
        CoinsCounter = Counter("CoinsCounter", new Vector2(-400f, 300f));
        GemsCounter = Counter("GemsCounter", new Vector2(-200f, 300f));
        // Flights find their target through these links. Other kinds have no counter in this rig,
        // and flying one logs a warning.
        Links.LinkCurrencyRect(EntityType.CoinsUSA, CoinsCounter);
        Links.LinkCurrencyRect(EntityType.Gems, GemsCounter);
        Effects.FLY_TO_HUD_ENDED += type => HudEnded.Add(type);
        Effects.COMPLETE_FLY_CURRENCY += () => Completed++;
        // Subscribed before a test can fire anything, so even a flight that ends within its own
        // start is recorded.
        Effects.EFFECT_ADDED += OnEffectAdded;
    }

    public PrefabFixture Fixture { get; }
    public Host Host => Fixture.Host;
    public EffectManager Effects { get; }
    public GameView GameView { get; }
    public EffectsModule Module { get; }
    public ExtendedStorageManager Storage { get; }
    public UILinkManager Links { get; }
    public RectTransform CoinsCounter { get; }
    public RectTransform GemsCounter { get; }
    public CurrencyModel Model => Storage.CurrencyModel;
    public InputManager Input => Fixture.Get<InputManager>();
    /// <summary>
    /// The most recently added flight; it keeps pointing to one that has ended, which lets tests
    /// inspect it after completion or a kill.
    /// </summary>
    public CurrencyFlyToHudAction Flight { get; private set; }
    public List<CurrencyFlyToHudAction> Flights { get; } = new();
    public List<EntityType> HudEnded { get; } = new();
    public int Completed { get; private set; }

    /// <summary>Each copy's arrival: its kind and the seconds since the flight was fired.</summary>
    public List<(EntityType Type, double Time)> Arrivals { get; } = new();

    /// <summary>The counters each time they changed, with the time.</summary>
    public List<(double Time, int Coins, int Gems)> Counters { get; } = new();

    public double Elapsed => Host.Time.Time - _firedAt;

    /// <summary>The icon copies on screen under the UI effects parent.</summary>
    public int ActiveCopies
    {
        get
        {
            var parent = GameView.EffectsView.RectTransformFactory.SceneObject;
            var count = 0;
            for (var i = 0; i < parent.ChildCount; i++)
            {
                var child = parent.GetChild(i);
                // The parent can also hold inactive copies and other effects, so a child counts
                // only if it is active and carries the flight's component.
                if (child.ActiveSelf && child.GetComponent<CurrencyFlyToHudEffect>() != null)
                {
                    count++;
                }
            }
            return count;
        }
    }

    public T Get<T>() => Fixture.Get<T>();

    /// <summary>Steps until the flight has released every copy, at most 5 s.</summary>
    public void StepUntilReleased(CurrencyFlyToHudAction flight)
    {
        // 100 frames of 0.05 s are the limit of 5 s. Reaching it raises no error, so the caller's
        // own checks must notice a flight that never let go. A copy leaves the list on release,
        // which comes after its landing.
        for (var i = 0; i < 100 && flight.FlyingEffects.Count > 0; i++)
        {
            Seconds(kFrame);
        }
    }

    /// <summary>Grants the rewards to storage first, as every caller does, then flies them.</summary>
    public void GrantAndFly(bool isSimultaneously, params Entity[] rewards)
    {
        foreach (var reward in rewards)
        {
            // Chest keys and reward chests are flown without being stored, as they have no amount
            // for a counter to show here.
            if (reward.Id != EntityType.Key && reward.Id != EntityType.Rewards)
            {
                Storage.AddEntity(new Entity(reward.Id, reward.Count));
            }
        }
        // The clock is set before firing because the flight starts inside the call, and its times
        // are measured from that moment.
        MarkFired();
        Effects.FireCurrencyFlyToHud(rewards, isSimultaneously);
    }

    public void MarkFired() => _firedAt = Host.Time.Time;

    public void Seconds(double seconds)
    {
        // Rounds instead of truncating, since a division that floating point leaves just below a
        // whole number would otherwise lose a frame.
        var frames = (int)Math.Round(seconds / kFrame);
        for (var i = 0; i < frames; i++)
        {
            // One frame at a time, so the counters can be compared after each; a change is stamped
            // at the end of its frame.
            Fixture.Headless.Step(1, kFrame);
            var last = Counters.Count > 0 ? Counters[^1] : default;
            // The first frame is recorded even without a change, which gives the list its starting
            // amounts. After that an entry is added when either counter moves.
            if (Counters.Count == 0 || last.Coins != Model.Coins || last.Gems != Model.Gems)
            {
                Counters.Add((Elapsed, Model.Coins, Model.Gems));
            }
        }
    }

    /// <summary>The first time a counter showed the value, -1 when it never did.</summary>
    public double FirstTimeCoins(int coins) => Counters.Where(c => c.Coins == coins).Select(c => c.Time).DefaultIfEmpty(-1d).First();

    /// <summary>
    /// The fallback of -1 keeps First from throwing on an empty result and lies far outside the
    /// tolerance of the expected times, so a missing value still fails the check.
    /// </summary>
    public double FirstTimeGems(int gems) => Counters.Where(c => c.Gems == gems).Select(c => c.Time).DefaultIfEmpty(-1d).First();

    public void Dispose()
    {
        // The module goes before the fixture, whose host and views it works on.
        Module.Dispose();
        if (_ownsFixture)
        {
            Fixture.Dispose();
        }
    }

    private void OnEffectAdded(EffectAction action)
    {
        if (action is not CurrencyFlyToHudAction flight)
        {
            return;
        }
        Flight = flight;
        Flights.Add(flight);
        // Attached when the flight is added, long before a first landing at 1.2 s, so no arrival
        // is missed.
        flight.END_MOVE += (_, type, _) => Arrivals.Add((type, Elapsed));
    }

    private RectTransform Counter(string name, Vector2 position)
    {
        // Parented to the HUD layer, so that flights convert from a real place in the UI to the
        // space of their copies.
        var rect = Host.CreateObject(name, GameView.HudsLayer.SceneObject).AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(80f, 80f);
        rect.AnchoredPosition = position;
        return rect;
    }
}

public sealed class CurrencyFlyToHudActionTests
{
    // Frames are 0.05 s and a tween first plays in the frame after it was made.
    private const double kTolerance = 0.08;

    /// <summary>
    /// The tolerance covers one frame of 0.05 s for the sampling and part of another for the
    /// tween's late start.
    /// </summary>
    private static void AssertAt(double expected, double actual, string what) =>
        Assert.True(Math.Abs(expected - actual) <= kTolerance, what + ": expected about " + expected + " s, was " + actual + " s");

    [Fact]
    public void Coins_and_gems_fly_together_and_each_counter_catches_up_to_storage_when_its_first_copy_lands()
    {
        using var log = new LogScope();
        using var rig = new CurrencyFlightRig();

        rig.GrantAndFly(true, new Entity(EntityType.CoinsUSA, 250), new Entity(EntityType.Gems, 3));

        // Stepped back at once: the rewards are in storage, the displays show the amounts before them.
        Assert.Equal(1250, rig.Storage.GetCoins(EntityType.CoinsUSA));
        Assert.Equal(CurrencyFlightRig.kCoins, rig.Model.Coins);
        Assert.Equal(CurrencyFlightRig.kGems, rig.Model.Gems);
        // Two copies for 250 coins and three for 3 gems.
        Assert.Equal(5, rig.Flight.FlyingEffects.Count);
        Assert.True(rig.Input.IsLocked(typeof(CurrencyFlyToHudAction)));
        Assert.Equal(1, rig.Effects.EffectsCount);

        rig.Seconds(4);

        // A copy lands at 0.5 s times its kind's place, plus 0.1 s times its place within the
        // kind, plus 1.2 s of flight. The third gem is 0.5 + 0.2 + 1.2 = 1.9 s.
        var expected = new (EntityType, double)[]
        {
            (EntityType.CoinsUSA, 1.2), (EntityType.CoinsUSA, 1.3),
            (EntityType.Gems, 1.7), (EntityType.Gems, 1.8), (EntityType.Gems, 1.9),
        };
        Assert.Equal(expected.Length, rig.Arrivals.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, rig.Arrivals[i].Type);
            AssertAt(expected[i].Item2, rig.Arrivals[i].Time, "copy " + i);
        }
        // The first landing of a kind sets its counter to the full stored amount; the coin landing
        // at 1.3 s changes nothing more.
        AssertAt(1.2, rig.FirstTimeCoins(1250), "coins counter");
        AssertAt(1.7, rig.FirstTimeGems(23), "gems counter");
        // Nothing in between: the counters jump from the old amount to the stored one.
        Assert.Equal(new[] { 1000, 1250 }, rig.Counters.Select(c => c.Coins).Distinct());
        Assert.Equal(new[] { 20, 23 }, rig.Counters.Select(c => c.Gems).Distinct());

        // Twice per copy: on arrival and on release.
        Assert.Equal(10, rig.HudEnded.Count);
        Assert.Equal(4, rig.HudEnded.Count(type => type == EntityType.CoinsUSA));
        Assert.Equal(1, rig.Completed);
        Assert.Equal(0, rig.Effects.EffectsCount);
        Assert.Equal(0, rig.ActiveCopies);
        Assert.False(rig.Input.IsLocked(typeof(CurrencyFlyToHudAction)));
    }

    [Fact]
    public void Without_simultaneous_flight_a_booster_starts_when_the_last_gem_lands_and_its_missing_counter_is_warned()
    {
        using var log = new LogScope();
        using var rig = new CurrencyFlightRig();

        rig.GrantAndFly(false, new Entity(EntityType.HelpingHand, 1), new Entity(EntityType.Gems, 3), new Entity(EntityType.CoinsUSA, 250));
        rig.Seconds(5);

        // Coins, then gems, lead whatever the list's order.
        Assert.Equal(
            new[] { EntityType.CoinsUSA, EntityType.Gems, EntityType.HelpingHand },
            rig.Flight.Entities.Select(entity => entity.Id));
        var booster = Assert.Single(rig.Arrivals, arrival => arrival.Type == EntityType.HelpingHand);
        // The last gem lands at 1.9 s and the booster needs 1.2 s of its own, giving 3.1 s. Coins
        // and gems still overlap as in a simultaneous flight.
        AssertAt(3.1, booster.Time, "booster");
        AssertAt(1.2, rig.Arrivals.First().Time, "first coin");
        AssertAt(1.7, rig.Arrivals.First(a => a.Type == EntityType.Gems).Time, "first gem");
        Assert.Contains(EffectsLines(LogKind.Warning), line => line.Contains("Can`t find currency place for entity HelpingHand"));
        // Six copies, two coins, three gems and one booster, report twice each; the booster
        // reports although it has no counter.
        Assert.Equal(12, rig.HudEnded.Count);
        Assert.Equal(1, rig.Completed);
    }

    [Fact]
    public void Coins_of_another_map_fly_and_count_as_the_current_maps_coins()
    {
        using var log = new LogScope();
        using var rig = new CurrencyFlightRig();
        // These 40 coins belong to the other map and must not show in the final count, which is
        // 1000 + 300 and nothing else.
        rig.Storage.AddEntity(new Entity(EntityType.CoinsFrance, 40));

        rig.MarkFired();
        // Fired before the reward is stored, so the 1300 seen at the end shows that the amount is
        // read from storage at landing and not fixed at the start.
        rig.Effects.FireCurrencyFlyToHud(new[] { new Entity(EntityType.CoinsFrance, 300) }, true);
        // Storage already holds the reward in the current map's coins, as the granting steps do.
        rig.Storage.AddEntity(new Entity(EntityType.CoinsUSA, 300));

        Assert.Equal(EntityType.CoinsUSA, Assert.Single(rig.Flight.Entities).Id);
        Assert.Equal(3, rig.Flight.FlyingEffects.Count);
        Assert.All(rig.Flight.FlyingEffects, copy => Assert.Equal(EntityType.CoinsUSA, copy.EntityType));
        Assert.All(rig.Flight.FlyingEffects, copy => Assert.EndsWith("Currency/CoinsUSA", copy.Icon.AsyncSprite.Name));

        rig.Seconds(3);

        AssertAt(1.2, rig.Arrivals[0].Time, "first coin");
        Assert.Equal(1300, rig.Model.Coins);
        Assert.All(rig.HudEnded, type => Assert.Equal(EntityType.CoinsUSA, type));
    }

    /// <summary>
    /// At 0.6 s nothing has landed. At 1.4 s both coins have, at 1.2 and 1.3 s, but the first gem
    /// is due at 1.7 s, so only the gems counter is still held back.
    /// </summary>
    [Theory]
    [InlineData("kill all", 0.6, true, true)]
    [InlineData("kill all", 1.4, false, true)]
    [InlineData("change state", 0.6, true, true)]
    [InlineData("change state", 1.4, false, true)]
    public void A_flight_killed_before_its_copies_land_sets_the_counters_from_storage_and_frees_the_touches(
        string how, double killAt, bool coinsStillLowered, bool gemsStillLowered)
    {
        using var log = new LogScope();
        using var rig = new CurrencyFlightRig();
        rig.GrantAndFly(true, new Entity(EntityType.CoinsUSA, 250), new Entity(EntityType.Gems, 3));
        var completed = 0;
        rig.Flight.COMPLETE_ACTION += _ => completed++;

        rig.Seconds(killAt);
        Assert.Equal(coinsStillLowered ? 1000 : 1250, rig.Model.Coins);
        Assert.Equal(gemsStillLowered ? 20 : 23, rig.Model.Gems);
        if (how == "kill all")
        {
            rig.Effects.FireKillAllEffects();
        }
        else
        {
            rig.Get<GameStateManager>().SwitchToState(typeof(GameEmptyState));
        }

        // Checked without stepping a frame: the kill itself must restore the counters, because the
        // landings that would have done so are gone.
        Assert.Equal(1250, rig.Model.Coins);
        Assert.Equal(23, rig.Model.Gems);
        Assert.Equal(0, rig.ActiveCopies);
        Assert.Empty(rig.Flight.FlyingEffects);
        Assert.False(rig.Input.IsLocked(typeof(CurrencyFlyToHudAction)));
        Assert.Equal(0, rig.Effects.EffectsCount);

        // Long enough for the whole flight to have run its course, so a leftover tween or callback
        // would show up as a completion or a changed counter.
        rig.Seconds(3);
        Assert.Equal(0, completed);
        Assert.Equal(0, rig.Completed);
        Assert.Equal(1250, rig.Model.Coins);
    }

    [Fact]
    public void A_flight_with_a_chest_key_completes_without_the_currency_event_and_one_of_keys_alone_completes_at_once()
    {
        using var log = new LogScope();
        using var rig = new CurrencyFlightRig();

        rig.GrantAndFly(true, new Entity(EntityType.Rewards, 1), new Entity(EntityType.Gems, 2));
        var flight = rig.Flight;
        var completed = 0;
        flight.COMPLETE += _ => completed++;
        rig.Seconds(4);
        Assert.Equal(1, completed);
        // A flight carrying a chest still raises its own completion, but not the manager's event
        // for finished currency flights.
        Assert.Equal(0, rig.Completed);
        Assert.Contains(EntityType.Rewards, rig.HudEnded);

        // Keys never fly: nothing starts, the flight ends in its own start and still reports.
        rig.GrantAndFly(true, new Entity(EntityType.Key, 3));
        Assert.NotSame(flight, rig.Flight);
        // No frame has passed since firing, so this one completion comes from the flight's start;
        // the chest flight before it had added none.
        Assert.Equal(1, rig.Completed);
        Assert.Equal(0, rig.Effects.EffectsCount);
        Assert.False(rig.Input.IsLocked(typeof(CurrencyFlyToHudAction)));
    }

    [Fact]
    public void A_three_customers_flight_to_the_goal_icon_carries_its_value_and_the_customers_sprite()
    {
        using var log = new LogScope();
        using var rig = new CurrencyFlightRig();
        var values = new List<int>();
        // One entity flies as one copy. The closing argument, 3, is the value that the copy
        // reports on landing, independent of the entity's count of 1.
        var flight = new CustomCurrencyFlyToHudAction(new[] { new Entity(EntityType.ThreeCustomers, 1) }, Vector3.Zero,
            new Vector3(2f, 3f, 0f), new Vector3(60f, 60f, 0f), false, true, false, false, 3);
        flight.END_MOVE += (_, _, value) => values.Add(value);

        rig.MarkFired();
        rig.Effects.FireEffectAdd(flight);
        var copy = Assert.Single(flight.FlyingEffects);
        Assert.EndsWith(CustomCurrencyFlyToHudAction.kCustomers, copy.Icon.AsyncSprite.Name);
        Assert.True(rig.Input.IsLocked(typeof(CustomCurrencyFlyToHudAction)));
        rig.Seconds(3);

        Assert.Equal(new[] { 3 }, values);
        Assert.Equal(1, rig.Completed);
        Assert.False(rig.Input.IsLocked(typeof(CustomCurrencyFlyToHudAction)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(0)]
    public void A_flight_of_many_kinds_at_once_flies_every_copy_of_every_kind_and_completes(int kinds)
    {
        using var log = new LogScope();
        using var rig = new CurrencyFlightRig();
        // 0: every kind that flies, as the largest flight.
        var all = FlyingKinds().Distinct().ToList();
        // Take would quietly return fewer kinds than asked, while the times below are computed
        // from this number, so a row must not exceed the kinds available.
        kinds = kinds == 0 ? all.Count : kinds;
        var rewards = all.Take(kinds)
            .Select(type => new Entity(type, type is EntityType.CoinsUSA ? 250 : type is EntityType.Gems ? 3 : 1))
            .ToArray();

        rig.GrantAndFly(true, rewards);
        var flight = rig.Flight;
        var copies = flight.FlyingEffects.Count;
        // Half a second for each kind plus 4 s, which leaves room for the last kind's flight, its
        // later copies and their release.
        rig.Seconds(kinds * CurrencyFlyToHudAction.kDelayEntity + 4);

        Assert.Equal(copies, rig.Arrivals.Count);
        // Read from the flight and not from the rewards, since the flight puts its entities in its
        // own order.
        var last = flight.Entities[^1];
        // With five kinds the last starts after 4 × 0.5 = 2 s, and its first copy lands at 3.2 s.
        AssertAt((kinds - 1) * CurrencyFlyToHudAction.kDelayEntity + CurrencyFlyToHudEffect.kMoveTime,
            rig.Arrivals.First(arrival => arrival.Type == last.Id).Time, "first copy of the last kind " + last.Id);
        Assert.Empty(flight.FlyingEffects);
        Assert.Equal(1, rig.Completed);
        Assert.Equal(0, rig.Effects.EffectsCount);
        Assert.False(rig.Input.IsLocked(typeof(CurrencyFlyToHudAction)));
    }

    [Fact]
    public void The_effects_samples_largest_flight_lands_every_copy_and_the_next_cycle_starts_by_itself()
    {
        const double frame = 1.0 / 60.0;
        using var log = new LogScope();
        using var headless = new HeadlessHost(seed: 1);
        var sample = EffectsSampleScene.Build(headless.Host);
        // Stops on the first frame in which the cycle has begun, up to 10 s in, so the handlers
        // below are attached before a copy of this flight can land.
        Assert.True(headless.StepUntil(() => sample.Cycles > 0, 600, frame));
        var effects = headless.Host.Find(TovaroApp.kEntryObjectName).GetComponent<GameStartBehaviour>().Context.Get<EffectManager>();
        // Single makes the test fail if the sample runs two such flights at once.
        var flight = (CurrencyFlyToHudAction)effects.Effects.Single(effect => effect is CurrencyFlyToHudAction);
        var arrivals = 0;
        flight.END_MOVE += (_, _, _) => arrivals++;
        var completed = 0;
        flight.COMPLETE += _ => completed++;
        var started = headless.Host.Time.Time;

        // Every kind half a second apart, 1.2 s of flight, the last burst and 0.5 s: about 18 s.
        Assert.True(headless.StepUntil(() => sample.Cycles > 1, 20 * 60, frame), "the largest flight never completed");

        Assert.Equal(sample.FlightCopies, arrivals);
        Assert.Equal(1, completed);
        Assert.InRange(headless.Host.Time.Time - started, 15.0, 20.0);
    }

    // Coins and gems first, then the other kinds that fly (one kind of coins, no chest keys).
    private static IEnumerable<EntityType> FlyingKinds()
    {
        yield return EntityType.CoinsUSA;
        yield return EntityType.Gems;
        foreach (var type in Enum.GetValues<EntityType>())
        {
            // Coin kinds are skipped because a flight turns them into the current map's coins,
            // which would repeat the first kind. Chests are left out because a flight with one
            // does not raise the currency completion that the caller expects.
            if (CurrencyFlyToHudAction.IsFlying(type) && !type.IsEntityEqualCoins() && type is not (EntityType.Gems or EntityType.Rewards))
            {
                yield return type;
            }
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    [InlineData(-25f)]
    public void Whatever_the_maps_scroll_the_copies_stay_on_screen_from_its_middle_to_their_counter(float cameraX)
    {
        using var log = new LogScope();
        using var rig = new CurrencyFlightRig();
        var camera = rig.GameView.UICamera;
        // One settled frame first, so that the camera move below is a real change against a UI
        // already placed for the old position.
        rig.Seconds(CurrencyFlightRig.kFrame);
        // The lobby scrolls to the finished level and flies in the same frame, before the UI has followed the camera.
        rig.GameView.CameraPosition = new Vector3(cameraX, 0f, rig.GameView.CameraPosition.Z);
        rig.GrantAndFly(true, new Entity(EntityType.CoinsUSA, 250));
        var copy = rig.Flight.FlyingEffects[0];
        var landed = (Vector2?)null;
        // Captured inside the landing callback, because the copy may be moved or released
        // afterwards; a value here also ends the loop below.
        copy.END_ANIMATION += (effect, _) => landed = camera.WorldToScreen(effect.SceneObject.Position);
        var screen = new Vector2(rig.Host.Screen.Width, rig.Host.Screen.Height);
        var seen = new List<Vector2>();
        // 40 frames are 2 s, enough for the 1.2 s flight; if nothing lands, the null check further
        // down fails.
        for (var i = 0; i < 40 && landed == null; i++)
        {
            rig.Seconds(CurrencyFlightRig.kFrame);
            seen.Add(camera.WorldToScreen(copy.SceneObject.Position));
        }

        // The first sample is taken after one frame, so the copy may already have moved slightly
        // from the middle; 12 pixels allow for that.
        Assert.True(Vector2.Distance(screen * 0.5f, seen[0]) < 12f, "first seen at " + seen[0] + ", screen " + screen);
        Assert.All(seen, point => Assert.True(point.X >= 0f && point.Y >= 0f && point.X <= screen.X && point.Y <= screen.Y, "off screen at " + point));
        Assert.NotNull(landed);
        var counter = camera.WorldToScreen(rig.CoinsCounter.SceneObject.Position);
        Assert.True(Vector2.Distance(counter, landed.Value) < 1f, "landed at " + landed + ", counter at " + counter);
    }

    /// <summary>
    /// The rows stand at the edges of the rules. Coins give one copy up to 199, whole hundreds at
    /// 200, 399 and 599, and ten from 600 on; a negative amount gives ten too. Gems match their
    /// number at 5, but 7 gives six and 12 gives ten. Cupcakes drop to one below 5, while four dice
    /// stay four.
    /// </summary>
    [Theory]
    [InlineData(EntityType.CoinsUSA, 0, 1)]
    [InlineData(EntityType.CoinsUSA, 199, 1)]
    [InlineData(EntityType.CoinsUSA, 200, 2)]
    [InlineData(EntityType.CoinsGermany, 399, 3)]
    [InlineData(EntityType.CoinsItaly, 599, 5)]
    [InlineData(EntityType.CoinsUSA, 600, 10)]
    [InlineData(EntityType.CoinsUSA, 700, 10)]
    [InlineData(EntityType.CoinsUSA, -5, 10)]
    [InlineData(EntityType.Gems, 5, 5)]
    [InlineData(EntityType.Gems, 7, 6)]
    [InlineData(EntityType.Gems, 12, 10)]
    [InlineData(EntityType.Cupcake, 5, 5)]
    [InlineData(EntityType.Cupcake, 4, 1)]
    [InlineData(EntityType.Dice, 4, 4)]
    [InlineData(EntityType.GemsBankGems, 0, 5)]
    [InlineData(EntityType.FoodRushDishes, 9, 5)]
    [InlineData(EntityType.Life, 3, 1)]
    public void The_copies_flown_depend_on_the_kind_and_the_amount(EntityType type, int count, int copies)
    {
        Assert.Equal(copies, CurrencyFlyToHudAction.GetCountEntity(type, count));
    }

    /// <summary>
    /// An entry without data becomes an empty string, so the callers' Contains checks can run over
    /// the list without meeting null.
    /// </summary>
    private static List<string> EffectsLines(LogKind kind) => LogScope.Entries()
        .Where(entry => entry.LogType == kind)
        .Select(entry => entry.Data?.ToString() ?? string.Empty)
        .ToList();
}
