/*
 * Checks the state behind a level without its screens: plates, cookers, the game model and the
 * shares left of temporary boosters. A plate lists its dish top first while the test rows are
 * written bottom up, so Plate and BottomUp translate between the two. Signals are counted by a
 * SignalProbe that is attached only after the setup, so the count covers just the calls under
 * test.
 */
using Tovaro.Config;
using Tovaro.Level;
using Tovaro.Tests.Core;
using static Tovaro.Config.Ingredient;

namespace Tovaro.Tests.Level;

public sealed class LevelModelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so each test has its
    /// own scope.
    /// </summary>
    private readonly LogScope _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Builds the plate with Add, which puts each ingredient on top without sorting. That lets a
    /// row start from an unsorted plate such as Cheese, Cutlet.
    /// </summary>
    private static SpotModel Plate(params Ingredient[] bottomUp)
    {
        var plate = new SpotModel(KitchenType.Kitchen2);
        foreach (var ingredient in bottomUp)
        {
            plate.Add(ingredient);
        }
        return plate;
    }

    /// <summary>
    /// Dish runs from the top down, so it is reversed to match the way the rows are written.
    /// </summary>
    private static Ingredient[] BottomUp(SpotModel plate) => plate.Dish.Reverse().ToArray();

    /// <summary>
    /// The order is Bun, Cutlet, Cheese from the bottom up. Cutlet added to Bun, Cheese lands
    /// between them, and a second Cutlet stays beside the first instead of being merged.
    /// </summary>
    [Theory]
    [InlineData(new[] { Bun, Cheese }, Cutlet, new[] { Bun, Cutlet, Cheese })]
    [InlineData(new[] { Bun, Cutlet }, Cheese, new[] { Bun, Cutlet, Cheese })] // larger than the top: pushed
    [InlineData(new Ingredient[0], Cheese, new[] { Cheese })]
    [InlineData(new[] { Cheese, Cutlet }, Bun, new[] { Bun, Cutlet, Cheese })] // a tap-ordered plate gets sorted whole
    [InlineData(new[] { Cutlet, Cheese }, Cutlet, new[] { Cutlet, Cutlet, Cheese })]
    public void Sorted_insertion_keeps_the_plate_ascending_and_signals_once(Ingredient[] before, Ingredient added, Ingredient[] after)
    {
        var plate = Plate(before);
        var probe = new SignalProbe(null, null);
        // Attached after the plate is filled, so the signals of filling it are left out. Insert
        // must signal once even when it reorders the whole plate.
        plate.AddObserver(probe);

        plate.Insert(added);

        Assert.Equal(after, BottomUp(plate));
        Assert.Equal(1, probe.Count);
        Assert.Equal(after[^1], plate.LastIngredient);
    }

    [Fact]
    public void A_plate_compares_top_first_and_by_count()
    {
        var plate = Plate(Bun, Cutlet, Cheese);
        Assert.True(plate.IsSame(new[] { Cheese, Cutlet, Bun }));
        Assert.False(plate.IsSame(new[] { Bun, Cutlet, Cheese }));
        // Here the plate matches the start of a longer list, and in the next line a shorter list
        // matches the top of the plate. Without the count check both would pass as the same.
        Assert.False(Plate(Bun, Cutlet).IsSame(new[] { Cutlet, Bun, Bun }));
        Assert.False(Plate(Bun, Cutlet, Cheese).IsSame(new[] { Cheese, Cutlet }));
        // An empty plate equals an empty list, and its last ingredient is None rather than an
        // error.
        Assert.True(new SpotModel(KitchenType.Kitchen1).IsSame(Array.Empty<Ingredient>()));
        Assert.Equal(None, new SpotModel(KitchenType.Kitchen1).LastIngredient);
        Assert.True(plate.Contains(Cutlet));

        plate.RemoveAll();
        Assert.Empty(plate.Dish);
    }

    [Fact]
    public void Food_on_a_cooker_starts_the_full_countdown_with_the_level_burn_proofing()
    {
        var model = new LevelRig().Hub.Model;
        // Set before any food is added, since a cooker takes the flag over from the level model.
        model.IsBurnProof = true;
        var cooker = new CookerModel(5f, 3f, 2f, model);
        var pizza = new PizzaCookerModel(5f, 3f, 2f, model);
        Assert.True(cooker.IsReady);
        Assert.True(cooker.IsEmpty());

        cooker.AddFood(Cutlet);
        pizza.AddFood(Cheese);
        // Runs the countdown down by hand, so the second ingredient can be seen to start it again
        // from the full time.
        pizza.Duration = 1f;
        pizza.AddFood(Bun);

        // The full countdown of 8 is the sum of the first two arguments, 5 + 3; the third, 2, is
        // not part of it.
        Assert.Equal((8f, false, true, Cutlet), (cooker.Duration, cooker.IsReady, cooker.IsBurnProof, cooker.GetIngredient()));
        Assert.Equal(8f, pizza.Duration);
        // A pizza cooker holds several ingredients, so the single getter gives None and the list
        // gives them in the order added.
        Assert.Equal(None, pizza.GetIngredient());
        Assert.Equal(new[] { Cheese, Bun }, pizza.GetIngredients());

        cooker.Duration = 0.5f;
        cooker.IsReady = true;
        cooker.RemoveFood();
        pizza.RemoveFood();
        // Removing the food leaves the countdown and the ready flag as they were.
        Assert.Equal((0.5f, true), (cooker.Duration, cooker.IsReady));
        // The plain cooker, once empty, still lists one entry, None, so an empty list is not its
        // sign of being empty.
        Assert.Equal(new[] { None }, cooker.GetIngredients());
        Assert.True(pizza.IsEmpty());
    }

    [Fact]
    public void A_new_level_model_starts_from_its_row_and_the_difficulty_offsets()
    {
        var level = new LevelInfo
        {
            EarningsPerFullOrder = 10,
            DelayTime = 4f,
            WaitingFailTime = 30,
            RedTimerValue = 6,
            DurationObjectiveValue = 90,
        };
        var config = new GameConfig();
        // The setting is stored as text, and the model reads it as the number 3.
        config.SetParam(GameParam.ComboTimer, "3");
        var model = new GameModel(level, config, new DDAValuesModel(2.5f, -1f, 5f, 7f));

        Assert.Equal((int.MaxValue, 1, 1, 0, 0, 0, 90), (model.MaxClients, model.CoinsFactor, model.CookingFactor, model.MainGoalValue, model.Coins, model.ImmediateShowClientsCount, model.DurationObjectiveValue));
        // The offsets are added to the row: 10 + 2.5 = 12.5, 4 - 1 = 3 and 30 + 5 = 35. The last
        // offset, 7, is taken as it is, and the red timer stays at 6.
        Assert.Equal((12.5f, 3f, 35f, 6, 7f, 3f), (model.EarningPerFullOrder, model.TimeBetweenCustomers, model.BasicWaterWaitingTime, model.RedTimerValue, model.AdditionalObjectiveTime, model.ComboTimer));

        var probe = new SignalProbe(null, null);
        model.AddObserver(probe);
        model.AddMainGoalValue(5);
        // AddMainGoalValue changes the value without telling observers. The two signals counted
        // below come from AddCoins and AddComboCoins.
        Assert.Equal(0, probe.Count);
        model.AddCoins(3);
        model.AddComboCoins(4);
        Assert.Equal((2, 5, 3, 4), (probe.Count, model.MainGoalValue, model.Coins, model.ComboCoins));
    }

    [Fact]
    public void A_missing_level_setting_is_logged_and_the_design_value_used()
    {
        // The config is empty, so each setting the hub reads has to fall back and leave a log line
        // with its name.
        var hub = new GameManager(new LevelInfo { Customers = Array.Empty<CustomerRestaurantInfo>() }, new GameConfig(), null, default);
        Assert.Equal(3f, hub.Model.ComboTimer);
        Assert.Contains(_log.Lines, l => l.Text.Contains("ComboTimer is missing"));
        Assert.Contains(_log.Lines, l => l.Text.Contains("DurationServingDish is missing"));
    }

    /// <summary>
    /// 15 of 30 seconds gives 0.5. A total of 0 must give 0, where a plain float division would
    /// give infinity.
    /// </summary>
    [Theory]
    [InlineData(15f, 30f, 0.5f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(0f, 30f, 0f)]
    public void The_share_of_a_temporary_booster_left_guards_its_division(float remaining, float total, float share)
    {
        var model = new LevelRig().Hub.Model;
        model.TemporaryBoosterDurations[BoosterType.TemporaryHelpingHand] = (remaining, total);
        Assert.Equal(share, model.GetTemporaryBoosterFactor(BoosterType.TemporaryHelpingHand));
        // An entry counts as unfinished even with 0 seconds left. A booster without an entry is
        // finished and has a share of 0.
        Assert.False(model.IsTemporaryBoosterFinished(BoosterType.TemporaryHelpingHand));
        Assert.Equal(0f, model.GetTemporaryBoosterFactor(BoosterType.TemporaryEasyCombo));
        Assert.True(model.IsTemporaryBoosterFinished(BoosterType.TemporaryEasyCombo));
    }
}
