/*
 * Starts a level, fires one flight of 40 coins and follows the coin slot of the currency strip
 * from its resting place to its shown place and back.
 */
using Tovaro.Config;
using Tovaro.Level;
using Tovaro.Tests.Core;
using Tovaro.UI;
using static Tovaro.Tests.Level.LevelStartRig;

namespace Tovaro.Tests.Level;

/// <summary>The level's currency strip that takes reward flights sent while a window is open over the level.</summary>
public sealed class GameDropdownHudTests
{
    [Fact]
    public void A_reward_flight_during_a_level_shows_its_slot_above_the_windows_and_puts_it_back_when_it_lands()
    {
        using var log = new LogScope();
        using var rig = new LevelStartRig(config => Numbered(config, level => level.Number == 2 && level.SubIndex == 1));
        Assert.True(rig.StepUntil(() => !rig.Hub.IsPaused), "the level never began");
        var strip = rig.Boot.Context.Get<HudManager>().GetHud<GameDropdownHudMediator>();
        var coins = strip.View.GetDropdownHudByEntity(EntityType.CoinsUSA);
        Assert.Same(rig.GameView.DropdownHudsLayer.SceneObject, strip.View.SceneObject.Parent);
        // At rest the slot stands at its EndPosition; StartPosition is where it stands while a
        // flight is on its way.
        Assert.Equal(coins.MoveableBehaviour.EndPosition, coins.SceneObject.LocalPosition);

        rig.Effects.FireCurrencyFlyToDropdownHud(new[] { new Entity(EntityType.CoinsUSA, 40) }, true);

        Assert.Single(strip.Flights);
        Assert.Equal(coins.MoveableBehaviour.StartPosition, coins.SceneObject.LocalPosition);
        // No step runs between the flight leaving the list and the next check, so the slot has to
        // be back by then.
        Assert.True(rig.StepUntil(() => strip.Flights.Count == 0, 600), "the flight never landed");
        Assert.Equal(coins.MoveableBehaviour.EndPosition, coins.SceneObject.LocalPosition);
    }
}
