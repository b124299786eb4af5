/*
 * Checks that a routine may switch off its own owner from inside its last step, although disabling
 * an owner normally stops its routines. The routine runs directly or after a nested one, then must
 * be done and gone from the host's list.
 */
using System.Collections;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests;

public class RoutineSelfStopTests
{
    private sealed class Runner : Component
    {
    }

    private static IEnumerator Nested(List<string> trace)
    {
        trace.Add("nested");
        yield return null;
    }

    // The last step switches its own owner off, as a window's hide does when its end hands the view back.
    private static IEnumerator DisablesOwnerAtTheEnd(Runner runner, List<string> trace, bool nested)
    {
        if (nested)
        {
            yield return Nested(trace);
        }
        yield return null;
        // This stops the routine while its own step is still running; the trace line after it
        // proves that the step still runs to its end.
        runner.SceneObject.SetActive(false);
        trace.Add("disabled");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_disables_its_owner_in_its_last_step_ends_quietly(bool nested)
    {
        using var headless = new HeadlessHost();
        var runner = headless.Host.CreateObject("Runner").AddComponent<Runner>();
        headless.Step();
        var trace = new List<string>();

        var routine = runner.StartRoutine(DisablesOwnerAtTheEnd(runner, trace, nested));
        headless.Step(4);

        Assert.True(routine.IsDone);
        Assert.Equal("disabled", trace.Last());
        Assert.Equal(0, headless.Host.Routines.Count);
        // Once active again, the owner must be able to start a new routine.
        runner.SceneObject.SetActive(true);
        Assert.NotNull(runner.StartRoutine(DisablesOwnerAtTheEnd(runner, trace, nested)));
    }
}
