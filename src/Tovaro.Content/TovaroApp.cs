using System.Numerics;
using Tovaro.Content.Art;
using Tovaro.Content.Effects;
using Tovaro.Content.Scenes;
using Tovaro.Content.Views;
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Debug;
using Tovaro.Level;
using Tovaro.Tutorial;
using Tovaro.Engine;

namespace Tovaro.Content;

/// <summary>Puts the game into a host: its built-in resources, then the first scene.</summary>
public static class TovaroApp
{
    public const string kProductName = "Tovaro";
    public const string kTitleFontPath = "Fonts/Quicksand-Bold";
    // The play bot finds the game's start component on "Controller".
    public const string kEntryObjectName = "Controller";
    public const string kSplashName = "Splash";

    /// <summary>The warm background of the splash.</summary>
    public static readonly Color kSplashBackground = Color.FromRgb(0xF28C38);

    /// <param name="language">A language of the configuration to start in, as if the player had chosen it; null keeps the saved one.</param>
    /// <param name="startRestaurant">A restaurant whose first level the game opens after start-up instead of the lobby.</param>
    /// <param name="startUpgrades">The kitchen upgrade level that restaurant's tools are raised to first; -1 leaves them.</param>
    /// <param name="startBoosters">The boosters that restaurant's first level starts with, as if chosen before Play.</param>
    public static void Boot(Host host, string language = null, RestaurantType startRestaurant = RestaurantType.None, int startUpgrades = -1,
        BoosterType startBoosters = BoosterType.None)
    {
        // Whatever the boot registers belongs to this host, even when another host was stepped last.
        host.MakeCurrent();
        host.Resources.AddAssembly(typeof(TovaroApp).Assembly);
        ArtResources.Install(host);
        GameViewTemplate.Register(host);
        HintTemplates.Register(host);
        OfflineModeHudTemplate.Register(host);
        LevelHudTemplates.Register(host);
        WindowTemplates.Register(host);
        BoosterTemplates.Register(host);
        LevelWinTemplates.Register(host);
        FoodTruckTemplates.Register(host);
        BootScreenTemplates.Register(host);
        LevelPopupTemplates.Register(host);
        LevelPauseTemplates.Register(host);
        LevelStartTemplates.Register(host);
        EffectTemplates.Register(host);
        LevelSceneTemplates.Register(host);
        LevelHudTemplates.Register(host);
        BuildSplash(host);
        RegisterSubsystems(host);
        if (startRestaurant != RestaurantType.None)
        {
            GameStartBehaviour.StartImmediateFromRestaurant = startRestaurant;
            GameStartBehaviour.StartUpgradeLevel = startUpgrades;
            GameStartBehaviour.StartBoosters = startBoosters;
        }
        var entry = host.CreateObject(kEntryObjectName);
        entry.AddComponent<GameView>();
        entry.AddComponent<GameStartBehaviour>().StartLanguage = language;
    }

    /// <summary>The restaurants that have a level scene, by name.</summary>
    public static IEnumerable<string> Restaurants() => LevelScenePaths.All.Select(paths => paths.Restaurant.ToString());

    /// <summary>A restaurant with a level scene by its name, in any case.</summary>
    public static bool TryParseRestaurant(string name, out RestaurantType restaurant)
    {
        restaurant = RestaurantType.None;
        foreach (var paths in LevelScenePaths.All)
        {
            if (string.Equals(paths.Restaurant.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                restaurant = paths.Restaurant;
                return true;
            }
        }
        return false;
    }

    /// <summary>Booster names (any case) as one set; false with the first name that is no booster.</summary>
    public static bool TryParseBoosters(IEnumerable<string> names, out BoosterType boosters, out string unknown)
    {
        boosters = BoosterType.None;
        unknown = null;
        foreach (var name in names ?? Array.Empty<string>())
        {
            var match = Enum.GetNames<BoosterType>().FirstOrDefault(known => string.Equals(known, name, StringComparison.OrdinalIgnoreCase));
            if (match == null || match == nameof(BoosterType.None))
            {
                unknown = name;
                return false;
            }
            boosters |= Enum.Parse<BoosterType>(match);
        }
        return true;
    }

    /// <summary>The languages of the built-in configuration, in its order.</summary>
    public static string[] BuiltInLanguages(Host host)
    {
        host.Resources.AddAssembly(typeof(TovaroApp).Assembly);
        var config = new GameConfig();
        config.LoadOffline(RemoteConfig.GeneralData, host.Resources);
        return config.Localizations.Select(info => info.Language).ToArray();
    }

    /// <summary>The start-up hooks of the subsystems that take part without the core naming them; once per host.</summary>
    public static void RegisterSubsystems(Host host)
    {
        host.MakeCurrent();
        var world = GameWorld.Of(host);
        if (world.AreSubsystemsRegistered)
        {
            return;
        }
        world.AreSubsystemsRegistered = true;
        RestaurantInitializationManager.TryAddToModule();
        TutorialManager.SubSystemRegister();
        TutorialHintManager.SubSystemRegister();
        ShopAdsManager.SubSystemRegister();
    }

    /// <summary>
    /// The loading screen as it first shows, drawn before the game's first frame and taken down in it, when the
    /// game's own loading screen is there: the window can show it while the game starts.
    /// </summary>
    public static SceneObject BuildSplash(Host host)
    {
        host.ClearColor = kSplashBackground;
        var splash = host.CreateObject(kSplashName);
        splash.AddComponent<RectTransform>();
        splash.AddComponent<Canvas>();
        var scaler = splash.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = GameViewTemplate.kReference;
        scaler.MatchWidthOrHeight = 0.5f;
        GameViewTemplate.BuildLoadingScreen(host, splash, withView: false);
        splash.AddComponent<SplashScreen>();
        return splash;
    }
}
