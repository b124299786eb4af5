/*
 * Plays the garnish stations against real plates: kinds 1 and 2 put their garnish on a plate at a
 * tap, while the cutting board first cuts for a time and then lets each piece be tapped onto a
 * plate. PlateRow binds the plates of Kitchen1 and Fill stacks them. Station builds a view and
 * binds its module, whereas Board only builds, so its tests bind or use the view themselves.
 * Checks read the plates' dishes, the garnish objects, the board's model and the sounds heard
 * since the last look.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;
using I = Tovaro.Config.Ingredient;

namespace Tovaro.Tests.Kitchen;

public class GarnishTests
{
    // Unlocked on the first level (its plates and grill); the lettuce station opens on the third.
    private const ItemUpgradeType kOpen = ItemUpgradeType.SteakHousePlates;
    private const ItemUpgradeType kOpenBoard = ItemUpgradeType.SteakHouseGrill;
    private const ItemUpgradeType kLocked = ItemUpgradeType.Lettuce;

    /// <summary>
    /// Kind 1 reads only the first linked ingredient and no required ones. Plates are stacks bottom first; -1: no
    /// plate qualifies; the chosen plate afterwards reads from the top.
    /// </summary>
    public static TheoryData<string, int, I[], I[], I[][], int, I[]> Choices => new()
    {
        { "top: the lower of two plates", 1, new[] { I.Steak }, null, new[] { new[] { I.Steak }, new[] { I.Steak } }, 0, new[] { I.Bun, I.Steak } },
        { "top: the plate that shows it", 1, new[] { I.Steak }, null, new[] { new[] { I.Cheese, I.Bun }, new[] { I.Steak } }, 1, new[] { I.Bun, I.Steak } },
        { "top: None picks an empty plate", 1, new[] { I.None }, null, new[] { new[] { I.Bun }, new I[0] }, 1, new[] { I.Bun } },
        { "top: a plate topped by something else", 1, new[] { I.Steak }, null, new[] { new[] { I.Steak, I.Cheese } }, -1, null },
        { "top: pushed on top, unsorted", 1, new[] { I.Cheese }, null, new[] { new[] { I.Cheese } }, 0, new[] { I.Bun, I.Cheese } },
        { "sorted: inserted in place", 2, new[] { I.Cheese }, null, new[] { new[] { I.Cheese } }, 0, new[] { I.Cheese, I.Bun } },
        { "sorted: the lower of two plates", 2, new[] { I.Cheese, I.Steak }, null, new[] { new[] { I.Steak }, new[] { I.Cheese } }, 0, new[] { I.Steak, I.Bun } },
        { "sorted: a plate without the required one", 2, new[] { I.Cutlet }, new[] { I.Cheese }, new[] { new[] { I.Cutlet }, new[] { I.Cheese, I.Cutlet } }, 1, new[] { I.Cheese, I.Cutlet, I.Bun } },
        { "sorted: a plate that holds the garnish", 2, new[] { I.Cutlet, I.Cheese }, new I[0], new[] { new[] { I.Cheese, I.Bun, I.Cutlet }, new[] { I.Cheese } }, 1, new[] { I.Cheese, I.Bun } },
        { "sorted: a top that is not linked", 2, new[] { I.Cutlet }, null, new[] { new[] { I.Cutlet, I.Cheese } }, -1, null },
    };

    /// <summary>
    /// Where several plates qualify, the lowest index wins. In the row with a required Cheese,
    /// plate 0 holds only Cutlet and is passed over, so plate 1 gets the Bun. Kind 1 lays the
    /// garnish on top, Bun over Cheese, while kind 2 sorts it in, Cheese over Bun.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void A_station_puts_its_garnish_on_the_plate_its_kind_chooses(string name, int kind, I[] linked, I[] required, I[][] stacks, int chosen, I[] after)
    {
        // The name only labels the row; nothing below depends on it.
        Assert.NotNull(name);
        using var log = new LogScope();
        using var rig = new ToolRig();
        var plates = PlateRow(rig, stacks.Length);
        // Filled before the journal starts, so the journal holds only what the tap raises.
        Fill(plates, stacks);
        var journal = Plates.Journal(rig);
        var view = Station(rig, kind, kOpen, I.Bun, linked, required);
        // Reads off the sounds so far, so the count after the tap starts from nothing.
        rig.Heard();

        rig.Tap(view.SrClickableArea);

        // A tap always sounds, placed or not.
        Assert.Equal(1, Heard(rig, SoundType.ChewSoundGood));
        if (chosen < 0)
        {
            Assert.Empty(journal);
            // With no plate chosen the tap must leave the garnish objects hidden, and there is no
            // plate index to check further.
            Assert.All(view.GoFoods, f => Assert.False(f.ActiveSelf));
            return;
        }
        Assert.Equal(after, plates[chosen].Dish);
        Assert.Equal(new[] { "COLLECT_INGREDIENT Bun " + chosen }, journal);
        // Garnish objects and plates share their index, so just the one at the chosen index may be
        // in sight.
        Assert.Equal(Enumerable.Range(0, view.GoFoods.Length).Select(i => i == chosen), view.GoFoods.Select(f => f.ActiveSelf));
        // Binding the station also enters its garnish in the level's price map, at the shop's
        // price for the station's own type.
        Assert.Equal(rig.Shop.GetPrice(kOpen, rig.Model.Info.Type), rig.Model.PricesMap[I.Bun]);

        // Emptying another line's plate leaves the garnish; emptying its own plate hides it.
        rig.Hub.FireSpotClear(chosen, KitchenType.Kitchen2);
        Assert.True(view.GoFoods[chosen].ActiveSelf);
        // Same index as before, so only the kitchen differs: the station listens to its own line
        // alone.
        rig.Hub.FireSpotClear(chosen, KitchenType.Kitchen1);
        Assert.False(view.GoFoods[chosen].ActiveSelf);
    }

    [Fact]
    public void A_plate_takes_a_garnish_once_and_the_next_tap_tops_the_next_plate()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var plates = PlateRow(rig, 2);
        Fill(plates, new[] { I.Cutlet }, new[] { I.Cutlet });
        var top = Station(rig, 1, kOpen, I.Cheese, new[] { I.Cutlet }, null);
        // Linked to both possible tops, so it accepts a plate whether or not the first station has
        // already added its Cheese.
        var sorted = Station(rig, 2, kOpen, I.Bun, new[] { I.Cheese, I.Cutlet }, null);

        // The first round finishes plate 0: Cheese goes over the Cutlet, then the Bun is sorted in
        // at the bottom.
        rig.Tap(top.SrClickableArea);
        rig.Tap(sorted.SrClickableArea);
        rig.StepSeconds(1);
        // Plate 0 now shows Cheese on top and already holds a Bun, so neither station takes it
        // again and both turn to plate 1.
        rig.Tap(top.SrClickableArea);
        rig.Tap(sorted.SrClickableArea);
        rig.StepSeconds(1);
        // No plate is left for either station, so the third round must change nothing.
        rig.Tap(top.SrClickableArea);
        rig.Tap(sorted.SrClickableArea);

        Assert.Equal(new[] { I.Cheese, I.Cutlet, I.Bun }, plates[0].Dish);
        Assert.Equal(new[] { I.Cheese, I.Cutlet, I.Bun }, plates[1].Dish);
    }

    [Fact]
    public void A_locked_station_is_hidden_and_a_locked_cutting_board_stays_idle()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        // Checks the ground the test stands on: a level of -1 means that the item is not owned
        // yet.
        Assert.Equal(-1, rig.Shop.GetLevel(kLocked, rig.Model.Info));
        var plates = PlateRow(rig, 2);
        var top = Station(rig, 1, kLocked, I.Cheese, new[] { I.None }, null);
        var sorted = Station(rig, 2, kLocked, I.Cheese, new[] { I.None }, null);
        var board = Board(rig, kLocked);
        var module = rig.Bind<GarnishLogic3Module>(board);

        Assert.False(top.SrClickableArea.SceneObject.ActiveSelf);
        Assert.False(sorted.SrClickableArea.SceneObject.ActiveSelf);
        // A locked board puts no model in the kitchen and gives its view none, so there is no
        // timer to run.
        Assert.Null(rig.Hub.GetKitchen(KitchenType.Kitchen1).Garnish3);
        Assert.Null(board.RawItem.Model);

        // The raw item can still be tapped on a locked board; pieces and plates must stay as they
        // were through the second that follows.
        rig.Tap(board.SrClickableArea);
        rig.StepSeconds(1);
        Assert.All(board.RawItem.SprtCookedIngredient, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.All(plates, p => Assert.Empty(p.Dish));
        // A board that never got a model must also come through its disposal.
        rig.Level.DisposeModule(module);
    }

    [Fact]
    public void The_cutting_board_cuts_in_plain_fixed_steps_shows_its_pieces_and_puts_each_on_a_plate()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var board = Board(rig, kOpenBoard);
        // The scene has four pieces, but the shop's amount decides how many of them a cut brings
        // out.
        var count = rig.Shop.GetAmount(kOpenBoard, rig.Model.Info.Type);
        var plates = PlateRow(rig, 2);
        Fill(plates, new[] { I.Steak }, new[] { I.Steak });
        rig.Bind<GarnishLogic3Module>(board);
        var model = rig.Hub.GetKitchen(KitchenType.Kitchen1).Garnish3;
        var pieces = board.RawItem.SprtCookedIngredient;
        // A duration of -1 is the board at rest, before its first cut.
        Assert.Equal(-1f, model.Duration);
        Assert.Equal(rig.Shop.GetTime(kOpenBoard, rig.Model.Info.Type), model.MaxDuration);
        // The Lettuce is priced by the view's second tool type, not by the board's own.
        Assert.Equal(rig.Shop.GetPrice(ItemUpgradeType.RawSteakHouse, rig.Model.Info.Type), rig.Model.PricesMap[I.Lettuce]);
        Assert.All(pieces, p => Assert.False(p.SceneObject.ActiveSelf));

        // Twice the time scale: the board still needs its full time in plain fixed steps. A tap while it cuts
        // starts nothing.
        rig.Host.Time.TimeScale = 2f;
        rig.Heard();
        rig.Tap(board.SrClickableArea);
        // The second tap falls on a board already cutting; a single knife sound shows that it was
        // ignored.
        rig.Tap(board.SrClickableArea);
        Assert.Equal(1, Heard(rig, SoundType.KnifeCut));
        // The taps themselves let time pass, so the count begins with the steps already gone: 0.1
        // seconds at a step of 0.02 would count as 5.
        var ticks = (model.MaxDuration - model.Duration) / rig.FixedStep;
        var timer = rig.Context.Get<Tovaro.Core.Timer>();
        void OnTick() => ticks++;
        timer.FIXED_TICK += OnTick;
        // The cap on frames makes a board that never gets ready fail at the checks below and not
        // hang the run.
        for (var frame = 0; frame < 10000 && !model.IsReady; frame++)
        {
            rig.Step();
        }
        timer.FIXED_TICK -= OnTick;
        // Give or take the ticks of the frame the cut ends in; a scaled countdown would need half as many.
        Assert.Equal(model.MaxDuration / rig.FixedStep, ticks, 3f);
        // Pieces beyond the shop's amount stay hidden even after a full cut.
        Assert.Equal(Enumerable.Range(0, pieces.Length).Select(i => i < count), pieces.Select(p => p.SceneObject.ActiveSelf));
        rig.Host.Time.TimeScale = 1f;
        // The pieces grow in before they can be tapped.
        rig.StepSeconds(0.6);

        // Each piece goes on the next free plate; the board is no longer ready once a piece is taken.
        rig.Tap(pieces[0]);
        // Taking one piece clears the ready mark although others may be left, and that is what
        // lets the board be tapped for a new cut.
        Assert.False(model.IsReady);
        Assert.False(pieces[0].SceneObject.ActiveSelf);
        Assert.Equal(new[] { I.Steak, I.Lettuce }, plates[0].Dish);
        Assert.True(board.GoFoods[0].ActiveSelf);

        // A new cut brings the taken piece back.
        rig.Tap(board.SrClickableArea);
        // The time of the cut plus 0.6 seconds for the pieces to grow in.
        rig.StepSeconds(model.MaxDuration + 0.6);
        Assert.True(model.IsReady);
        Assert.True(pieces[0].SceneObject.ActiveSelf);
        // The countdown has gone past 0, so a ready board is known by its mark and not by its
        // duration.
        Assert.True(model.Duration < 0f);

        // Emptying any plate of the line clears the ready mark, pieces left or not.
        rig.Hub.FireSpotClear(plates.Length - 1, KitchenType.Kitchen1);
        Assert.False(model.IsReady);
        Assert.True(board.GoFoods[0].ActiveSelf);
        rig.Hub.FireSpotClear(0, KitchenType.Kitchen1);
        Assert.False(board.GoFoods[0].ActiveSelf);
    }

    [Fact]
    public void A_cut_in_an_instant_cook_ends_on_the_next_fixed_step_and_a_paused_board_stands_still()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var board = Board(rig, kOpenBoard);
        PlateRow(rig, 2);
        var module = rig.Bind<GarnishLogic3Module>(board);
        var model = rig.Hub.GetKitchen(KitchenType.Kitchen1).Garnish3;

        // Paused before the tap: the cut is still accepted and set to its full time, but a second
        // of steps takes nothing off it.
        rig.Hub.SetPause(true);
        rig.Tap(board.SrClickableArea);
        rig.StepSeconds(1);
        Assert.Equal(model.MaxDuration, model.Duration, 3);
        rig.Hub.SetPause(false);
        rig.StepSeconds(model.MaxDuration + 0.1);
        Assert.True(model.IsReady);

        // Cleared by hand in place of taking a piece, since a ready board would not start another
        // cut.
        model.IsReady = false;
        rig.Model.CookingFactor = 0;
        // Called directly and not through a tap, so no step comes between the click and the check.
        // With a cooking factor of 0 the cut starts at a duration of 0.
        module.OnRawGarnishClicked(board.SrClickableArea);
        Assert.Equal(0f, model.Duration);
        var timer = rig.Context.Get<Tovaro.Core.Timer>();
        var ticks = 0;
        void OnTick() => ticks++;
        timer.FIXED_TICK += OnTick;
        // A frame may bring no fixed tick, so frames are run until the first one has come.
        while (ticks == 0)
        {
            rig.Step();
        }
        timer.FIXED_TICK -= OnTick;
        Assert.True(model.IsReady);
    }

    [Theory]
    [InlineData(-1f, false, 1f)]
    [InlineData(-0.5f, false, 1f)]
    [InlineData(0f, false, 1f)]
    [InlineData(4f, true, 0f)]
    [InlineData(3f, true, 0.25f)]
    [InlineData(1f, true, 0.75f)]
    [InlineData(6f, true, 0f)]
    public void The_board_view_shows_the_timer_while_cutting_and_fills_it_up_to_full_when_idle(float duration, bool cutting, float fill)
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var board = Board(rig, kOpenBoard);
        var view = board.RawItem;
        // A cut of 4 seconds: 3 left gives a fill of 1 - 3/4 = 0.25, and 6 left is held at 0. At 0
        // or below the board is idle, with its timer hidden and its fill at 1.
        var model = new Garnish3Model(4f) { Duration = duration };

        // Assigning the model is enough to draw the view; no module is bound in this test.
        view.Model = model;

        Assert.Equal(cutting, view.GoTimer.ActiveSelf);
        Assert.Equal(cutting, view.GoInProgress[0].ActiveSelf);
        Assert.Equal(!cutting, view.GoInIdle[0].ActiveSelf);
        Assert.Equal(fill, view.ImgFillTimer.FillAmount, 3);
    }

    /// <summary>
    /// Binds the whole row but returns only the first plates, so an index here is also the plate's
    /// index in the kitchen. The assert stops a test that asks for more plates than the level owns.
    /// </summary>
    private static SpotModel[] PlateRow(ToolRig rig, int count)
    {
        var view = Plates.Row<SpotView>(rig);
        rig.Bind<SpotModule>(view);
        var plates = rig.Hub.GetKitchen(KitchenType.Kitchen1).Spots;
        Assert.True(plates.Length >= count, "the first level owns " + plates.Length + " plates");
        return plates.Take(count).ToArray();
    }

    /// <summary>
    /// Items are added in the order written, so the last one of a stack ends on top. There must be
    /// at least as many plates as stacks.
    /// </summary>
    private static void Fill(SpotModel[] plates, params I[][] stacks)
    {
        for (var i = 0; i < stacks.Length; i++)
        {
            foreach (var item in stacks[i])
            {
                plates[i].Add(item);
            }
        }
    }

    private static BaseGarnishView Station(ToolRig rig, int kind, ItemUpgradeType type, I garnish, I[] linked, I[] required)
    {
        // Kind 1 stands at x -1 and kind 2 at x 1, so the two can share a scene.
        var root = rig.Node("Garnish" + kind, new Vector3(-3f + kind * 2f, 1.5f, 0f));
        BaseGarnishView view;
        if (kind == 1)
        {
            var top = root.AddComponent<GarnishLogic1View>();
            // Kind 1 links to a single ingredient, so the rest of the list and the required ones
            // are dropped here.
            top.LinkedIngredient = linked[0];
            view = top;
        }
        else
        {
            var sorted = root.AddComponent<GarnishLogic2View>();
            sorted.LinkedIngredients = linked;
            sorted.RequiredIngredients = required;
            view = sorted;
        }
        view.ToolType = type;
        view.Ingredient = garnish;
        view.Kitchen = KitchenType.Kitchen1;
        view.SrClickableArea = rig.Sprite("Area" + kind, root.Position, root);
        view.GoFoods = Foods(rig, root);
        // Bound last, when the fields are set, because the module reads the tool type, garnish and
        // plates' links from the view.
        if (kind == 1)
        {
            rig.Bind<GarnishLogic1Module>(view);
        }
        else
        {
            rig.Bind<GarnishLogic2Module>(view);
        }
        return view;
    }

    /// <summary>A cutting board for Lettuce on plates topped by Steak, with four pieces, priced by the steak crate.</summary>
    private static GarnishLogic3View Board(ToolRig rig, ItemUpgradeType type)
    {
        var root = rig.Node("Board", new Vector3(2f, 1.5f, 0f));
        var view = root.AddComponent<GarnishLogic3View>();
        view.ToolType = type;
        view.ToolType2 = ItemUpgradeType.RawSteakHouse;
        view.Ingredient = I.Lettuce;
        // Lettuce is linked as well as Steak, so a plate's top may be either of the two.
        view.LinkedIngredients = new[] { I.Steak, I.Lettuce };
        view.Kitchen = KitchenType.Kitchen1;
        view.SrClickableArea = rig.Sprite("Raw", root.Position, root);
        // One garnish object per plate, unlike the pieces below, which are counted by what a cut
        // yields.
        view.GoFoods = Foods(rig, root);
        var raw = rig.Node("RawItem", root.Position, root);
        var item = raw.AddComponent<Garnish3View>();
        item.GoTimer = rig.Node("Timer", Vector3.Zero, raw);
        item.GoInProgress = new[] { rig.Node("Knife", Vector3.Zero, raw) };
        item.GoInIdle = new[] { rig.Node("Whole", Vector3.Zero, raw) };
        item.ImgFillTimer = rig.Sprite("Fill", root.Position + new Vector3(0f, 0.6f, 0f), raw, 0.2f);
        item.SprtCookedIngredient = Enumerable.Range(0, 4)
            .Select(i => rig.Sprite("Piece" + i, new Vector3(1f + i * 0.7f, 2.5f, 0f), raw, 0.5f))
            .ToArray();
        foreach (var piece in item.SprtCookedIngredient)
        {
            // Hidden at the start, so a piece in sight later can only come from a cut.
            piece.SceneObject.SetActive(false);
        }
        view.RawItem = item;
        return view;
    }

    /// <summary>Four garnish objects, hidden as a scene's view hides them when it wakes.</summary>
    private static SceneObject[] Foods(ToolRig rig, SceneObject root) =>
        Enumerable.Range(0, 4).Select(i =>
        {
            // The index ties a garnish object to the plate with the same number.
            var food = rig.Node("Food" + i, Vector3.Zero, root);
            food.SetActive(false);
            return food;
        }).ToArray();

    /// <summary>
    /// Compares by the enum's name, since the rig reports sounds as text. A look also uses up what
    /// was heard, so a second count covers only later sounds.
    /// </summary>
    private static int Heard(ToolRig rig, SoundType sound) => rig.Heard().Count(s => s == sound.ToString());
}
