namespace Tovaro.Debug;

/// <summary>
/// The paths of a line's cookers and plates by their 1-based number, made once per format, so that the passes of
/// play build no strings. A number outside 1 to <see cref="LevelScenePaths.kMaxNumber"/> is formatted each time.
/// </summary>
public sealed class NumberedPaths
{
    private readonly Dictionary<string, string[]> _paths = new(StringComparer.Ordinal);

    public string Get(string format, int number)
    {
        if (string.IsNullOrEmpty(format))
        {
            return string.Empty;
        }
        if (!_paths.TryGetValue(format, out var paths))
        {
            paths = new string[LevelScenePaths.kMaxNumber];
            for (var n = 1; n <= paths.Length; n++)
            {
                paths[n - 1] = KitchenLinePaths.Numbered(format, n);
            }
            _paths[format] = paths;
        }
        return number >= 1 && number <= paths.Length ? paths[number - 1] : KitchenLinePaths.Numbered(format, number);
    }
}
