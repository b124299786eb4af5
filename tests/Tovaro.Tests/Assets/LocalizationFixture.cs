using System.Reflection;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content;
using Tovaro.Core;
using Tovaro.Tests.Config;

namespace Tovaro.Tests.Assets;

/// <summary>A localisation manager over a save store that survives restarts, and a small dictionary.</summary>
internal sealed class LocalizationFixture : IDisposable
{
    private static readonly FieldInfo kLocalizations =
        typeof(GameConfig).GetField("_localizations", BindingFlags.NonPublic | BindingFlags.Instance)!;

    private readonly DataManagerFixture _store = new();

    public LocalizationFixture()
    {
        _store.NewStore();
    }

    public DataManager Store => _store.Store;

    public Engine.Host Host => _store.Host;

    public GameStartBehaviour Entry => _store.Entry;

    public static GameConfig NewConfig(params LocalizationLanguageInfo[] languages)
    {
        var config = new GameConfig();
        kLocalizations.SetValue(config, languages);
        return config;
    }

    public static LocalizationLanguageInfo Language(string name, params (string Key, string Words)[] entries) => new()
    {
        Language = name,
        DictionaryInfo = entries.Select(e => new DictionaryInfo(e.Key, e.Words)).ToArray(),
    };

    /// <summary>A new manager on the current store, started as the boot does.</summary>
    public LocalizationManager Start(GameConfig config, string deviceLanguage = "English")
    {
        AddContent();
        var manager = new LocalizationManager { DeviceLanguage = deviceLanguage };
        _store.Context.Install(manager, new GameStateManager(), new PrefabManager());
        _store.Context.Get<Injector>().Inject(manager);
        manager.Initialize(config);
        return manager;
    }

    /// <summary>As after the process ended: a new host and store over the same save.</summary>
    public void Restart()
    {
        _store.Store.SaveUpdate();
        _store.Restart();
    }

    /// <summary>The built-in resources, for the built-in configuration and the fonts.</summary>
    public void AddContent() => _store.Host.Resources.AddAssembly(typeof(TovaroApp).Assembly);

    public void Dispose() => _store.Dispose();
}
