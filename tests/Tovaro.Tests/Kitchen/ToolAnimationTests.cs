/*
 * Checks kitchen animations by the state they leave on scene objects: local position, rotation and
 * whether an object is on. The bobbing item, the knife and the oil run on a bare HeadlessHost
 * whose clock the test steps in chosen frame lengths; the busy markers need a ToolRig, because
 * that test sets a shop level and a pause. Objects and view fields are put in place before the
 * knife's board is switched on or a module is started, and the checks follow the steps.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Kitchen;

public class ToolAnimationTests
{
    private const float kTolerance = 1e-4f;

    [Fact]
    public void A_bobbing_item_sinks_easing_out_and_rises_easing_in_over_its_own_height()
    {
        using var log = new LogScope();
        using var headless = new HeadlessHost();
        var item = headless.Host.CreateObject("Item");
        // The height of 5 is in none of the expected values: the animation sets Y outright and
        // leaves X alone.
        item.LocalPosition = new Vector3(0.3f, 5f, 0f);
        var swim = item.AddComponent<ItemSwimAnimation>();
        swim.Speed = 1f;
        swim.Amplitude = 0.1f;

        // With speed 1 a way down or up takes one second. Half way down, easing out gives 1 - 0.5²
        // = 0.75 of the amplitude, so -0.075; half way up, easing in has regained 0.5² = 0.25 of
        // it, so -0.1 + 0.025 = -0.075 again.
        var expected = new[] { (0.5, -0.075f), (1.0, -0.1f), (1.5, -0.075f), (2.0, 0f), (2.5, -0.075f) };
        foreach (var (time, y) in expected)
        {
            // Quarter seconds add up exactly on the clock.
            headless.StepUntil(() => headless.Host.Time.Time >= time, 100, 0.25);
            Assert.Equal(time, headless.Host.Time.Time);
            Assert.Equal(y, item.LocalPosition.Y, kTolerance);
            Assert.Equal(0.3f, item.LocalPosition.X);
        }
    }

    [Fact]
    public void The_knife_chops_between_its_poses_stops_when_disabled_and_restarts_towards_the_end_pose()
    {
        using var log = new LogScope();
        using var headless = new HeadlessHost();
        var host = headless.Host;
        // A 64th of a second is exact in binary, so 16 frames make exactly the 0.25 seconds that
        // one stroke takes at the Speed set below.
        const double kFrame = 1.0 / 64.0;
        var board = host.CreateObject("Board");
        // The board stays off while the view is filled in, so the effect first runs with its knife
        // and both poses set.
        board.SetActive(false);
        var knife = host.CreateObject("Knife", board);
        var start = host.CreateObject("Start", board);
        var end = host.CreateObject("End", board);
        end.LocalPosition = new Vector3(1f, 0f, 0f);
        end.LocalRotation = 90f;
        var view = board.AddComponent<KnifeAnimationEffectView>();
        view.Knife = knife;
        view.KnifeStart = start;
        view.KnifeEnd = end;
        view.Speed = 0.25f;
        void Frames(int count) => headless.Step(count, kFrame);
        void AtEnd()
        {
            Assert.Equal(1f, knife.LocalPosition.X, 1e-3f);
            Assert.Equal(90f, knife.LocalRotation, 1e-2f);
        }

        board.SetActive(true);
        Frames(16);
        AtEnd();
        Frames(8);
        // Half a stroke into the way back the knife must be between the poses; the range leaves
        // the easing open.
        Assert.InRange(knife.LocalPosition.X, 0.01f, 0.99f);

        board.SetActive(false);
        var stopped = knife.LocalPosition;
        Frames(8);
        Assert.Equal(stopped, knife.LocalPosition);

        board.SetActive(true);
        Frames(1);
        // X grows towards the end pose at 1, so a larger X means the new stroke goes down from
        // where the knife stopped.
        Assert.True(knife.LocalPosition.X > stopped.X, "the knife went back up instead of down");
        // With the frame above this makes 16, one whole stroke, even though the knife started part
        // of the way along.
        Frames(15);
        AtEnd();
    }

    [Fact]
    public void A_pan_shows_its_oil_while_either_of_its_places_holds_food()
    {
        using var log = new LogScope();
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var view = host.CreateObject("Oil").AddComponent<OilAnimationModuleView>();
        // Two oils serve four places: places 0 and 1 belong to the first pan, 2 and 3 to the
        // second.
        view.GoOilAnimations = new[] { host.CreateObject("Oil0"), host.CreateObject("Oil1") };
        var places = new CookerModel[4];
        for (var i = 0; i < places.Length; i++)
        {
            var food = host.CreateObject("Food" + i).AddComponent<CookerFoodView>();
            places[i] = new CookerModel(1f, 1f, 0.5f, null);
            food.Model = places[i];
            view.Foods.Add(food);
        }
        var module = new OilAnimationModule(view);
        module.Initialize();

        // Place changed, its new food (none to empty it), and the oil of the two pans after it.
        var steps = new (int Place, Ingredient Food, bool Pan0, bool Pan1)[]
        {
            (1, Ingredient.SteakHouseSteak, true, false),
            (2, Ingredient.SteakHouseSteak, true, true),
            (0, Ingredient.SteakHouseSteak, true, true),
            (1, Ingredient.None, true, true),
            (0, Ingredient.None, false, true),
            (2, Ingredient.None, false, false),
        };
        // The steps build on one another. Place 1 is emptied while place 0 still holds food, so
        // the first pan keeps its oil until place 0 is emptied too.
        foreach (var step in steps)
        {
            if (step.Food == Ingredient.None)
            {
                places[step.Place].RemoveFood();
            }
            else
            {
                places[step.Place].AddFood(step.Food);
            }
            Assert.Equal((step.Pan0, step.Pan1), (view.GoOilAnimations[0].ActiveSelf, view.GoOilAnimations[1].ActiveSelf));
        }

        module.Dispose();
        places[3].AddFood(Ingredient.SteakHouseSteak);
        // Food at place 3 would have turned the second pan's oil on, so this shows that the
        // disposed module no longer follows the models.
        Assert.False(view.GoOilAnimations[1].ActiveSelf);
    }

    [Fact]
    public void Busy_markers_follow_what_they_watch_in_the_hierarchy_even_while_paused_and_objects_sit_where_the_level_puts_them()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var grillId = rig.Boot.Config.ShopUpgrades.Single(r => r.RestaurantType == rig.Model.Info.Type && r.ItemType == ItemUpgradeType.SteakHouseGrill).Id;
        // One upgrade takes the grill from level 0 to level 1, which picks Transforms[1] below.
        rig.Shop.UpgradeItem(grillId);
        var view = rig.Node("InProgress", Vector3.Zero).AddComponent<InProgressModuleView>();
        // The three places differ in X (0, 1, 2), so the sign's final position tells which level
        // was used.
        SetPosition Placed(ItemUpgradeType type) => new()
        {
            ItemUpgradeType = type,
            ObjectToPosition = rig.Node(type + "Sign", new Vector3(-1f, -1f, 0f)),
            Transforms = Enumerable.Range(0, 3).Select(i => rig.Node(type + "Place" + i, new Vector3(i, 2f, 0f))).ToList(),
        };
        var grill = Placed(ItemUpgradeType.SteakHouseGrill);
        var locked = Placed(ItemUpgradeType.SteakHouseJuiceMachine);
        view.SetPositionsList.Add(grill);
        view.SetPositionsList.Add(locked);
        var parent = rig.Node("Pan", Vector3.Zero);
        var watched = rig.Node("Food", Vector3.Zero, parent);
        var busy = rig.Node("Busy", Vector3.Zero);
        var idle = rig.Node("Idle", Vector3.Zero);
        busy.SetActive(false);
        // Both markers watch the same object with opposite IsAction: one shows while it is active,
        // the other while it is not.
        view.InProgressesObjects.Add(new InProgress { InProgressObject = busy, CheckObject = watched, IsAction = true });
        view.InProgressesObjects.Add(new InProgress { InProgressObject = idle, CheckObject = watched, IsAction = false });

        rig.Level.AddModule(new InProgressModule(view));

        Assert.Equal(grill.Transforms[1].Position, grill.ObjectToPosition.Position);
        // The juice machine is locked and has no level to pick a place by, so its sign stays where
        // the scene put it.
        Assert.Equal(new Vector3(-1f, -1f, 0f), locked.ObjectToPosition.Position);
        rig.Step();
        Assert.Equal((true, false), (busy.ActiveSelf, idle.ActiveSelf));

        rig.Hub.SetPause(true);
        parent.SetActive(false);
        // The food's own flag is still on; it is hidden through its parent, which is what the
        // markers must notice.
        Assert.True(watched.ActiveSelf);
        rig.Step();
        Assert.Equal((false, true), (busy.ActiveSelf, idle.ActiveSelf));
    }
}
