using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Debug;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Kitchen;

/// <summary>A dressed restaurant's level, played to its end by taps on the kitchen's own tools.</summary>
public sealed class KitchenPlayTests
{
    private sealed class NoBoosters : ISelectedBoosterModel
    {
        public BoosterType UsedBoosters { get; set; }
    }

    private static RestaurantGamePlayState Play(BootRig rig, RestaurantType restaurant, int row)
    {
        var index = rig.Config.Levels.Where(l => l.Type == restaurant).OrderBy(l => l.NumberInRestaurant).Skip(row - 1).First().Index;
        rig.States.SwitchToState(new GamePlayState(index, new NoBoosters(), null, null));
        var level = ((GamePlayState)rig.Current).LevelModules.OfType<RestaurantGamePlayState>().Single();
        Assert.True(rig.StepUntil(() => level.IsStarted && !level.GameManager.IsPaused && !rig.Windows.IsAnyPopupOpen, 900), "play never began");
        Assert.Equal(restaurant, level.GameManager.Model.Info.Type);
        return level;
    }

    private static string PathOf(SceneObject node)
    {
        var path = node.Name;
        for (var parent = node.Parent; parent != null; parent = parent.Parent)
        {
            path = parent.Name + "/" + path;
        }
        return path;
    }

    /// <summary>
    /// With every tool unlocked, a tap on the middle of each raw item, shown cooker, station and kept-going machine
    /// reaches that object and no neighbour drawn over it.
    /// </summary>
    [Theory]
    [InlineData(RestaurantType.Steak)]
    [InlineData(RestaurantType.Seafood)]
    public void Every_tap_target_of_a_fully_unlocked_kitchen_takes_its_own_taps(RestaurantType restaurant)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig, restaurant, 16);
        var hub = level.GameManager;
        var paths = LevelScenePaths.Get(restaurant);
        var input = rig.Context.Get<InputManager>();
        // The drinks and cupcakes stand once the machines kept going have made their first batch.
        foreach (var line in paths.Lines.Where(l => !string.IsNullOrEmpty(l.Prepare)))
        {
            input.EmulateTouch(rig.Host.Find(line.Prepare).Position);
        }
        rig.Headless.Step(15 * 60);
        var targets = new List<string>();
        foreach (var line in paths.Lines)
        {
            targets.Add(line.Raw);
            targets.Add(line.Prepare);
            var cookers = hub.GetKitchen(line.Line).Cookers;
            for (var n = 1; cookers != null && n <= cookers.Length; n++)
            {
                targets.Add(KitchenLinePaths.Numbered(line.Cooker, n));
            }
        }
        targets.AddRange(paths.Stations.Values);
        WorldRenderer touched = null;
        input.TOUCHED_DOWN += renderer => touched = renderer;
        var faults = new List<string>();
        var root = level.LevelView.SceneObject;
        while (root.Parent != null && root.Name != LevelView.kRootName)
        {
            root = root.Parent;
        }
        foreach (var path in targets.Where(p => !string.IsNullOrEmpty(p)).Distinct())
        {
            touched = null;
            input.EmulateTouch(rig.Host.Find(path).Position);
            var got = touched == null ? "nothing" : PathOf(touched.SceneObject);
            // A glass or cupcake not made yet is hidden and takes no taps.
            var hidden = touched == null && Tovaro.Content.Scenes.LevelSceneTemplates.Find(root, path) is { ActiveInHierarchy: false };
            if (got != path && !hidden)
            {
                faults.Add(path + " -> " + got);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(RestaurantType.Steak, 1)]
    [InlineData(RestaurantType.Seafood, 1)]
    // The first row of the last level: every tool of the kitchen is unlocked by then.
    [InlineData(RestaurantType.Steak, 16)]
    public void A_level_is_won_by_taps_on_the_scene(RestaurantType restaurant, int row)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig, restaurant, row);
        var player = new KitchenPlayer(rig.Host, level.GameManager, rig.Context.Get<InputManager>());
        Assert.True(player.PlayToEnd(rig.Headless, 60 * 60 * 6), "the level did not end");

        Assert.Empty(player.Missing);
        var model = level.GameManager.Model;
        Assert.True(model.EndReason == GameEndReason.Win,
            $"ended {model.EndReason} with {model.MainGoalValue} of {model.Info.MainGoalValue} after {player.Taps} taps, {model.Coins} coins");
    }
}
