using System.Globalization;

namespace Tovaro.Engine.MonoGame;

/// <summary>The command line of the windowed game; the options make a run reproducible for window tests.</summary>
public sealed class WindowOptions
{
    public const int kDefaultWidth = 1280;
    public const int kDefaultHeight = 720;
    // The screen the game draws and taps land on, whatever the window's size.
    public const int kVirtualWidth = 1280;
    public const int kVirtualHeight = 720;
    public const int kMinWindowSize = 64;
    public const int kMaxWindowSize = 16384;
    public const double kMaxFixedDelta = 1.0;
    public const string kGameScene = "game";
    public const string kKitSampleScene = "kit-sample";
    public const string kBenchKitScene = "bench-kit";
    public const string kGameViewScene = "game-view";
    public const string kBenchCompareScene = "bench-compare";
    public const string kEmptyWindowScene = "empty-window";
    public const string kLobbyScene = "lobby";
    public const int kMaxLanguageLength = 32;

    /// <summary>What the window can open: the game, or one of the engine's showcase and benchmark screens.</summary>
    public static readonly IReadOnlyList<string> kScenes = new[] { kGameScene, kKitSampleScene, kBenchKitScene, kGameViewScene, "effects", "rooms", "level-hud", "scripted-level", "scripted-combo", "scripted-win", "failed-level", kBenchCompareScene, kEmptyWindowScene, "bot", kLobbyScene, "lobby-gift", "new-restaurant", "lobby-ad-offers", "kitchen-shop", "lobby-chef", "lobby-weekend-deal", "level-ad-offer", "booster-deal", "lobby-ad-popups" };

    public static readonly string kUsage =
        "Usage: Tovaro [options]\n" +
        "  --fixed-dt SECONDS     every frame advances exactly this much time (default: measured)\n" +
        "  --seed N               seed of the game's randomness\n" +
        "  --capture FRAME:FILE   after drawing frame FRAME, write the window as shown to FILE (.png); may repeat\n" +
        "  --tap FRAME:X,Y        tap X,Y of the 1280x720 screen (from its top left) in frame FRAME; may repeat\n" +
        "  --exit-after FRAME     quit after drawing frame FRAME\n" +
        "  --data-path DIR        the game's data folder (saves, preferences)\n" +
        "  --width W --height H   window size in pixels (default 1280x720)\n" +
        "  --scene NAME           what to open: " + string.Join(", ", kScenes) + " (default " + kGameScene + ")\n" +
        "  --language NAME        the game's language, one of its configuration's (English, German, Arabic)\n" +
        "  --restaurant NAME      the restaurant the rooms scene shows (default: every one in turn), or whose first level the game scene opens\n" +
        "  --upgrades LEVEL       with --restaurant, its kitchen tools raised to upgrade level 0, 1 or 2 before its level opens\n" +
        "  --boosters A,B,...     with --restaurant, its level starts with these boosters chosen (BurnProofer, DoubleCoins, EasyCombo, ...)\n" +
        "  --map NAME             the country the lobby, lobby-gift, new-restaurant, lobby-ad-offers, kitchen-shop, lobby-weekend-deal and booster-deal scenes open on (USA, France, Italy, Germany; default USA), its player part-way through it\n" +
        "  --ads ANSWER           how the stand-in ads answer: overlay (drawn, the player closes it; default), complete, close-early, fail or no-inventory\n" +
        "  --autoplay             every level the game opens is played by taps on its kitchen once play starts; windows wait for --tap\n" +
        "  --advance-clock SPAN   (debug builds) move the game clock once at start: 2d, -3h, 90m, 45s or 1.12:00:00\n" +
        "  --verbose              every log line on the console, not only warnings and errors\n" +
        "  --help                 this text";

    /// <summary>The answers of the stand-in ad service that --ads takes.</summary>
    public static readonly IReadOnlyList<string> kAdAnswers = new[] { "overlay", "complete", "close-early", "fail", "no-inventory" };

    private readonly List<CaptureRequest> _captures = new();
    private readonly List<TapRequest> _taps = new();

    /// <summary>Seconds each frame advances; null uses the measured time.</summary>
    public double? FixedDelta { get; private set; }
    public int? Seed { get; private set; }
    public IReadOnlyList<CaptureRequest> Captures => _captures;
    /// <summary>In the order given; X and Y are virtual pixels from the top left.</summary>
    public IReadOnlyList<TapRequest> Taps => _taps;
    /// <summary>The last frame to draw before quitting; null runs until the window closes.</summary>
    public int? ExitAfterFrame { get; private set; }
    public string DataPath { get; private set; }
    /// <summary>How the stand-in ads answer; null draws them for the player to close.</summary>
    public string Ads { get; private set; }
    public int Width { get; private set; } = kDefaultWidth;
    public int Height { get; private set; } = kDefaultHeight;

    /// <summary>The game clock's move at start, as given; the game reads it, and only its debug builds honour it.</summary>
    public string AdvanceClock { get; private set; }
    public bool ShowHelp { get; private set; }
    /// <summary>Every log line on the console; without it a release build shows warnings and errors only.</summary>
    public bool Verbose { get; private set; }
    /// <summary>Every level the game opens is played by taps on its kitchen, from the start of play to its end.</summary>
    public bool Autoplay { get; private set; }
    /// <summary>One of <see cref="kScenes"/>.</summary>
    public string Scene { get; private set; } = kGameScene;
    /// <summary>A language's name, letters only, spelt as in the configuration once checked; null keeps the default.</summary>
    public string Language { get; private set; }
    /// <summary>A restaurant's name, letters only: the rooms scene's one room, or the game scene's first level; null for neither.</summary>
    public string Restaurant { get; private set; }
    /// <summary>A country's name, letters only: the map the lobby scene opens on; null for the first.</summary>
    public string Map { get; private set; }
    /// <summary>The kitchen upgrade level (0 to 2) the restaurant's tools are raised to before its level opens; -1 leaves them.</summary>
    public int Upgrades { get; private set; } = -1;
    /// <summary>Booster names, letters only, in the order given; the game checks them against its boosters.</summary>
    public IReadOnlyList<string> Boosters { get; private set; } = Array.Empty<string>();

    /// <summary>
    /// The game's languages are known only to its configuration, so the window checks them after parsing: a
    /// language named on the command line must be one of them, in any case. On a match the configuration's spelling is kept.
    /// </summary>
    public string CheckLanguage(IReadOnlyCollection<string> languages)
    {
        if (Language == null)
        {
            return null;
        }
        var match = languages?.FirstOrDefault(language => string.Equals(language, Language, StringComparison.OrdinalIgnoreCase));
        if (match == null)
        {
            return $"--language needs one of {string.Join(", ", languages ?? Array.Empty<string>())}, not '{Language}'.";
        }
        Language = match;
        return null;
    }

    /// <summary>Parses the arguments; on a bad one, error says which and why.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out WindowOptions options, out string error)
    {
        options = new WindowOptions();
        error = options.Read(args ?? Array.Empty<string>());
        if (error != null)
        {
            options = null;
            return false;
        }
        return true;
    }

    private string Read(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string value = null;
            var equals = name.IndexOf('=');
            if (name.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                value = name.Substring(equals + 1);
                name = name.Substring(0, equals);
            }
            if (name is "--help" or "-h")
            {
                ShowHelp = true;
                continue;
            }
            if (name == "--verbose")
            {
                Verbose = true;
                continue;
            }
            if (name == "--autoplay")
            {
                Autoplay = true;
                continue;
            }
            if (!IsKnown(name))
            {
                return $"Unknown option '{args[i]}'.";
            }
            if (value == null)
            {
                if (i + 1 >= args.Count)
                {
                    return $"{name} needs a value.";
                }
                value = args[++i];
            }
            var problem = Apply(name, value);
            if (problem != null)
            {
                return problem;
            }
        }
        if (ExitAfterFrame.HasValue)
        {
            foreach (var capture in _captures)
            {
                if (capture.Frame > ExitAfterFrame.Value)
                {
                    return $"--capture {capture.Frame} comes after --exit-after {ExitAfterFrame.Value}; it would never be taken.";
                }
            }
            foreach (var tap in _taps)
            {
                // The release comes a frame after the press.
                if (tap.Frame >= ExitAfterFrame.Value)
                {
                    return $"--tap {tap.Frame} is not released before --exit-after {ExitAfterFrame.Value}.";
                }
            }
        }
        return null;
    }

    private static bool IsKnown(string name) =>
        name is "--fixed-dt" or "--seed" or "--capture" or "--tap" or "--exit-after" or "--data-path" or "--width" or "--height" or "--scene" or "--language" or "--restaurant" or "--map" or "--upgrades" or "--boosters" or "--advance-clock" or "--ads";

    private string Apply(string name, string value)
    {
        switch (name)
        {
            case "--fixed-dt":
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var delta)
                    || !double.IsFinite(delta) || delta <= 0 || delta > kMaxFixedDelta)
                {
                    return $"--fixed-dt needs seconds above 0 and at most {kMaxFixedDelta.ToString(CultureInfo.InvariantCulture)}, not '{value}'.";
                }
                FixedDelta = delta;
                return null;
            case "--advance-clock":
                AdvanceClock = value;
                return null;
            case "--seed":
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                {
                    return $"--seed needs a whole number, not '{value}'.";
                }
                Seed = seed;
                return null;
            case "--capture":
                return AddCapture(value);
            case "--tap":
                return AddTap(value);
            case "--exit-after":
                if (!TryFrame(value, out var last))
                {
                    return $"--exit-after needs a frame number of 1 or more, not '{value}'.";
                }
                ExitAfterFrame = last;
                return null;
            case "--data-path":
                if (string.IsNullOrWhiteSpace(value))
                {
                    return "--data-path needs a folder.";
                }
                // "--data-path --seed 1" forgot the folder; a folder named after an option is never meant.
                if (value.StartsWith("--", StringComparison.Ordinal))
                {
                    return $"--data-path needs a folder, not the option '{value}'.";
                }
                DataPath = value;
                return null;
            case "--width":
            case "--height":
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var size)
                    || size < kMinWindowSize || size > kMaxWindowSize)
                {
                    return $"{name} needs pixels from {kMinWindowSize} to {kMaxWindowSize}, not '{value}'.";
                }
                if (name == "--width")
                {
                    Width = size;
                }
                else
                {
                    Height = size;
                }
                return null;
            case "--scene":
                if (!kScenes.Contains(value, StringComparer.Ordinal))
                {
                    return $"--scene needs one of {string.Join(", ", kScenes)}, not '{value}'.";
                }
                Scene = value;
                return null;
            case "--language":
                if (value.Length == 0 || value.Length > kMaxLanguageLength || !value.All(char.IsAsciiLetter))
                {
                    return $"--language needs a language name of letters, not '{value}'.";
                }
                Language = value;
                return null;
            case "--restaurant":
                if (value.Length == 0 || value.Length > kMaxLanguageLength || !value.All(char.IsAsciiLetter))
                {
                    return $"--restaurant needs a restaurant name of letters, not '{value}'.";
                }
                Restaurant = value;
                return null;
            case "--ads":
                if (!kAdAnswers.Contains(value))
                {
                    return $"--ads needs one of {string.Join(", ", kAdAnswers)}, not '{value}'.";
                }
                Ads = value;
                return null;
            case "--map":
                if (value.Length == 0 || value.Length > kMaxLanguageLength || !value.All(char.IsAsciiLetter))
                {
                    return $"--map needs a country name of letters, not '{value}'.";
                }
                Map = value;
                return null;
            case "--upgrades":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var upgrades) || upgrades > 2)
                {
                    return $"--upgrades needs a kitchen upgrade level of 0, 1 or 2, not '{value}'.";
                }
                Upgrades = upgrades;
                return null;
            case "--boosters":
                var names = value.Split(',', StringSplitOptions.TrimEntries);
                if (names.Any(booster => booster.Length == 0 || booster.Length > kMaxLanguageLength || !booster.All(char.IsAsciiLetter)))
                {
                    return $"--boosters needs booster names of letters separated by commas, not '{value}'.";
                }
                Boosters = names;
                return null;
            default:
                return $"Unknown option '{name}'.";
        }
    }

    private string AddCapture(string value)
    {
        // The frame comes first, so a path with a drive letter's colon still parses.
        var colon = value.IndexOf(':');
        if (colon <= 0 || colon == value.Length - 1)
        {
            return $"--capture needs FRAME:FILE.png, not '{value}'.";
        }
        if (!TryFrame(value.Substring(0, colon), out var frame))
        {
            return $"--capture needs a frame number of 1 or more before the colon, not '{value}'.";
        }
        var path = value.Substring(colon + 1);
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return $"--capture writes PNG files; '{path}' does not end in .png.";
        }
        _captures.Add(new CaptureRequest(frame, path));
        return null;
    }

    private string AddTap(string value)
    {
        var colon = value.IndexOf(':');
        var comma = value.IndexOf(',');
        if (colon <= 0 || comma < colon
            || !TryFrame(value.Substring(0, colon), out var frame)
            || !TryCoordinate(value.Substring(colon + 1, comma - colon - 1), kVirtualWidth, out var x)
            || !TryCoordinate(value.Substring(comma + 1), kVirtualHeight, out var y))
        {
            return $"--tap needs FRAME:X,Y with a frame of 1 or more, X from 0 to {kVirtualWidth - 1} and Y from 0 to {kVirtualHeight - 1}, not '{value}'.";
        }
        _taps.Add(new TapRequest(frame, x, y));
        return null;
    }

    private static bool TryCoordinate(string text, int size, out int coordinate) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out coordinate) && coordinate < size;

    private static bool TryFrame(string text, out int frame) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frame) && frame >= 1;
}
