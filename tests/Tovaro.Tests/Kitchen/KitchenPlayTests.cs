using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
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

    [Theory]
    [InlineData(RestaurantType.Steak, 1)]
    [InlineData(RestaurantType.Seafood, 1)]
    // The first row of the last level: every tool of the kitchen is unlocked by then.
    [InlineData(RestaurantType.Steak, 16)]
    public void A_level_is_won_by_taps_on_the_scene(RestaurantType restaurant, int row)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var index = rig.Config.Levels.Where(l => l.Type == restaurant).OrderBy(l => l.NumberInRestaurant).Skip(row - 1).First().Index;
        rig.States.SwitchToState(new GamePlayState(index, new NoBoosters(), null, null));
        var level = ((GamePlayState)rig.Current).LevelModules.OfType<RestaurantGamePlayState>().Single();
        Assert.True(rig.StepUntil(() => level.IsStarted && !level.GameManager.IsPaused && !rig.Windows.IsAnyPopupOpen, 900), "play never began");
        Assert.Equal(restaurant, level.GameManager.Model.Info.Type);

        var player = new KitchenPlayer(rig.Host, level.GameManager, rig.Context.Get<InputManager>());
        Assert.True(player.PlayToEnd(rig.Headless, 60 * 60 * 6), "the level did not end");

        Assert.Empty(player.Missing);
        var model = level.GameManager.Model;
        Assert.True(model.EndReason == GameEndReason.Win,
            $"ended {model.EndReason} with {model.MainGoalValue} of {model.Info.MainGoalValue} after {player.Taps} taps, {model.Coins} coins");
    }
}
