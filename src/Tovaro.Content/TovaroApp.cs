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
using Tovaro.Lobby;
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
    public const string kLoadingSplashName = "LoadingSplash";

    /// <summary>The warm background of the splash.</summary>
    public static readonly Color kSplashBackground = Color.FromRgb(0xF28C38);

    /// <param name="language">A language of the configuration to start in, as if the player had chosen it; null keeps the saved one.</param>
    /// <param name="startRestaurant">A restaurant whose first level the game opens after start-up instead of the lobby.</param>
    /// <param name="startUpgrades">The kitchen upgrade level that restaurant's tools are raised to first; -1 leaves them.</param>
    /// <param name="startBoosters">The boosters that restaurant's first level starts with, as if chosen before Play.</param>
    /// <param name="startLobbyMap">A country whose lobby the game opens after start-up, its player part-way through it.</param>
    public static void Boot(Host host, string language = null, RestaurantType startRestaurant = RestaurantType.None, int startUpgrades = -1,
        BoosterType startBoosters = BoosterType.None, MapType startLobbyMap = MapType.GlobalMap)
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
        LobbyTemplates.Register(host);
        MapDecorationTemplates.Register(host);
        MessagePopupTemplates.Register(host);
        BankTemplates.Register(host);
        // The reward collect popups and the customers they can show.
        CollectRewardTemplates.Register(host);
        PurchaseDealTemplates.Register(host);
        // The flash deal over the level-failed summary: its offer, its confirmation and its item explanation.
        FlashDealTemplates.Register(host);
        // The weekend deal's popup and lobby icon.
        WeekendDealTemplates.Register(host);
        // The booster deals: their popup, their corner widget and the art their archive names.
        BoosterDealTemplates.Register(host);
        // The map's progression popups and the new restaurants' pictures.
        MapPopupTemplates.Register(host);
        CustomersTemplates.Register(host);
        // The lobby's holders.
        LobbyHolderTemplates.Register(host);
        LevelHudTemplates.Register(host);
        SdkTemplates.Register(host);
        // The local ad service's placeholder ad.
        AdOverlayTemplates.Register(host);
        // The lobby's buttons.
        LobbyButtonTemplates.Register(host);
        // The lobby's lives button and the more-lives popup.
        MoreLivesTemplates.Register(host);
        // The local store's purchase sheet; the window's game shows it, headless runs answer by policy.
        PurchaseSheetTemplates.Register(host);
        // The lobby's ad offers: the kitchen shop's badge, its offer popup and the want-more popups.
        AdOfferTemplates.Register(host);
        // The in-level ad offer: its bubble by the level, its bubble pictures and its popup.
        RestaurantAdsTemplates.Register(host);
        // The no-ads offers and the popups around an ad's show.
        NoAdsTemplates.Register(host);
        // The kitchen shop: its window, each restaurant's cards and the tools' icons.
        ShopTemplates.Register(host);
        // The kitchen shop's upgrade and not-enough-coins popups.
        ShopUpgradeTemplates.Register(host);
        // The clouds between the country maps and the world map.
        CloudsHudTemplates.Register(host);
        // The world map of islands and its hints.
        GlobalMapTemplates.Register(host);
        BuildLoadingSplash(host, BuildSplash(host));
        RegisterSubsystems(host);
        if (startRestaurant != RestaurantType.None)
        {
            GameStartBehaviour.StartImmediateFromRestaurant = startRestaurant;
            GameStartBehaviour.StartUpgradeLevel = startUpgrades;
            GameStartBehaviour.StartBoosters = startBoosters;
        }
        if (startLobbyMap != MapType.GlobalMap)
        {
            GameStartBehaviour.StartLobbyMap = startLobbyMap;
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

    /// <summary>A country map by its name, in any case; the world map is none.</summary>
    public static bool TryParseMap(string name, out MapType map)
    {
        map = MapType.GlobalMap;
        foreach (var country in LobbyTemplates.kCountries)
        {
            if (string.Equals(country.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                map = country;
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

    /// <summary>The product name in the title font on a warm background, until the first screen replaces it.</summary>
    public static SceneObject BuildSplash(Host host)
    {
        host.ClearColor = kSplashBackground;
        var width = host.Screen.Width;
        var height = host.Screen.Height;
        var splash = host.CreateObject(kSplashName);
        splash.LocalPosition = new Vector3(width * 0.5f, height * 0.5f, 0);

        var glow = host.CreateObject("Glow", splash);
        var disc = glow.AddComponent<ShapeRenderer>();
        disc.Kind = ShapeKind.Disc;
        disc.Size = new Vector2(height * 0.9f, height * 0.9f);
        disc.Color = Color.FromRgb(0xF7A94B);

        var plate = host.CreateObject("Plate", splash);
        var panel = plate.AddComponent<ShapeRenderer>();
        panel.Kind = ShapeKind.RoundedRectangle;
        panel.Size = new Vector2(width * 0.46f, height * 0.26f);
        panel.CornerRadius = 36;
        panel.Color = Color.FromRgb(0x8C3B1E);

        var title = host.CreateObject("Title", splash);
        title.LocalPosition = new Vector3(0, height * 0.045f, 0);
        var text = title.AddComponent<TextRenderer>();
        text.Font = host.Resources.Load<Font>(kTitleFontPath);
        text.Text = kProductName;
        text.PixelSize = (int)(height * 0.14f);
        text.Color = Color.FromRgb(0xFFF4E0);
        if (text.Font == null)
        {
            host.Console.Write(LogKind.Warning, "The title font " + kTitleFontPath + " is missing; the splash shows no title.");
        }
        return splash;
    }

    /// <summary>
    /// The loading screen as it first shows, in the splash's place until the game's first frame, which puts up the
    /// game's own loading screen and brings the splash back under it: the window shows it while the game starts.
    /// </summary>
    public static SceneObject BuildLoadingSplash(Host host, SceneObject splash)
    {
        var root = host.CreateObject(kLoadingSplashName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = GameViewTemplate.kReference;
        scaler.MatchWidthOrHeight = 0.5f;
        GameViewTemplate.BuildLoadingScreen(host, root, withView: false);
        root.AddComponent<LoadingSplash>().Splash = splash;
        // Covered by the loading screen; the first frame need not draw it.
        splash.SetActive(false);
        return root;
    }
}
