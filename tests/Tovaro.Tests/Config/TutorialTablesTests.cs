/*
 * Checks how tutorial and hint scripts are read from a design sheet in which one column is one
 * script: a name, a trigger, a trigger value, then actions whose arguments run down to the next
 * empty cell. Most tests build rows, pass them to the static GameConfig parsers and compare the
 * steps that come back. Those that look at warnings open a LogScope and enable the config channels
 * before parsing, because the parsers report bad names by logging. One test goes through
 * LoadOnline instead, to see how the ranges of a whole customers part are joined.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Tests.Core;
using Tovaro.Tutorial;

namespace Tovaro.Tests.Config;

public sealed class TutorialTablesTests
{
    /// <summary>A sheet whose columns are the given scripts; shorter columns leave their rows short.</summary>
    private static GameConfig.ExcelRangeRequestData Sheet(params string[][] columns)
    {
        // Max throws on an empty sequence, so a sheet needs at least one column.
        var height = columns.Max(c => c.Length);
        var rows = new List<List<string>>();
        for (var r = 0; r < height; r++)
        {
            var row = columns.Select(c => r < c.Length ? c[r] : "").ToList();
            // Trailing empty cells are cut but inner ones stay, because a cell's place in the row
            // is its column. With "1" and "" the row becomes just "1"; with "" and "PlayButton"
            // both cells stay; a row of empty cells only becomes an empty list.
            while (row.Count > 0 && row[^1] == "")
            {
                row.RemoveAt(row.Count - 1);
            }
            rows.Add(row);
        }
        return new GameConfig.ExcelRangeRequestData { values = rows };
    }

    [Fact]
    public void A_column_gives_name_trigger_value_and_actions_split_at_empty_cells()
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();
        // The second column has a blank trigger value, blank cells before its first action, a run
        // of blanks between actions and blanks at the end. None of them may produce an action, so
        // two are expected. Its trigger is in lower case to show that letter case does not matter.
        var sheet = Sheet(
            new[] { "tut_first", "OpenRestaurant", "1", "ShowDialog", "Chef", "tut_hello", "", "WaitOnClick" },
            new[] { "tut_second", "openlobby", "", "", "", "PointOn", "PlayButton", "", "", "", "HideDialog", "", "" });

        var steps = GameConfig.ParseTutorialSteps(sheet);

        Assert.Equal(2, steps.Length);
        var first = steps[0];
        Assert.Equal(("tut_first", TriggerType.OpenRestaurant, "1"), (first.Name, first.Trigger, first.TriggerValue));
        Assert.Equal(new[] { TutorialActionType.ShowDialog, TutorialActionType.WaitOnClick }, first.Actions.Select(a => a.Type));
        Assert.Equal(new[] { "Chef", "tut_hello" }, first.Actions[0].Args);
        Assert.Empty(first.Actions[1].Args);
        var second = steps[1];
        Assert.Equal((TriggerType.OpenLobby, ""), (second.Trigger, second.TriggerValue));
        Assert.Equal(new[] { TutorialActionType.PointOn, TutorialActionType.HideDialog }, second.Actions.Select(a => a.Type));
        Assert.Equal(new[] { "PlayButton" }, second.Actions[0].Args);
        Assert.Empty(ConfigPart.Warnings(Channel.Config));
    }

    [Fact]
    public void Names_that_are_no_value_are_logged_and_read_as_none_without_failing()
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();
        // Below the trigger value the cells form three blocks: Dance with the argument fast, 2
        // alone, and HideDialog alone. A block with an unknown name still yields an action, so the
        // count and the arguments stay as written.
        var sheet = Sheet(new[] { "tut", "WhenReady", "x", "Dance", "fast", "", "2", "", "HideDialog" });

        var step = Assert.Single(GameConfig.ParseTutorialSteps(sheet));

        Assert.Equal(TriggerType.None, step.Trigger);
        // A number is not a name, whatever value it would stand for.
        Assert.Equal(new[] { TutorialActionType.None, TutorialActionType.None, TutorialActionType.HideDialog }, step.Actions.Select(a => a.Type));
        Assert.Equal(new[] { "fast" }, step.Actions[0].Args);
        // The slice drops everything up to and including the closing bold tag, colon and space,
        // which are 6 characters, leaving the bare message. The order is that of the column:
        // trigger first, then actions from top to bottom.
        Assert.Equal(new[] { "Can`t parse WhenReady", "Can`t parse Dance", "Can`t parse 2" },
            ConfigPart.Warnings(Channel.Config).Select(w => w[(w.IndexOf("</b>: ", StringComparison.Ordinal) + 6)..]));
    }

    [Fact]
    public void The_first_row_counts_the_scripts()
    {
        // The second row has a third cell with no name above it, which must not create a script.
        // The third row is shorter than the first, so the second script's trigger value has no
        // cell at all and must read as an empty string.
        var rows = new GameConfig.ExcelRangeRequestData
        {
            values = new List<List<string>>
            {
                new() { "a", "b" },
                new() { "OpenLobby", "OpenLobby", "OpenLobby" },
                new() { "1" },
            },
        };

        var steps = GameConfig.ParseTutorialSteps(rows);

        Assert.Equal(new[] { "a", "b" }, steps.Select(s => s.Name));
        Assert.Equal("", steps[1].TriggerValue);
        Assert.Empty(steps[1].Actions);
        // Data whose values were not filled in gives no steps rather than an exception.
        Assert.Empty(GameConfig.ParseTutorialSteps(new GameConfig.ExcelRangeRequestData()));
    }

    [Fact]
    public void Hints_read_the_same_way_and_keep_their_column_position()
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();
        var sheet = Sheet(
            new[] { "hint_burn", "DontBurnTrigger", "2", "BoosterHelpLose", "BurnProoferSlot" },
            new[] { "hint_idle", "emptytable", "", "HandWithTimer", "SteakHouseGrill", "", "WaitTime", "3" });

        var hints = GameConfig.ParseTutorialHintSteps(sheet);

        // Index is the column counted from 0, not a number taken from the cells.
        Assert.Equal(new[] { 0, 1 }, hints.Select(h => h.Index));
        Assert.Equal((TriggerHintType.DontBurnTrigger, "2"), (hints[0].Trigger, hints[0].TriggerValue));
        Assert.Equal(TriggerHintType.EmptyTable, hints[1].Trigger);
        Assert.Equal(new[] { TutorialHintActionType.HandWithTimer, TutorialHintActionType.WaitTime }, hints[1].Actions.Select(a => a.Type));
        Assert.Equal(new[] { "3" }, hints[1].Actions[1].Args);
        Assert.Empty(ConfigPart.Warnings(Channel.Config));
    }

    [Fact]
    public void The_customers_part_puts_the_lobby_steps_after_the_restaurant_steps()
    {
        using var log = new LogScope();
        ConfigPart.EnableConfigChannels();
        // The first argument of Rows picks the range: 1 fills the restaurant steps, 2 the lobby
        // steps and 3 the hints. Each Row is one horizontal sheet row, so the names come first and
        // the triggers below them.
        var json = new ConfigPart(ConfigPart.kCustomersRanges)
            .Rows(1, ConfigPart.Row("tut_1", "tut_2"), ConfigPart.Row("OpenRestaurant", "OpenRestaurant"))
            .Rows(2, ConfigPart.Row("lobby_1"), ConfigPart.Row("OpenLobby"))
            .Rows(3, ConfigPart.Row("hint_1"), ConfigPart.Row("SpecialBun"))
            .Json();
        var config = new GameConfig();

        Assert.True(config.LoadOnline(RemoteConfig.Customers, json));

        Assert.Equal(new[] { "tut_1", "tut_2", "lobby_1" }, config.TutorialSteps.Select(s => s.Name));
        Assert.Equal(TriggerType.OpenLobby, config.TutorialSteps[2].Trigger);
        Assert.Equal(TriggerHintType.SpecialBun, Assert.Single(config.TutorialHintSteps).Trigger);
    }

    [Fact]
    public void The_tutorial_vocabulary_keeps_its_numbers()
    {
        Assert.Equal(72, EnumUtils.GetCount<TutorialActionType>());
        // Comparing with 0 to 71 in order leaves no room for a gap or a shared number, so a member
        // put in the middle, which would shift those after it, fails here or at the count.
        Assert.Equal(Enumerable.Range(0, 72), Enum.GetValues<TutorialActionType>().Select(v => (int)v));
        Assert.Equal((33, 71), ((int)TutorialActionType.SpawnComboItems, (int)TutorialActionType.HideSkipButton));
        Assert.Equal((16, 14, 10), ((int)TriggerType.AllKeyCollected, (int)TriggerHintType.HelpHandWithBurgerRestaurant, (int)TutorialHintActionType.WaitForPopup));
    }
}
