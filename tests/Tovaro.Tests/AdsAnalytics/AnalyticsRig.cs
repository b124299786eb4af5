using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Platform;
using Tovaro.Tests.Assets;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.AdsAnalytics;

/// <summary>
/// A game parked at boot with its analytics facade, the texts the facade wrote on its channel and what the local
/// back end received.
/// </summary>
internal sealed class AnalyticsRig : IDisposable
{
    private const string kChannelMark = "[" + nameof(Channel.AnalyticEvents) + "]</b>: ";

    private readonly LogScope _log = new();
    private readonly List<string> _texts = new();

    public AnalyticsRig()
    {
        Fixture = new PrefabFixture();
        Fixture.Host.Console.MessageReceived += OnMessage;
    }

    public PrefabFixture Fixture { get; }
    public Host Host => Fixture.Host;
    public HeadlessHost Headless => Fixture.Headless;
    public AnalyticManager Facade => Fixture.Get<AnalyticManager>();
    public StorageManager Storage => Fixture.Get<StorageManager>();

    /// <summary>The facade's texts on the analytics channel, in order, without the line's header.</summary>
    public IReadOnlyList<string> Texts => _texts;

    public FireBaseManager BackEnd => (FireBaseManager)Facade.AnalyticManagers[0];

    public IReadOnlyList<LocalEventRecord> Events => BackEnd.Service.Records;

    public List<string> EventNames => Events.Select(e => e.Name).ToList();

    public LocalEventRecord Event(string name) => Events.Last(e => e.Name == name);

    /// <summary>A second facade on the same host and preferences, as a later run of the game would make.</summary>
    public AnalyticManager NewFacade()
    {
        var facade = new AnalyticManager();
        Fixture.Get<Injector>().Inject(facade);
        facade.Initialize();
        return facade;
    }

    public void Dispose()
    {
        Fixture.Host.Console.MessageReceived -= OnMessage;
        Fixture.Dispose();
        _log.Dispose();
    }

    private void OnMessage(string text, string stackTrace, LogKind kind)
    {
        var at = text.IndexOf(kChannelMark, StringComparison.Ordinal);
        if (at >= 0 && kind == LogKind.Log)
        {
            _texts.Add(text.Substring(at + kChannelMark.Length));
        }
    }
}
