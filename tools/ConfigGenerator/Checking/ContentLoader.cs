using Tovaro.Config;
using Tovaro.ConfigGenerator.Writing;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.ConfigGenerator.Checking;

/// <summary>
/// Loads parts through the game's own parser, in the game's order, and keeps every warning and error
/// the parser logged: for our own content each of them is a fault.
/// </summary>
public static class ContentLoader
{
    /// <summary>The order the boot loads the parts in; customers come before the levels that take their rows.</summary>
    public static readonly RemoteConfig[] kLoadOrder =
    {
        RemoteConfig.Customers, RemoteConfig.GeneralData, RemoteConfig.Ads, RemoteConfig.ShopAndRestaurantAds,
        RemoteConfig.DDA, RemoteConfig.Packs, RemoteConfig.FirebaseConfigs,
    };

    public sealed record Result(GameConfig Config, IReadOnlyList<string> Problems);

    /// <summary>Parses the texts of the parts by name. Uses the static log, so callers do not run it in parallel.</summary>
    public static Result Load(IReadOnlyDictionary<string, string> partTexts)
    {
        var problems = new List<string>();
        var console = new HostConsole { EchoToStandardOutput = false };
        void OnMessage(string text, string stackTrace, LogKind kind)
        {
            if (kind != LogKind.Log)
            {
                lock (problems)
                {
                    problems.Add(kind + ": " + text);
                }
            }
        }
        console.MessageReceived += OnMessage;
        var previous = Log.HostConsole;
        Log.HostConsole = console;
        LoggerExtension.Init(LoggerDebugType.Console);
        var config = new GameConfig();
        try
        {
            foreach (var part in kLoadOrder)
            {
                var name = GameConfig.GetPartName(part);
                if (!partTexts.TryGetValue(name, out var text))
                {
                    problems.Add("the part " + name + " is missing");
                    continue;
                }
                if (!config.LoadOnline(part, text))
                {
                    problems.Add("the part " + name + " did not load");
                }
            }
        }
        finally
        {
            console.MessageReceived -= OnMessage;
            Log.HostConsole = previous;
        }
        return new Result(config, problems);
    }

    public static Result Load(IReadOnlyList<PartData> parts) =>
        Load(parts.ToDictionary(p => p.Name, BatchValuesWriter.Write));
}
