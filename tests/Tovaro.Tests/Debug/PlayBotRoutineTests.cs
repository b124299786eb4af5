using System.Collections;
using Tovaro.Tests.Core;
using UnitTests;

namespace Tovaro.Tests.Debug;

/// <summary>The bot's routine stack and its clicks by path, with the waits that end in a named failure.</summary>
public sealed class PlayBotRoutineTests
{
    private static IEnumerator Root(List<string> journal)
    {
        journal.Add("root starts");
        yield return Nested(journal);
        journal.Add("root resumes");
        yield return null;
        journal.Add("root ends");
    }

    private static IEnumerator Nested(List<string> journal)
    {
        journal.Add("nested runs");
        yield return null;
        journal.Add("nested ends");
    }

    [Fact]
    public void A_step_runs_into_a_nested_routine_at_once_and_a_finished_one_costs_its_step()
    {
        var journal = new List<string>();
        var iterator = new Iterator(Root(journal));
        // (what a step returns, the journal after it)
        var steps = new (bool Result, string Last)[]
        {
            (true, "root starts"),   // the root yielded a routine: pushed, step again at once
            (false, "nested runs"),  // the nested routine waits a step
            (false, "nested ends"),  // it ended: popped, the step is over
            (false, "root resumes"), // the root goes on to its own wait
            (false, "root ends"),    // the root ended: the stack is empty
            (false, "root ends"),    // nothing left
        };
        foreach (var (result, last) in steps)
        {
            Assert.Equal(result, iterator.Step());
            Assert.Equal(last, journal[^1]);
        }
        Assert.True(iterator.IsDone);
    }

    [Fact]
    public void Dish_keys_tell_the_dishes_of_one_order_apart()
    {
        Assert.Equal(300, SimpleAITestBehaviour.DishKey(3, 0));
        Assert.Equal(301, SimpleAITestBehaviour.DishKey(3, 1));
        Assert.NotEqual(SimpleAITestBehaviour.DishKey(3, 1), SimpleAITestBehaviour.DishKey(1, 3));
    }

    /// <summary>A click on an object that never comes fails the run within its time-out, the path named.</summary>
    [Theory]
    [InlineData("Nowhere/At/All")]
    [InlineData("CanvasUI/WindowLayer/NoSuchWindow(Clone)/Close_button")]
    public void A_path_that_never_comes_fails_the_run_naming_it(string path)
    {
        using var log = new LogScope();
        ExpectLog.Error(path);
        using var rig = new PlayBotRig();
        var bot = rig.Rig.Host.CreateObject("PlayBot").AddComponent<SimpleAITestBehaviour>();
        bot.Run(bot.ClickOnPath(path, InputType.Touch));
        Assert.True(rig.Rig.StepUntil(() => bot.ExitCode != null, SimpleAITestBehaviour.kClickTimeoutSteps * 8), "the click never gave up");
        Assert.Equal(1, bot.ExitCode);
        Assert.Contains(path, bot.Failure);
    }

    /// <summary>The windows canvas is reached by the bot's name for it, and a missing object is logged, not tapped.</summary>
    [Fact]
    public void Paths_reach_the_windows_layer_and_an_immediate_click_on_a_missing_object_is_logged()
    {
        using var log = new LogScope();
        ExpectLog.Error("NoSuchTool (of Level/Table/NoSuchTool)");
        using var rig = new PlayBotRig();
        var bot = rig.Rig.Host.CreateObject("PlayBot").AddComponent<SimpleAITestBehaviour>();
        rig.Rig.Headless.Step();
        bot.Run(bot.PlayRows(Array.Empty<int>()));
        rig.Rig.Headless.Step();
        Assert.Equal(0, bot.ExitCode);
        Assert.True(bot.IsPathExists("CanvasUI/WindowLayer"));
        Assert.True(bot.IsPathActive("Level/Table"));
        Assert.False(bot.IsPathExists("Level/Table/NoSuchTool"));
        bot.ImmediateClickOnPath("Level/Table/NoSuchTool", InputType.Touch);
    }
}
