namespace Tovaro.ArtBaker;

/// <summary>One line of icons.txt: our sprite name and the icon it is baked from.</summary>
public readonly record struct IconEntry(string Sprite, string Icon, int Line);

/// <summary>
/// Reads icons.txt: one "sprite icon" pair a line; blank lines and lines starting with '#' are skipped.
/// Every malformed line is reported, so one run shows all the typos at once.
/// </summary>
public static class IconList
{
    public static List<IconEntry> Parse(string text, List<string> errors)
    {
        var entries = new List<IconEntry>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var number = i + 1;
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            var parts = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2)
            {
                errors.Add($"icons.txt:{number}: expected \"sprite icon\", got \"{line}\"");
                continue;
            }
            if (seen.TryGetValue(parts[0], out var first))
            {
                errors.Add($"icons.txt:{number}: sprite {parts[0]} is already on line {first}");
                continue;
            }
            seen[parts[0]] = number;
            entries.Add(new IconEntry(parts[0], parts[1], number));
        }
        return entries;
    }
}
