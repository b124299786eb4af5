using System.Diagnostics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.UI;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using UnitTests;
using Xunit.Abstractions;

namespace Tovaro.Tests.Debug;

/// <summary>
/// The bot through every level row of our design data, in order, each with the kitchen upgrades the shop recommends
/// by then: every level is won without a continue. Slow (see the README for the command); filtered out of the quick
/// suite unless TOVARO_EVERY_LEVEL=1.
/// </summary>
public sealed class EveryLevelTests
{
    public const string kCategory = "EveryLevel";
    private const int kMaxFrames = 200000;

    private readonly ITestOutputHelper _output;

    public EveryLevelTests(ITestOutputHelper output) => _output = output;

    private sealed record Played(LevelInfo Info, bool Won, double GameSeconds, double WallSeconds, int Continues, long Memory, int Roots, int Loaded);

    private static readonly EntityType[] kSavedEntities =
    {
        EntityType.Gems, EntityType.CoinsUSA, EntityType.CoinsFrance, EntityType.CoinsItaly, EntityType.CoinsGermany,
        EntityType.BurnProofer, EntityType.ThirtySeconds, EntityType.ThreeCustomers, EntityType.HelpingHand,
    };

    public const string kSwitch = "TOVARO_EVERY_LEVEL";

    [SkippableFact]
    [Trait("Category", kCategory)]
    public void The_bot_wins_every_level_row_in_order_and_the_game_keeps_its_save_and_its_memory()
    {
        Skip.IfNot(Environment.GetEnvironmentVariable(kSwitch) == "1", "set " + kSwitch + "=1 to play every level row");
        var dataPath = Path.Combine(Path.GetTempPath(), "tovaro-every-level-" + Guid.NewGuid().ToString("N"));
        try
        {
            PlayEveryRow(dataPath, out var saved, out var memoryAfterFirst, out var memoryAfterLast);
            using (var log = new LogScope())
            // A later session reaches the lobby, every manager loaded from the save.
            using (var again = new BootRig(dataPath: dataPath, keepData: true).Start())
            {
                Assert.True(again.StepUntilState<GameCoverState>(), "stopped in " + again.Current?.GetType().Name);
                again.Headless.Step(30);
                ((CoverWindowMediator)again.Windows.GetWindowMediatorByWindowType(WindowPopUp.CoverWindow)).View.PlayButton.Press();
                Assert.True(again.StepUntilState<LobbyState>(), "stopped in " + again.Current?.GetType().Name);
                Assert.Equal(saved, Snapshot(again.Context));
            }
            // Last, so that a fault of the play or the save is told first.
            Assert.InRange(memoryAfterLast, 0, memoryAfterFirst * 1.1);
        }
        finally
        {
            try
            {
                Directory.Delete(dataPath, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// The quick suite's share of the run: each restaurant's last row, whose kitchen has every tool and every dish
    /// open, with the upgrades the shop recommends by then, is won without a continue.
    /// </summary>
    [Theory]
    [MemberData(nameof(AIStrategyTests.Restaurants), MemberType = typeof(AIStrategyTests))]
    public void The_bot_wins_the_last_row_of_each_restaurant_with_its_kitchen_as_the_shop_recommends(RestaurantType restaurant)
    {
        using var log = new LogScope();
        using var rig = new PlayBotRig();
        var context = rig.Rig.Context;
        var row = rig.LastRow(restaurant);
        var played = new List<(LevelInfo Info, bool Won)>();
        rig.Rig.Headless.Step();
        var bot = rig.Rig.Host.CreateObject("PlayBot").AddComponent<SimpleAITestBehaviour>();
        bot.BeforeRow = r => SimpleAITestBehaviour.RaiseKitchenFor(context, r);
        bot.LEVEL_PLAYED += (info, won, _) => played.Add((info, won));
        bot.Run(bot.PlayRows(new[] { row }));
        Assert.True(rig.Rig.StepUntil(() => bot.ExitCode != null, kMaxFrames), "the row did not end");

        Assert.Null(bot.Failure);
        var level = Assert.Single(played);
        Assert.Equal(row, level.Info.Index);
        Assert.True(level.Won, restaurant + " row " + row + " was lost");
        Assert.Equal(0, bot.ContinuesUsed);
    }

    private void PlayEveryRow(string dataPath, out string saved, out long memoryAfterFirst, out long memoryAfterLast)
    {
        using var log = new LogScope();
        using var rig = new PlayBotRig(dataPath, keepData: true);
        var context = rig.Rig.Context;
        var config = rig.Config;
        var firstRestaurant = config.Levels[0].Type;
        var lastOfFirst = rig.LastRow(firstRestaurant);
        var played = new List<Played>();
        long afterFirst = 0;
        long afterLast = 0;
        var wall = Stopwatch.StartNew();
        var lastWall = 0.0;
        var continues = 0;

        rig.Rig.Headless.Step();
        var bot = rig.Rig.Host.CreateObject("PlayBot").AddComponent<SimpleAITestBehaviour>();
        bot.BeforeRow = row => SimpleAITestBehaviour.RaiseKitchenFor(context, row);
        bot.LEVEL_PLAYED += (info, won, seconds) =>
        {
            var now = wall.Elapsed.TotalSeconds;
            played.Add(new Played(info, won, seconds, now - lastWall, bot.ContinuesUsed - continues, GC.GetTotalMemory(forceFullCollection: false),
                rig.Rig.Host.RootCount, rig.Rig.Host.Resources.LoadedCount));
            lastWall = now;
            continues = bot.ContinuesUsed;
            if (info.Index == lastOfFirst)
            {
                afterFirst = GC.GetTotalMemory(forceFullCollection: true);
            }
            if (info.Index == config.LevelsCount - 1)
            {
                afterLast = GC.GetTotalMemory(forceFullCollection: true);
            }
        };
        bot.Run(bot.PlayRows(Enumerable.Range(0, config.LevelsCount).ToList()));
        Assert.True(rig.Rig.StepUntil(() => bot.ExitCode != null, kMaxFrames), "the run did not end");
        rig.Rig.Headless.Step();

        foreach (var lost in played.Where(p => !p.Won || p.Continues > 0))
        {
            _output.WriteLine((lost.Won ? $"won after {lost.Continues} continues: " : "lost: ") + $"{lost.Info.Type} {lost.Info.Number}/{lost.Info.SubIndex} (row {lost.Info.Index}), "
                + $"{lost.Info.DurationObjective} {lost.Info.DurationObjectiveValue}, {lost.Info.MainGoal} {lost.Info.MainGoalValue}, {lost.Info.SecondaryGoal}");
        }
        foreach (var group in played.GroupBy(p => p.Info.Type))
        {
            _output.WriteLine($"{group.Key}: {group.Count(p => p.Won)} of {group.Count()} levels won, "
                + $"{group.Sum(p => p.GameSeconds):0} game s, {group.Sum(p => p.WallSeconds):0.0} wall s, {group.Last().Memory / 1048576.0:0} MB at its end, "
                + $"{group.Last().Roots} host roots, {group.Last().Loaded} resources held");
        }
        _output.WriteLine($"all: {played.Count(p => p.Won)} of {config.LevelsCount} in {wall.Elapsed.TotalSeconds:0.0} wall s; "
            + $"memory {afterFirst / 1048576.0:0.0} MB after {firstRestaurant}, {afterLast / 1048576.0:0.0} MB after the last level");

        Assert.Null(bot.Failure);
        Assert.Equal(0, bot.ExitCode);
        Assert.Equal(0, bot.ContinuesUsed);
        Assert.Equal(Enumerable.Range(0, config.LevelsCount), played.Select(p => p.Info.Index));
        Assert.All(played, p => Assert.True(p.Won, p.Info.Type + " row " + p.Info.Index + " was lost"));
        saved = Snapshot(context);
        // The player closes the game as the window does, which writes what the save timer still holds.
        rig.Rig.Host.Quit();
        memoryAfterFirst = afterFirst;
        memoryAfterLast = afterLast;
    }

    /// <summary>What the save holds of the run: the player's row, the kitchen and the stock with what is promised.</summary>
    private static string Snapshot(Context context)
    {
        var user = context.Get<UserManager>();
        var shop = context.Get<ShopManager>();
        var storage = context.Get<StorageManager>();
        return "row " + user.LevelInfo.Index + "; sub-levels " + string.Join(",", user.CompletedSubLevels.OrderBy(i => i))
            + "; kitchen " + string.Join(",", shop.ShopUpgradeItems.OrderBy(i => i.Id).Select(i => i.Id + ":" + i.Level))
            // Rewards still pending (the last win's flight had not landed) are the player's too: a later session grants them.
            + "; stock " + string.Join(",", kSavedEntities.Select(e => e + ":" + (storage.GetEntityCount(e)
                + storage.Transactions.Where(t => t != null && t.Id == e).Sum(t => t.Count))));
    }
}
