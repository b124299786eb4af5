using Tovaro.Config;
using Tovaro.Content;
using Tovaro.Content.Samples;
using Tovaro.Content.Views;
using Tovaro.Debug;
using Tovaro.Engine;
using UnitTests;
using Tovaro.Engine.MonoGame;
using Tovaro.Platform;

namespace Tovaro.Desktop;

/// <summary>Opens the game's window. Exit codes: 0 closed normally, 1 failed, 2 bad command line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (!WindowOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("Tovaro: " + error);
            Console.Error.WriteLine(WindowOptions.kUsage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(WindowOptions.kUsage);
            return 0;
        }
        if (options.Scene == WindowOptions.kEmptyWindowScene)
        {
            // Nothing of the game before the window: the floor our start-up is measured against.
            using var empty = new EmptyWindow(options);
            empty.Run();
            return 0;
        }

        var restaurant = RestaurantType.None;
        if (options.Restaurant != null && options.Scene is WindowOptions.kGameScene or ScriptedLevelScene.kSceneName or ScriptedLevelScene.kWinSceneName or ScriptedComboScene.kSceneName or FailedLevelScene.kSceneName or RestaurantAdsScene.kSceneName && !TovaroApp.TryParseRestaurant(options.Restaurant, out restaurant))
        {
            Console.Error.WriteLine("Tovaro: --restaurant knows no restaurant '" + options.Restaurant + "'; one of " + string.Join(", ", TovaroApp.Restaurants()) + ".");
            return 2;
        }

        var map = Tovaro.Lobby.MapType.USA;
        if (options.Map != null && !TovaroApp.TryParseMap(options.Map, out map))
        {
            Console.Error.WriteLine("Tovaro: --map knows no country '" + options.Map + "'; one of " + string.Join(", ", LobbyTemplates.kCountries) + ".");
            return 2;
        }

        if (!TovaroApp.TryParseBoosters(options.Boosters, out var boosters, out var unknownBooster))
        {
            Console.Error.WriteLine("Tovaro: --boosters knows no booster '" + unknownBooster + "'; they are " + string.Join(", ", Enum.GetNames<BoosterType>().Skip(1)) + ".");
            return 2;
        }

        var clockAdvance = TimeSpan.Zero;
        if (options.AdvanceClock != null && !GameClockCommand.TryParse(options.AdvanceClock, out clockAdvance))
        {
            Console.Error.WriteLine("Tovaro: --advance-clock needs a span such as 2d, -3h, 90m, 45s or 1.12:00:00, not '" + options.AdvanceClock + "'.");
            return 2;
        }
        if (options.AdvanceClock != null && !kIsDebugBuild)
        {
            Console.Error.WriteLine("Tovaro: --advance-clock is honoured only in debug builds; the clock is left as it is.");
            clockAdvance = TimeSpan.Zero;
        }

        var dataPath = options.DataPath ?? HostOptions.DefaultDataPath();
        using var console = OpenConsole(options, dataPath);
        var hostOptions = new HostOptions
        {
            DataPath = dataPath,
            Seed = options.Seed,
            Console = console,
        };
        if (options.FixedDelta.HasValue)
        {
            // Frames then drive real time too, so a run repeats exactly.
            hostOptions.Clock = new ManualClock();
        }

        Host host;
        try
        {
            host = new Host(hostOptions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tovaro: cannot use the data folder {hostOptions.DataPath}: {e.Message}");
            return 2;
        }
        var languageProblem = options.Language == null ? null : options.CheckLanguage(TovaroApp.BuiltInLanguages(host));
        if (languageProblem != null)
        {
            Console.Error.WriteLine("Tovaro: " + languageProblem);
            Console.Error.WriteLine(WindowOptions.kUsage);
            return 2;
        }
        WindowBoot boot = null;
        if (IsGameBoot(options))
        {
            boot = new WindowBoot(host, options, () =>
            {
                OpenScene(host, options, restaurant, boosters, map);
                AdvanceClock(host, clockAdvance);
                ShowStoreSheet(host);
                UseWindowAds(host, options);
                AttachAutoplay(host, options);
            });
        }
        else
        {
            OpenScene(host, options, restaurant, boosters, map);
            UseWindowAds(host, options);
            AttachAutoplay(host, options);
        }

        HostWindow window;
        try
        {
            window = new HostWindow(host, options, TovaroApp.kProductName) { Boot = boot };
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.Error.WriteLine("Tovaro: could not open the window: " + e.Message);
            return 1;
        }
        using (window)
        {
            window.Run();
            return window.ExitCode;
        }
    }

    /// <summary>
    /// A player's console shows what needs a look, warnings and errors; the whole log goes to the data folder's log
    /// file. A debug build, --verbose and the benchmarks, whose report is their output, show everything.
    /// </summary>
    private static HostConsole OpenConsole(WindowOptions options, string dataPath)
    {
        var console = new HostConsole
        {
            EchoMessages = options.Verbose || kIsDebugBuild
                || options.Scene is WindowOptions.kBenchKitScene or WindowOptions.kBenchCompareScene or EffectsSampleScene.kSceneName,
        };
        console.StartLogFile(dataPath);
        return console;
    }

#if DEBUG
    private const bool kIsDebugBuild = true;
#else
    private const bool kIsDebugBuild = false;
#endif

    private static bool IsGameBoot(WindowOptions options) =>
        options.Scene is null or WindowOptions.kGameScene or WindowOptions.kLobbyScene or GiftSampleScene.kSceneName
            or NewRestaurantScene.kSceneName or AdOffersSampleScene.kSceneName or KitchenShopScene.kSceneName
            or LobbyChefScene.kSceneName or WeekendDealScene.kSceneName
            or BoosterDealScene.kSceneName or AdPopupsScene.kSceneName;

    /// <summary>The window draws the stand-in ads for the player to close, unless --ads names another answer.</summary>
    private static void UseWindowAds(Host host, WindowOptions options)
    {
        var entry = host.Find(TovaroApp.kEntryObjectName)?.GetComponent<Tovaro.Core.GameStartBehaviour>();
        if (entry == null)
        {
            return;
        }
        var policy = options.Ads switch
        {
            "complete" => AdPolicy.Complete,
            "close-early" => AdPolicy.CloseEarly,
            "fail" => AdPolicy.Fail,
            "no-inventory" => AdPolicy.NoInventory,
            _ => AdPolicy.Overlay,
        };
        entry.AdService = new LocalAdService(host, policy);
    }

    // In the window a purchase is answered on the store's own sheet, as a player would answer it.
    private static void ShowStoreSheet(Host host)
    {
        if (host.Find(TovaroApp.kEntryObjectName)?.GetComponent<Tovaro.Core.GameStartBehaviour>()?.StoreService is Tovaro.Platform.LocalStoreService store)
        {
            store.Sheet = new Tovaro.Platform.PurchaseSheet(host);
        }
    }

    // Before the game's first frame, so its clock starts already moved.
    private static void AdvanceClock(Host host, TimeSpan span)
    {
        if (span != TimeSpan.Zero && host.Find(TovaroApp.kEntryObjectName)?.GetComponent<Tovaro.Core.GameStartBehaviour>() is { } entry)
        {
            entry.ClockAdvance = span;
        }
    }

    private static void AttachAutoplay(Host host, WindowOptions options)
    {
        if (options.Autoplay)
        {
            AutoPlayer.Attach(host);
        }
    }

    private static void OpenScene(Host host, WindowOptions options, RestaurantType restaurant, BoosterType boosters, Tovaro.Lobby.MapType map)
    {
        switch (options.Scene)
        {
            case WindowOptions.kLobbyScene:
                TovaroApp.Boot(host, options.Language, startLobbyMap: map);
                break;
            case GiftSampleScene.kSceneName:
                GiftSampleScene.Build(host, options.Language, map);
                break;
            case NewRestaurantScene.kSceneName:
                NewRestaurantScene.Build(host, options.Language, map);
                break;
            case AdOffersSampleScene.kSceneName:
                AdOffersSampleScene.Build(host, options.Language, map);
                break;
            case KitchenShopScene.kSceneName:
                KitchenShopScene.Build(host, options.Language, map);
                break;
            case LobbyChefScene.kSceneName:
                LobbyChefScene.Build(host, options.Language);
                break;
            case WeekendDealScene.kSceneName:
                WeekendDealScene.Build(host, options.Language, map);
                break;
            case BoosterDealScene.kSceneName:
                BoosterDealScene.Build(host, options.Language, map);
                break;
            case AdPopupsScene.kSceneName:
                AdPopupsScene.Build(host, options.Language);
                break;
            case WindowOptions.kKitSampleScene:
                KitSampleScreen.Build(host);
                break;
            case WindowOptions.kBenchKitScene:
                KitBenchScene.Build(host);
                // As fast as the machine goes, so the report measures the frame and not the wait for the next one.
                host.Settings.TargetFrameRate = 0;
                host.Settings.VSyncCount = 0;
                host.CreateObject("BenchReport").AddComponent<BenchReport>();
                break;
            case WindowOptions.kBenchCompareScene:
                KitBenchScene.Build(host);
                host.Settings.TargetFrameRate = 0;
                host.Settings.VSyncCount = 0;
                break;
            case WindowOptions.kGameViewScene:
                GameViewScene.Build(host, options.Language ?? GameViewScene.kDefaultLanguage);
                break;
            case EffectsSampleScene.kSceneName:
                EffectsSampleScene.Build(host);
                break;
            case RoomsSampleScene.kSceneName:
                RoomsSampleScene.Build(host, options.Restaurant);
                break;
            case LevelHudSampleScene.kSceneName:
                LevelHudSampleScene.Build(host, options.Restaurant);
                break;
            case ScriptedLevelScene.kSceneName:
                ScriptedLevelScene.Build(host, options.Language, restaurant);
                break;
            case ScriptedComboScene.kSceneName:
                ScriptedComboScene.Build(host, options.Language, restaurant);
                break;
            case FailedLevelScene.kSceneName:
                FailedLevelScene.Build(host, options.Language, restaurant);
                break;
            case RestaurantAdsScene.kSceneName:
                RestaurantAdsScene.Build(host, options.Language, restaurant);
                break;
            case ScriptedLevelScene.kWinSceneName:
                ScriptedLevelScene.Build(host, options.Language, restaurant, isPlayingToWin: true);
                break;
            case SimpleAITestBehaviour.kSceneName:
                TovaroApp.Boot(host, options.Language);
                host.CreateObject("PlayBot").AddComponent<SimpleAITestBehaviour>().Restaurant = RestaurantType.SteakHouse;
                break;
            default:
                TovaroApp.Boot(host, options.Language, restaurant, options.Upgrades, boosters);
                break;
        }
    }
}
