/*
 * Checks which sounds each restaurant's AudioStrategy starts and stops, by running a real
 * AudioManager on a headless host whose mixer records every play. The constructor registers a tiny
 * clip for each SoundType but one, and Strategy obtains the strategy under test from a GameManager
 * built on the shared manager. Played and PerLine turn the newly recorded plays into short
 * strings, so that a whole restaurant fits in one row of expected names. Plays stay in the mixer's
 * list for the whole test, so the helpers compare against the count taken before a call.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Level;

/// <summary>
/// xUnit creates a new instance for each test case, so the manager, mixer and host start fresh and
/// no sound carries over from one row to the next.
/// </summary>
public sealed class AudioStrategyTests : IDisposable
{
    private readonly LogScope _log = new();
    private readonly HeadlessHost _headless = new();
    private readonly RecordingMixer _mixer = new();
    private readonly AudioManager _audio = new();

    public AudioStrategyTests()
    {
        // The recording mixer and the clips are in place before Initialize receives the host.
        _headless.Host.Audio = _mixer;
        foreach (var type in Enum.GetValues<SoundType>())
        {
            // This one music clip is left out on purpose: the fallback test needs a restaurant
            // whose music cannot be loaded.
            if (type != SoundType.BackgroundMusicRestaurant12)
            {
                // Two mono samples are enough, since the tests end a sound through the mixer and
                // not by waiting. The array is declared inside the loop, so each file's delegate
                // returns its own bytes.
                var bytes = WavWriter.Write(new AudioClip(type.ToString(), new short[] { 1, 2 }, 22050, 1));
                _headless.Host.Resources.AddFile("Sounds/" + type + ".wav", () => bytes);
            }
        }
        _audio.Initialize(_headless.Host);
    }

    public void Dispose()
    {
        // The manager goes before the host it was initialized with, and the log scope closes last,
        // so it still covers both teardowns.
        _audio.Dispose();
        _headless.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// The level carries just a restaurant type and no customers, as the type is what selects the
    /// strategy. Strategies made in one test share _audio, so a sound left playing by one is
    /// visible to the next.
    /// </summary>
    private AudioStrategy Strategy(RestaurantType type) =>
        new GameManager(new LevelInfo { Type = type, Customers = Array.Empty<CustomerRestaurantInfo>() }, null, _audio, default).AudioStrategy;

    /// <summary>The sounds a call started, by name; "-" when it started none.</summary>
    private string Played(Action call)
    {
        var before = _mixer.Played.Count;
        call();
        // Strips the folder prefix, so a clip path reads as its SoundType name. A play without a
        // clip would give an empty name, which stays distinct from "-".
        var names = _mixer.Played.Skip(before).Select(p => p.Clip?.Replace(BaseAudioManager.kSoundsPath, string.Empty)).ToList();
        return names.Count == 0 ? "-" : string.Join("+", names);
    }

    /// <summary>
    /// Gives one entry per kitchen line, in kAllKitchens order. For the grill's pots "Boiling3 -
    /// OvenBaking3" means the first line boils, the second is silent and the third bakes.
    /// </summary>
    private string PerLine(Action<KitchenType> call) =>
        string.Join(" ", GameManager.kAllKitchens.Select(line => Played(() => call(line))));

    /// <summary>
    /// Several restaurants borrow sounds numbered for another one, so the number in a name does not
    /// tell which restaurant plays it. A new restaurant needs its own row here.
    /// </summary>
    [Theory]
    //          restaurant                                 music                         frying by line                                            drink                      boiling by line                              knife
    [InlineData(RestaurantType.SteakHouse, "BackgroundMusicRestaurant1", "StartFryingSteakHouseSteak1 StartFryingSteakHouseSteak1 StartFryingSteakHouseSteak1", "JuicePouringSteakHouse1", "Boiling3 Boiling3 Boiling3", "KnifeCut")]
    [InlineData(RestaurantType.BurgerFish, "BackgroundMusicRestaurant2", "PanFrying2 PanFrying2 PanFrying2", "JuicePouring2", "FriesFrying2 FriesFrying2 FriesFrying2", "KnifeCut")]
    [InlineData(RestaurantType.Grill, "BackgroundMusicRestaurant3", "GrillFrying3 GrillFrying3 GrillFrying3", "JuicePouring3", "Boiling3 - OvenBaking3", "KnifeCut")]
    [InlineData(RestaurantType.Juices, "BackgroundMusicRestaurant4", "JuiceMachine4 JuiceMachine4 JuiceMachine4", "Watermelon4", "CoconutHammering4 PineappleMachineCutter4 -", "KnifeCut")]
    [InlineData(RestaurantType.Breakfast, "BackgroundMusicRestaurant5", "OvenCooking5 OvenCooking5 OvenCooking5", "CoffeePouring5", "Boiling3 Boiling3 Boiling3", "KnifeCut")]
    [InlineData(RestaurantType.Steak, "BackgroundMusicRestaurant6", "FryingMeat6 IceMachine6 -", "BottlePouring6", "- Cupcakes6 -", "KnifeCut")]
    [InlineData(RestaurantType.Seafood, "BackgroundMusicRestaurant7", "- PansFryingOctopus7 PansFryingShrimps7", "CoffeePouring7", "PotBoiling7 - -", "KnifeCut")]
    [InlineData(RestaurantType.Pizza, "BackgroundMusicRestaurant8", "PizzaOven8 PizzaOven8 PizzaOven8", "JuicePouring8", "- CannoliMachine8 NutsFrying8", "KnifeCut")]
    [InlineData(RestaurantType.Tiramisu, "BackgroundMusicRestaurant9", "OvenBacking9 OvenBacking9 OvenBacking9", "JuicePouring9", "- TiramisuMixing9 -", "KnifeCut")]
    [InlineData(RestaurantType.Spaghetti, "BackgroundMusicRestaurant10", "BoilingSpaghetti10 BoilingSpaghetti10 BoilingSpaghetti10", "JuicePouring10", "- OvenLasanga10 BakingCheesecake10", "KnifeCut")]
    [InlineData(RestaurantType.SchnitzelPretzels, "BackgroundMusicRestaurant11", "GrillFrying3 GrillFrying3 GrillFrying3", "JuicePouring3", "PotBoiling7 PotBoiling7 PotBoiling7", "FruitSlice3")]
    [InlineData(RestaurantType.PieSausages, "BackgroundMusicRestaurant12", "GrillFrying3 - PanFrying2", "CoffeePouring5", "FruitSlice3 FruitSlice3 FruitSlice3", "KnifeCut")]
    [InlineData(RestaurantType.RinderbrustDessert, "BackgroundMusicRestaurant13", "PanFrying2 PanFrying2 PansFryingOctopus7", "JuiceMachine4", "- Boiling3 -", "KnifeCut")]
    [InlineData(RestaurantType.BreakfastFoodTruck, "BackgroundMusicRestaurant1", "PanFrying2 PanFrying2 PanFrying2", "JuicePouring2", "Boiling3 Boiling3 Boiling3", "KnifeCut")]
    [InlineData(RestaurantType.SandwichPancakeFoodTruck, "BackgroundMusicRestaurant1", "PanFrying2 PanFrying2 PanFrying2", "JuicePouring2", "Boiling3 Boiling3 Boiling3", "KnifeCut")]
    public void Each_restaurant_plays_its_own_sounds(RestaurantType restaurant, string music, string frying, string drink, string boiling, string knife)
    {
        var strategy = Strategy(restaurant);

        // Compares the chosen sound without playing it, so the row whose music clip is absent
        // passes as well.
        Assert.Equal(music, strategy.BackgroundSound.ToString());
        // Nothing stops the frying sound between lines, so a repeated name in the expected string
        // shows that each line starts it anew even while the previous one still plays.
        Assert.Equal(frying, PerLine(strategy.PlayFryingCooker));
        Assert.Equal("ChewSoundGood", Played(strategy.PlayClickType));
        Assert.Equal(drink, Played(strategy.DrinkMakerPlay));
        strategy.DrinkMakerStop();
        // Parsing the expected name back means the drink column must hold an exact SoundType name.
        Assert.False(_audio.IsPlay(Enum.Parse<SoundType>(drink)));
        Assert.Equal(knife, Played(strategy.PlayKnifeCut));

        // Each line on its own: what its pot plays, and that its stop ends exactly that sound.
        Assert.Equal(boiling, PerLine(line =>
        {
            // Counts again inside the outer Played call to get hold of the sources this line
            // started. Stopping them before the next line matters where lines share a sound: a pot
            // still sounding is not started again, and the row would read "Boiling3 - -". For a
            // silent line the list is empty and Assert.All passes.
            var before = _mixer.Played.Count;
            strategy.PlayBoiling(line);
            var started = _mixer.Played.Skip(before).Select(p => p.Source).ToList();
            strategy.StopSoupBoiling(line);
            Assert.All(started, source => Assert.False(source.IsPlaying));
        }));
    }

    [Fact]
    public void A_boiling_sound_that_ran_out_is_started_again_never_twice()
    {
        // The grill suits this test because its first line has a pot sound and its second has
        // none.
        var strategy = Strategy(RestaurantType.Grill);
        Assert.Equal("Boiling3", Played(() => strategy.PlayBoiling(KitchenType.Kitchen1)));
        var source = _mixer.Played[^1].Source;
        Assert.Equal("-", Played(() => strategy.PlayBoiling(KitchenType.Kitchen1)));

        // Ends the source as if the clip had run out, without a stop through the strategy. The
        // next PlayBoiling must notice that and start the sound again, leaving one source playing.
        _mixer.Finish(source);
        Assert.Equal("Boiling3", Played(() => strategy.PlayBoiling(KitchenType.Kitchen1)));
        Assert.Equal(1, _mixer.Sources.Count(s => s.IsPlaying));

        // The silent middle line neither plays nor stops the first line's pot.
        strategy.StopSoupBoiling(KitchenType.Kitchen2);
        Assert.True(_audio.IsPlay(SoundType.Boiling3));
        strategy.StopSoupBoiling(KitchenType.Kitchen1);
        Assert.False(_audio.IsPlay(SoundType.Boiling3));
    }

    [Fact]
    public void The_music_loops_and_falls_back_to_the_default_when_its_clip_is_missing()
    {
        var strategy = Strategy(RestaurantType.Spaghetti);
        Assert.True(strategy.IsLoadedBackgroundMusic());
        Assert.Equal("BackgroundMusicRestaurant10", Played(strategy.PlayBackgroundMusicType));
        // Looping is read from the source of the latest play, which is the music just started.
        Assert.True(_mixer.Played[^1].Source.Loop);
        Assert.True(strategy.IsPlayBackgroundMusic());
        strategy.StopBackgroundMusicType();
        Assert.False(strategy.IsPlayBackgroundMusic());

        // This rig has no clip for the pie restaurant's music.
        var missing = Strategy(RestaurantType.PieSausages);
        Assert.False(missing.IsLoadedBackgroundMusic());
        // The caller has to ask for the fallback: the loaded check only reports false, and after
        // the switch the same strategy reports loaded and plays the first restaurant's music.
        missing.SwitchToDefaultBackgroundSound();
        Assert.True(missing.IsLoadedBackgroundMusic());
        Assert.Equal("BackgroundMusicRestaurant1", Played(missing.PlayBackgroundMusicType));
        Assert.Equal(SoundType.BackgroundMusicRestaurant1, missing.CurrentBackgroundSound);
    }

    [Fact]
    public void A_sound_named_after_a_customer_look_plays_only_when_such_a_sound_exists()
    {
        // Covers every look, so adding a CustomerType without a matching "EndWaiting" sound fails
        // here: the constructor registers clips by SoundType name only.
        foreach (var look in Enum.GetValues<CustomerType>())
        {
            Assert.True(_audio.TryPlaySound(look + "EndWaiting"));
            Assert.Equal(look + "EndWaiting", _mixer.Played[^1].Clip.Replace("Sounds/", string.Empty));
            // Finishes the sound so that it is no longer playing when the next look is tried.
            _mixer.Finish(_mixer.Played[^1].Source);

            // Departures build these names too, but there are no such sounds.
            Assert.Equal("-", Played(() => Assert.False(_audio.TryPlaySound(look + "Served"))));
            // The inner assert checks the returned false while Played checks that the mixer stayed
            // silent.
            Assert.Equal("-", Played(() => Assert.False(_audio.TryPlaySound(look + "NotServed"))));
        }
        // A null name is refused like an unknown one: false, no sound and no exception.
        Assert.Equal("-", Played(() => Assert.False(_audio.TryPlaySound(null))));
    }
}
