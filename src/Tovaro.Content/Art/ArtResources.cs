using Tovaro.Engine;

namespace Tovaro.Content.Art;

/// <summary>
/// Puts the art into a host's resources: every baked icon as "Icons/{name}", the paths the game asks for
/// (such as "Currency/{entity kind}") from the alias list, and the procedural UI sprites.
/// </summary>
public static class ArtResources
{
    public const string kAliasesPath = "Art/aliases";

    /// <summary>Call after the content assembly's resources were added.</summary>
    public static IconAtlas Install(Host host)
    {
        var art = ProceduralArt.Register(host);
        // The loading screen's own sprites, ready by the time the window shows its first frame.
        art.StartBuilding(ProceduralArt.kBackground, ProceduralArt.kPanel, ProceduralArt.kBar, ProceduralArt.kBarFill);
        // The level start popup's jar badges, first shown when the lobby opens the next level.
        art.StartBuilding(ProceduralArt.kBadge);
        var icons = IconAtlas.Load(host);
        icons.StartDecoding();
        icons.Register();
        var aliases = host.Resources.LoadText(kAliasesPath);
        if (aliases == null)
        {
            host.Console.Write(LogKind.Warning, $"The icon alias list {kAliasesPath} is missing; only \"Icons/\" paths are registered.");
            return icons;
        }
        foreach (var (path, icon) in ReadAliases(aliases.Text, host.Console))
        {
            if (!icons.Contains(icon))
            {
                host.Console.Write(LogKind.Warning, $"{kAliasesPath}: {path} names the unknown icon {icon}; it shows the fallback.");
            }
            host.Resources.Register(path, () => icons.Get(icon));
        }
        return icons;
    }

    /// <summary>"path icon" pairs, one a line; '#' starts a comment line. Malformed lines are logged and skipped.</summary>
    public static List<(string Path, string Icon)> ReadAliases(string text, HostConsole console)
    {
        var aliases = new List<(string, string)>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            var parts = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2)
            {
                console?.Write(LogKind.Warning, $"{kAliasesPath}:{i + 1}: expected \"path icon\", got \"{line}\"; skipped.");
                continue;
            }
            aliases.Add((parts[0], parts[1]));
        }
        return aliases;
    }
}
