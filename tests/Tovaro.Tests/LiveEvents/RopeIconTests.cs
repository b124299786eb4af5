/*
 * Checks which running events get a rope icon and what amount it shows at level start, after a
 * loss and after a win. AddIconTemplate registers a prefab for a kind, the rig puts events into
 * the running table, and Icons runs the real command over them. Templates, events and the level's
 * own counts must all be in place before Icons is called, because the command works from what it
 * finds then.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.LiveEvents;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.LiveEvents;

public sealed class RopeIconTests
{
    /// <summary>
    /// Registers the prefab under the path the command formats from the kind, so a kind without
    /// this call has no icon to load.
    /// </summary>
    private static void AddIconTemplate(LiveOpsLevelRig rig, LiveOpsType type)
    {
        var host = rig.Windows.Host;
        var root = host.CreateObject("Icon" + type);
        // Kept inactive while it is assembled, so the view has its button and text before anything
        // activates it.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var view = root.AddComponent<LiveOpsRopeIconView>();
        view.ItemButton = host.CreateObject("Button", root).AddComponent<Button>();
        view.AmountText = host.CreateObject("Amount", root).AddComponent<TextOverride>();
        host.Resources.Register(string.Format(CreateRopeIconMediatorsCommand.kLevelStartHudsPrefabPath, type), () => root);
    }

    private static List<LiveOpsRopeIconMediator> Icons(LiveOpsLevelRig rig, LiveOpsViewPlacement placement)
    {
        var command = new CreateRopeIconMediatorsCommand();
        rig.Windows.Fixture.Get<Injector>().Inject(command);
        command.Initialize();
        // The list fixes one set of icons for the assertions to go over.
        return command.Execute(0, rig.Windows.Layer, placement, isClickable: false).ToList();
    }

    [Fact]
    public void Running_unexpired_events_with_an_icon_each_get_one_and_the_others_none()
    {
        using var log = new LogScope();
        using var rig = new LiveOpsLevelRig(log);
        var until = rig.Windows.Fixture.Get<DateTimeManager>().Now.AddDays(1);
        AddIconTemplate(rig, LiveOpsType.FoodRushDishes);
        AddIconTemplate(rig, LiveOpsType.Monopoly);
        rig.Run(LiveOpsType.FoodRushDishes).EndTime = until;
        // The deadline is a day ahead, so two days less makes this event one that ended yesterday.
        rig.Run(LiveOpsType.FoodRushCustomers).EndTime = until.AddDays(-2);
        rig.Run(LiveOpsType.GemsBank).EndTime = until;
        rig.Run(LiveOpsType.GardenParty).EndTime = until;
        rig.Run(LiveOpsType.WeekendDeal).EndTime = until;
        rig.Run(LiveOpsType.Monopoly).EndTime = until;

        var icons = Icons(rig, LiveOpsViewPlacement.LevelStart);

        Assert.Equal(new[] { LiveOpsType.FoodRushDishes, LiveOpsType.Monopoly }, icons.Select(icon => icon.Type));
        Assert.All(icons, icon => Assert.Same(rig.Windows.Layer, icon.View.SceneObject.Parent));
        // GemsBank, GardenParty and WeekendDeal are unexpired but have no template; they must be
        // passed over without an error in the log.
        Assert.DoesNotContain(log.Lines, line => line.Kind is LogKind.Error or LogKind.Exception);
    }

    public static TheoryData<LiveOpsViewPlacement, string, string> Amounts => new()
    {
        // Held: 5 dishes of the event, 3 dice; this level earned 2 dishes and 4 dice; a roll costs 6 dice. A lost
        // level's items drain away again.
        { LiveOpsViewPlacement.LevelStart, "5", "3/6" },
        { LiveOpsViewPlacement.LevelFailed, "5", "3/6" },
        { LiveOpsViewPlacement.LevelWin, "7", "3/6" },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void An_icon_shows_the_events_total_and_after_a_win_the_levels_items_on_top(LiveOpsViewPlacement placement, string dishes, string dice)
    {
        using var log = new LogScope();
        using var rig = new LiveOpsLevelRig(log);
        var until = rig.Windows.Fixture.Get<DateTimeManager>().Now.AddDays(1);
        AddIconTemplate(rig, LiveOpsType.FoodRushDishes);
        AddIconTemplate(rig, LiveOpsType.Monopoly);
        // EnoughAmount is the cost of a roll and gives the "/6" in the dice text.
        rig.SetOnlineLiveOps(new LiveOpsInfo { Name = "board_game", Type = LiveOpsType.Monopoly, EnoughAmount = 6 });
        rig.Run(LiveOpsType.FoodRushDishes, progress: 5).EndTime = until;
        rig.Run(LiveOpsType.Monopoly).EndTime = until;
        // Held dice are read from storage, whereas held dishes are the running event's Progress.
        rig.Storage.AddEntityInternal(new Entity(EntityType.Dice, 3));
        var level = rig.StartLevel();
        rig.Windows.Fixture.Entry.Context.Install(level);
        // The level counts apart from the running table: this 2 leaves the 5 held there alone, and
        // a win shows 5 + 2 = 7.
        level.GetModel(new[] { LiveOpsType.FoodRushDishes })!.Progress = 2;
        level.GetModel(new[] { LiveOpsType.Monopoly })!.Progress = 4;

        var icons = Icons(rig, placement);
        if (placement == LiveOpsViewPlacement.LevelWin)
        {
            // The win popup asks once the won items have flown in; the board game's dice arrive with their own flight.
            icons.ForEach(icon => icon.GetRewardLiveOps());
        }

        Assert.Equal(new[] { dishes, dice }, icons.Select(icon => icon.View.AmountText.Text));
    }
}
