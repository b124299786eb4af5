using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Platform;
using Tovaro.Level.UI;
using Tovaro.Config;
using Tovaro.Level;
using Tovaro.Lobby;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Kitchen;

/// <summary>A dressed restaurant's first level, played from a booted game by taps on its kitchen alone, is won.</summary>
public sealed class KitchenWinTests
{
    private sealed class Boosters : ISelectedBoosterModel
    {
        public BoosterType UsedBoosters { get; set; }
    }

    [Theory]
    [InlineData(RestaurantType.SchnitzelPretzels)]
    [InlineData(RestaurantType.PieSausages)]
    [InlineData(RestaurantType.RinderbrustDessert)]
    public void TheFirstLevelIsWonByTapsOnTheKitchen(RestaurantType restaurant)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var row = rig.Config.Levels.First(info => info.Type == restaurant);
        rig.States.SwitchToState(new GamePlayState(row.Index, new Boosters(), null, null));
        var level = ((GamePlayState)rig.Current).LevelModules.OfType<RestaurantGamePlayState>().Single();
        Assert.True(rig.StepUntil(() => level.IsStarted && !level.GameManager.IsPaused && !rig.Windows.IsAnyPopupOpen, 900), "play never began");
        var hub = level.GameManager;
        Assert.Equal(restaurant, hub.Model.Info.Type);

        var player = new KitchenPlayer(rig.Host, hub, rig.Context.Get<InputManager>());
        Assert.True(player.PlayToEnd(rig.Headless, 60 * 60 * 8), "the level did not end");

        Assert.Empty(player.Missing);
        Assert.Equal(GameEndReason.Win, hub.Model.EndReason);
    }
}
