using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Kitchen;

/// <summary>A restaurant's first level played to a win by taps on its kitchen's scene paths alone.</summary>
public sealed class KitchenWinTests
{
    private const int kMinutes = 60 * 60;

    private sealed class NoBoosters : ISelectedBoosterModel
    {
        public BoosterType UsedBoosters { get; set; }
    }

    [Theory]
    [InlineData(RestaurantType.Breakfast)]
    [InlineData(RestaurantType.Juices)]
    [InlineData(RestaurantType.SchnitzelPretzels)]
    [InlineData(RestaurantType.PieSausages)]
    [InlineData(RestaurantType.RinderbrustDessert)]
    public void The_first_level_is_won_by_taps_on_the_kitchen(RestaurantType restaurant)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var row = rig.Config.Levels.Where(l => l.Type == restaurant).MinBy(l => l.NumberInRestaurant);
        rig.States.SwitchToState(new GamePlayState(row.Index, new NoBoosters(), null, null));
        var level = ((GamePlayState)rig.Current).LevelModules.OfType<RestaurantGamePlayState>().Single();
        Assert.True(rig.StepUntil(() => level.IsStarted && !level.GameManager.IsPaused && !rig.Windows.IsAnyPopupOpen, 900), "play never began");
        var hub = level.GameManager;
        Assert.Equal(restaurant, hub.Model.Info.Type);

        var player = new KitchenPlayer(rig.Host, hub, rig.Context.Get<InputManager>());
        Assert.True(player.PlayToEnd(rig.Headless, 8 * kMinutes), "the level did not end");

        Assert.Empty(player.Missing);
        Assert.Equal(GameEndReason.Win, hub.Model.EndReason);
        Assert.True(player.Taps > 0);
    }
}
