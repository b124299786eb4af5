/*
 * Runs the play bot over chosen rows of a booted game and checks what it won, which popups it
 * opened and where the player ends up. The tests that play subscribe to the window and bot events
 * before Run, then step the host until the bot sets ExitCode. Failure is asserted ahead of the
 * other results, so a bot that broke down reports its own reason first. The last test plays
 * nothing and only checks how a row maps to its group.
 */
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
        // Subscribed before the bot runs, so the level start popup is already in the list when the
        // level's GameManager first appears.
        rig.Rig.Windows.WINDOW_POPUP_OPEN += opened.Add;
        rig.Rig.Headless.Step();
        var bot = rig.Rig.Host.CreateObject("PlayBot").AddComponent<SimpleAITestBehaviour>();
        bot.LEVEL_PLAYED += (info, won, seconds) => played.Add((info, won, seconds));
        bot.Run(bot.PlayRows(new[] { row }));
        GameManager hub = null;
        // Stepped by hand so that each frame can look for a new GameManager. If 3000 frames run
        // out, ExitCode is still null and the check for 0 below fails.
        for (; bot.ExitCode == null && frames < 3000; frames++)
        {
            var current = (rig.Rig.Current as GamePlayState)?.LevelModules.OfType<RestaurantGamePlayState>().FirstOrDefault()?.GameManager;
            // Only a GameManager not seen before gets a handler; subscribing on each frame would
            // count one order many times.
            if (current != null && current != hub)
            {
                hub = current;
                // Play hands the popup's choice to the level: the strategy's booster taps landed.
                if (opened.Contains(WindowPopUp.LevelStartPopup))
                {
                    // Masked to the one flag, so other boosters may be set as well.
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

    [Fact]
    public void The_bot_opens_each_row_of_a_group_and_the_next_group_where_the_lobby_would()
    {
        using var log = new LogScope();
        using var rig = new PlayBotRig();
        var windows = rig.Rig.Windows;
        var opened = new List<(int First, int Sub)>();
        windows.WINDOW_POPUP_OPEN += popup =>
        {
            if (windows.GetMediatorByWindowType(popup) is LevelStartPopupMediator<LevelStartPopupView> start)
            {
                // Records the group's first row and the position within the group, so row 2 is
                // expected as (0, 2) and row 3 as (3, 0).
                opened.Add((start.TargetLevelIndex, start.SubLevelIndex));
            }
        };
        var played = new List<int>();
        rig.Rig.Headless.Step();
        var bot = rig.Rig.Host.CreateObject("PlayBot").AddComponent<SimpleAITestBehaviour>();
        // A lost row is stored as a negative number, shifted by one so that row 0 stays distinct:
        // losing row 0 gives -1, losing row 2 gives -3.
        bot.LEVEL_PLAYED += (info, won, _) => played.Add(won ? info.Index : -info.Index - 1);
        bot.Run(bot.PlayRows(new[] { 0, 1, 2, 3 }));
        Assert.True(rig.Rig.StepUntil(() => bot.ExitCode != null, 12000), "the rows did not end");

        Assert.Null(bot.Failure);
        Assert.Equal(new[] { 0, 1, 2, 3 }, played);
        // The bot's popup for each row as the lobby's map would open it; at the bot's time scale the lobby opens none
        // of its own after a win.
        Assert.Equal(new[] { (0, 0), (0, 1), (0, 2), (3, 0) }, opened);
        // Winning a group's first row steps the player on to the next group, so row 3's win leads to row 6.
        Assert.Equal(6, rig.Rig.Context.Get<UserManager>().GetLevelIndex());
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 0, 2)]
    [InlineData(3, 3, 0)]
    [InlineData(5, 3, 2)]
    [InlineData(233, 231, 2)]
    public void A_rows_group_starts_at_its_level_numbers_first_row(int row, int first, int sub)
    {
        using var log = new LogScope();
        using var rig = new PlayBotRig();
        // Row 5 gives (3, 2): its group starts at row 3 and it stands two rows after that.
        Assert.Equal((first, sub), SimpleAITestBehaviour.GroupOf(rig.Config.GetLevel(row)));
    }
}
