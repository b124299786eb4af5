/*
 * Starts the desktop game's dll through a dotnet host, waits up to a time limit, and hands back
 * its exit code, whether it was killed, and its printed text. Run checks that the dll exists under
 * the repository root, picks a host, then gathers both output streams through callbacks while it
 * waits. Tests that need a window call RequireDisplay before Run, so that a machine without one
 * skips instead of launching.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Tovaro.WindowTests;

/// <summary>Runs the built Tovaro.Desktop as a child process and keeps what it printed.</summary>
public sealed class DesktopProcess
{
    private DesktopProcess(int exitCode, bool timedOut, string output)
    {
        ExitCode = exitCode;
        TimedOut = timedOut;
        Output = output;
    }

    /// <summary>
    /// Holds -1 when the run was killed at its time limit, so check TimedOut before giving this a
    /// meaning.
    /// </summary>
    public int ExitCode { get; }
    public bool TimedOut { get; }
    /// <summary>Standard output then standard error, for failure messages.</summary>
    public string Output { get; }

    public static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder towards the drive root; Parent is null there,
        // which ends the loop and leads to the exception.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Tovaro.sln")))
        {
            folder = folder.Parent;
        }
        return folder?.FullName ?? throw new InvalidOperationException("No Tovaro.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>The desktop build of the same configuration as this test assembly.</summary>
    public static string DesktopAssembly()
    {
        // The configuration is read from this assembly's metadata, and Debug stands in when that
        // entry is absent. With "Release" the path ends in bin/Release/net10.0/Tovaro.Desktop.dll.
        var configuration = typeof(DesktopProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "Configuration")?.Value ?? "Debug";
        return Path.Combine(RepositoryRoot(), "src", "Tovaro.Desktop", "bin", configuration, "net10.0", "Tovaro.Desktop.dll");
    }

    /// <summary>A machine without a display skips the window tests; CI must have one.</summary>
    public static void RequireDisplay()
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var underCi = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        // Under CI a missing display fails the test, because a skip would let the window tests
        // drop out unnoticed.
        if (!hasDisplay && underCi)
        {
            Assert.Fail("CI=true but DISPLAY is not set: the window tests need a display (Xvfb) under CI.");
        }
        Skip.IfNot(hasDisplay, "No display (DISPLAY is not set).");
    }

    public static DesktopProcess Run(IEnumerable<string> arguments, TimeSpan timeout)
    {
        var assembly = DesktopAssembly();
        if (!File.Exists(assembly))
        {
            throw new FileNotFoundException("Build the solution first; the desktop game is missing.", assembly);
        }
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        // The dll must come first: the dotnet host runs it and passes what follows to the game.
        start.ArgumentList.Add(assembly);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        // Sound is not what these tests look at; a silent device keeps them the same on any machine.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS")))
        {
            start.Environment["ALSOFT_DRIVERS"] = "null";
        }

        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var process = new Process { StartInfo = start };
        // The callbacks run on other threads, hence the locks; null data marks the end of a
        // stream, not an empty line.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        process.Start();
        process.StandardInput.Close();
        // Both streams are read while the child runs, since a full pipe would block it until the
        // timeout.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var exited = process.WaitForExit((int)timeout.TotalMilliseconds);
        if (!exited)
        {
            // Child processes go too, as one left alive could hold the output pipes open and stall
            // the wait below.
            process.Kill(entireProcessTree: true);
        }
        // Drains the redirected streams.
        process.WaitForExit();
        string output;
        lock (stdout)
        {
            lock (stderr)
            {
                output = "--- stdout ---\n" + stdout + "--- stderr ---\n" + stderr;
            }
        }
        return new DesktopProcess(exited ? process.ExitCode : -1, !exited, output);
    }

    private static string DotnetHost()
    {
        // Prefers the host named by the SDK, then the current process if it is dotnet itself, and
        // last whatever "dotnet" the PATH finds.
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }
        var current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }
        return "dotnet";
    }
}
