/*
 * Wraps a headless host for content tests and records its console messages with their kind, so
 * that a test can act on the host and then read Lines or Warnings. The test that creates it must
 * dispose it, which ends the host.
 */
using Tovaro.Content;
using Tovaro.Engine;

namespace Tovaro.Tests.Content;

/// <summary>A headless host with the content resources, whose console lines are kept for assertions.</summary>
internal sealed class ArtTestHost : IDisposable
{
    private readonly HeadlessHost _headless = new();

    public ArtTestHost(bool addContent = true)
    {
        // Subscribed before the assembly is added, so messages raised while its resources are
        // registered are recorded too.
        Host.Console.MessageReceived += (text, _, kind) =>
        {
            lock (Lines)
            {
                Lines.Add((kind, text));
            }
        };
        if (addContent)
        {
            Host.Resources.AddAssembly(typeof(TovaroApp).Assembly);
        }
    }

    public Host Host => _headless.Host;
    public List<(LogKind Kind, string Text)> Lines { get; } = new();

    public List<string> Warnings => Lines.Where(l => l.Kind == LogKind.Warning).Select(l => l.Text).ToList();

    public void Dispose() => _headless.Dispose();

    /// <summary>The repository's root folder, found above the test's output folder.</summary>
    public static string RepositoryRoot()
    {
        // Parent is null at the top of the drive, which ends the walk and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tovaro.sln")))
            {
                return folder.FullName;
            }
        }
        throw new DirectoryNotFoundException("Tovaro.sln was not found above " + AppContext.BaseDirectory);
    }
}
