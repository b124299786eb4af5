/*
 * Tests the check that fails a test when the game logs an undeclared fault or a declared one never
 * comes. The table cases drive a LogFaults object of their own, apart from the one watching the
 * running test, so Verify can fail there without failing the test. The last test relies on the
 * real watch, which is verified after the method ends.
 */
using Tovaro.Core;
using Tovaro.Engine;
using Xunit.Sdk;

namespace Tovaro.Tests.Core;

public sealed class LogFaultsTests
{
    /// <summary>
    /// A null report means that Verify must pass; otherwise each string must occur in the failure
    /// message. In the last row one of two faults is declared, so the message counts 1 and names
    /// the sink.
    /// </summary>
    public static TheoryData<string, (LogKind, string)[], (string, LogKind)[], string[]> Cases() => new()
    {
        { "nothing logged, nothing expected", new (LogKind, string)[0], new (string, LogKind)[0], null },
        { "an unexpected error", new[] { (LogKind.Error, "the oven broke") }, new (string, LogKind)[0], new[] { "did not expect", "Error: the oven broke" } },
        { "an expected error", new[] { (LogKind.Error, "the oven broke") }, new[] { ("oven", LogKind.Error) }, null },
        { "expected as an error, came as an exception", new[] { (LogKind.Exception, "oven") }, new[] { ("oven", LogKind.Error) }, new[] { "Exception: oven", "\"oven\" never came" } },
        { "an expectation that never came", new (LogKind, string)[0], new[] { ("oven", LogKind.Exception) }, new[] { "Expected Exception line holding \"oven\" never came" } },
        { "only the unexpected one is named", new[] { (LogKind.Error, "oven"), (LogKind.Assert, "sink") }, new[] { ("oven", LogKind.Error) }, new[] { "1 fault line", "Assert: sink" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_test_fails_on_a_fault_it_did_not_declare_and_on_a_declared_one_that_never_came(
        string name, (LogKind, string)[] logged, (string, LogKind)[] expected, string[] report)
    {
        var faults = new LogFaults();
        foreach (var (fragment, kind) in expected)
        {
            faults.Expect(fragment, new[] { kind }, required: true);
        }
        foreach (var (kind, text) in logged)
        {
            faults.Report(kind, text, string.Empty);
        }

        var failure = Record.Exception(faults.Verify);

        if (report == null)
        {
            Assert.Null(failure);
            return;
        }
        Assert.IsType<XunitException>(failure);
        Assert.All(report, part => Assert.Contains(part, failure.Message));
    }

    /// <summary>
    /// The method has no assert of its own: the two required expectations are checked after it
    /// returns, so a world that did not report its faults would fail it.
    /// </summary>
    [Fact]
    public void The_worlds_of_a_test_report_their_faults_and_an_allowed_one_need_not_come()
    {
        ExpectLog.Exception("grill on fire");
        ExpectLog.Error("from the host");
        ExpectLog.Allow("may or may not happen");
        using var headless = new HeadlessHost();

        Log.Exception(Channel.Core, new InvalidOperationException("grill on fire"));
        headless.Host.Console.Write(LogKind.Error, "from the host");
        // No expectation covers this text, so the test would fail if warnings were reported as
        // faults.
        Log.Warning(Channel.Core, "a warning is no fault");
    }
}
