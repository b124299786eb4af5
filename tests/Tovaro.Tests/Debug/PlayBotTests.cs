using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Tests.Core;
using Tovaro.UI;
using UnitTests;
using Xunit.Abstractions;

namespace Tovaro.Tests.Debug;

/// <summary>The play bot on levels it opens through their level start popup, as the lobby does, and starts with Play.</summary>
public sealed class PlayBotTests
{
    private readonly ITestOutputHelper _output;

    public PlayBotTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [MemberData(nameof(AIStrategyTests.Restaurants), MemberType = typeof(AIStrategyTests))]
    public void The_bot_wins_the_first_level_of_each_restaurant_without_a_continue(RestaurantType restaurant)
    {
        using var log = new LogScope();
        using var rig = new PlayBotRig();
        var row = rig.FirstRow(restaurant);
        var played = new List<(LevelInfo Info, bool Won, double Seconds)>();
        var frames = 0;
        var (served, lost) = (0, 0);
        var opened = new List<WindowPopUp>();
        rig.Rig.Windows.WINDOW_POPUP_OPEN += opened.Add;
        rig.Rig.Headless.Step();
        var bot = rig.Rig.Host.CreateObject("PlayBot").AddComponent<SimpleAITestBehaviour>();
        bot.LEVEL_PLAYED += (info, won, seconds) => played.Add((info, won, seconds));
        bot.Run(bot.PlayRows(new[] { row }));
        GameManager hub = null;
        for (; bot.ExitCode == null && frames < 3000; frames++)
        {
            var current = (rig.Rig.Current as GamePlayState)?.LevelModules.OfType<RestaurantGamePlayState>().FirstOrDefault()?.GameManager;
            if (current != null && current != hub)
            {
                hub = current;
                // Play hands the popup's choice to the level: the strategy's booster taps landed.
                if (opened.Contains(WindowPopUp.LevelStartPopup))
                {
                    Assert.Equal(BoosterType.BurnProofer, hub.Model.UsedBoosters & BoosterType.BurnProofer);
                }
                hub.ORDER_COMPLETE += (_, reason) =>
                {
                    served += reason == OrderCompleteReason.FinishAllDishes ? 1 : 0;
                    lost += reason == OrderCompleteReason.Fail ? 1 : 0;
                };
            }
            rig.Rig.Headless.Step();
        }
        _output.WriteLine($"{restaurant}: {frames} frames, {served} orders served, {lost} lost, {bot.ContinuesUsed} continues, {string.Join(", ", played.Select(p => $"{p.Info.Number} {(p.Won ? "won" : "lost")} in {p.Seconds:0} s"))}");
        Assert.Null(bot.Failure);
        Assert.Equal(0, bot.ExitCode);
        var level = Assert.Single(played);
        Assert.Equal(row, level.Info.Index);
        Assert.True(level.Won);
        Assert.Equal(0, bot.ContinuesUsed);
        Assert.Contains(WindowPopUp.LevelStartPopup, opened);
    }
}
