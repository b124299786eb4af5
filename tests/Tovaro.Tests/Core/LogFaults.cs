using System.Reflection;
using System.Text;
using System.Threading;
using Tovaro.Core;
using Tovaro.Engine;
using Xunit.Sdk;

[assembly: Tovaro.Tests.Core.FailOnLoggedFaults]

namespace Tovaro.Tests.Core;

/// <summary>
/// Every test of this assembly fails when the game logs an error, an exception or an assert that the test did not
/// declare with <see cref="ExpectLog"/>, and when a declared one never came.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FailOnLoggedFaultsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => LogFaults.Open();

    public override void After(MethodInfo methodUnderTest)
    {
        var faults = LogFaults.Current;
        LogFaultWatch.Current = null;
        LogFaults.Current = null;
        faults?.Verify();
    }
}

/// <summary>What a test says it expects the game to log as a fault; each expectation must come at least once.</summary>
public static class ExpectLog
{
    /// <summary>One or more error or assert lines whose text holds the fragment.</summary>
    public static void Error(string fragment) => Expect(fragment, LogKind.Error, LogKind.Assert);

    /// <summary>One or more exception lines whose text holds the fragment (an exception's type name or message).</summary>
    public static void Exception(string fragment) => Expect(fragment, LogKind.Exception);

    /// <summary>Fault lines of any kind holding the fragment may come, or not; for rigs shared by many tests.</summary>
    public static void Allow(string fragment) => Faults().Expect(fragment, kFaultKinds, required: false);

    /// <summary>
    /// The rig's container leaves out what its tests do not need: the injector's complaints about the missing
    /// pieces are allowed.
    /// </summary>
    public static void PartialContainer()
    {
        Allow("Can`t apply fields to ");
        Allow("Context: nothing is installed under ");
    }

    private static readonly LogKind[] kFaultKinds = { LogKind.Error, LogKind.Exception, LogKind.Assert };

    private static void Expect(string fragment, params LogKind[] kinds) => Faults().Expect(fragment, kinds, required: true);

    // A rig built in a test class's constructor declares before the test starts; the test's flow keeps it.
    private static LogFaults Faults() => LogFaults.Open();
}

/// <summary>The fault lines of one test and what the test expected.</summary>
internal sealed class LogFaults
{
    private const int kStackLines = 12;
    private static readonly AsyncLocal<LogFaults> _current = new();

    private readonly object _lock = new();
    private readonly List<(LogKind Kind, string Text, string Stack)> _lines = new();
    private readonly List<(string Fragment, LogKind[] Kinds, bool Required)> _expected = new();

    public static LogFaults Current
    {
        get => _current.Value;
        set => _current.Value = value;
    }

    /// <summary>The faults of this test's flow, watched from now on.</summary>
    public static LogFaults Open()
    {
        var faults = _current.Value;
        if (faults == null)
        {
            faults = new LogFaults();
            _current.Value = faults;
            LogFaultWatch.Current = faults.Report;
        }
        return faults;
    }

    public void Expect(string fragment, LogKind[] kinds, bool required)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        lock (_lock)
        {
            _expected.Add((fragment, kinds, required));
        }
    }

    public void Report(LogKind kind, string text, string stack)
    {
        lock (_lock)
        {
            _lines.Add((kind, text, stack));
        }
    }

    public void Verify()
    {
        List<(LogKind Kind, string Text, string Stack)> lines;
        List<(string Fragment, LogKind[] Kinds, bool Required)> expected;
        lock (_lock)
        {
            lines = new(_lines);
            expected = new(_expected);
        }
        var unexpected = lines.Where(line => !expected.Any(e => Matches(e, line.Kind, line.Text))).ToList();
        var missing = expected.Where(e => e.Required && !lines.Any(line => Matches(e, line.Kind, line.Text))).ToList();
        if (unexpected.Count == 0 && missing.Count == 0)
        {
            return;
        }
        var report = new StringBuilder();
        if (unexpected.Count > 0)
        {
            report.Append("The game logged ").Append(unexpected.Count).AppendLine(" fault line(s) the test did not expect (declare an intended one with ExpectLog):");
            foreach (var line in unexpected)
            {
                report.Append("  ").Append(line.Kind).Append(": ").AppendLine(line.Text);
            }
            var stack = FirstLines(unexpected[0].Stack);
            if (stack.Length > 0)
            {
                report.AppendLine("  where the first came from:").AppendLine(stack);
            }
        }
        foreach (var (fragment, kinds, _) in missing)
        {
            report.Append("Expected ").Append(string.Join(" or ", kinds)).Append(" line holding \"").Append(fragment).AppendLine("\" never came.");
        }
        throw new XunitException(report.ToString().TrimEnd());
    }

    private static bool Matches((string Fragment, LogKind[] Kinds, bool Required) expected, LogKind kind, string text) =>
        Array.IndexOf(expected.Kinds, kind) >= 0 && text != null && text.Contains(expected.Fragment, StringComparison.Ordinal);

    private static bool IsLogFrame(string frame) =>
        frame.Contains("System.Environment.get_StackTrace", StringComparison.Ordinal)
        || frame.Contains("Tovaro.Engine.HostConsole.", StringComparison.Ordinal)
        || frame.Contains("Tovaro.Core.Log.", StringComparison.Ordinal)
        || frame.Contains("Logger.", StringComparison.Ordinal);

    private static string FirstLines(string stack)
    {
        if (string.IsNullOrEmpty(stack))
        {
            return string.Empty;
        }
        // The log's own frames say nothing about where the fault is.
        var lines = stack.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && !IsLogFrame(l)).Take(kStackLines);
        return string.Join("\n", lines.Select(l => "    " + l.TrimStart()));
    }
}
