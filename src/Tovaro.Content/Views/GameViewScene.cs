using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Engine;

namespace Tovaro.Content.Views;

/// <summary>
/// The game view with its loading view over it, in one language of the built-in configuration, without the
/// rest of the boot: what the window shows while the game loads, reproducible for window tests.
/// </summary>
public static class GameViewScene
{
    public const string kDefaultLanguage = "English";

    private static readonly RemoteConfig[] kParts = { RemoteConfig.Customers, RemoteConfig.GeneralData };

    public static GameView Build(Host host, string language)
    {
        host.Resources.AddAssembly(typeof(GameViewScene).Assembly);
        ArtResources.Install(host);
        GameViewTemplate.Register(host);

        var config = new GameConfig();
        foreach (var part in kParts)
        {
            config.LoadOffline(part, host.Resources);
        }
        var localization = new LocalizationManager();
        localization.Initialize(config);
        var index = Array.FindIndex(config.Localizations, info => string.Equals(info.Language, language, StringComparison.OrdinalIgnoreCase));
        if (index < 0)
        {
            host.Console.Write(LogKind.Warning, $"No language '{language}' in the built-in configuration; showing {kDefaultLanguage}.");
            index = 0;
        }
        localization.SetLocalization(index, false);
        localization.MainFont = host.Fonts.Get(localization.Get(LocalizationManager.kBundleName).Split(LocalizationManager.kComma)[0].Trim());

        var view = host.CreateObject(TovaroApp.kEntryObjectName).AddComponent<GameView>();
        view.Build();
        return view;
    }
}
