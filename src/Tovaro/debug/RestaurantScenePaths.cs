using Tovaro.Config;
using Tovaro.Level;

namespace Tovaro.Debug;

/// <summary>One kitchen line's objects in the level scene; "{0}" is the 1-based cooker or plate number, none means the line has no such object.</summary>
public sealed record KitchenLinePaths(KitchenType Line, string Raw, string Cooker, string Plate, string Prepare)
{
    /// <summary>The path of cooker or plate number n (1-based); a path without "{0}" serves every number.</summary>
    public static string Numbered(string format, int number) =>
        string.IsNullOrEmpty(format) ? string.Empty : format.Replace("{0}", number.ToString(System.Globalization.CultureInfo.InvariantCulture));
}

/// <summary>
/// One restaurant's kitchen in its level scene: its cooking ingredients, its lines, the line of every ingredient
/// (<see cref="DefaultLine"/> for the unlisted ones) and the station tapped to add each ingredient.
/// </summary>
public sealed class RestaurantScenePaths
{
    private readonly Dictionary<Ingredient, KitchenType> _lineOf = new();
    private readonly Dictionary<Ingredient, string> _stations = new();
    private readonly Dictionary<(Ingredient, KitchenType), string> _lineStations = new();

    public RestaurantScenePaths(RestaurantType restaurant, KitchenType defaultLine, Ingredient[] cooking, KitchenLinePaths[] lines,
        (Ingredient, KitchenType)[] lineOf, (Ingredient, string)[] stations, string[] boosterButtons = null,
        (Ingredient, KitchenType, string)[] lineStations = null)
    {
        Restaurant = restaurant;
        DefaultLine = defaultLine;
        Cooking = cooking;
        Lines = lines;
        foreach (var (ingredient, line) in lineOf)
        {
            _lineOf[ingredient] = line;
        }
        foreach (var (ingredient, path) in stations)
        {
            _stations[ingredient] = path;
        }
        foreach (var (ingredient, line, path) in lineStations ?? Array.Empty<(Ingredient, KitchenType, string)>())
        {
            _lineStations[(ingredient, line)] = path;
        }
        BoosterButtons = boosterButtons ?? new[] { LevelScenePaths.kBoosterBurn };
    }

    public RestaurantType Restaurant { get; }
    public KitchenType DefaultLine { get; }
    /// <summary>The ingredients that come out of a cooker.</summary>
    public IReadOnlyList<Ingredient> Cooking { get; }
    /// <summary>Lines 1 to 3, in order.</summary>
    public IReadOnlyList<KitchenLinePaths> Lines { get; }
    /// <summary>The booster buttons the bot picks on the level start popup.</summary>
    public IReadOnlyList<string> BoosterButtons { get; }
    /// <summary>Ingredient → the station tapped to add it (a garnish, sauce, glass or ready-made item).</summary>
    public IReadOnlyDictionary<Ingredient, string> Stations => _stations;

    /// <summary>
    /// The station that adds the ingredient to a dish plated on the line: a line with a station of its own for it
    /// (a sauce bottle beside its plates) uses that one, every other line the ingredient's station; null for none.
    /// </summary>
    public string GetStation(Ingredient ingredient, KitchenType dishLine) =>
        _lineStations.TryGetValue((ingredient, dishLine), out var own) ? own : _stations.GetValueOrDefault(ingredient);

    public KitchenType GetKitchen(Ingredient ingredient) => _lineOf.TryGetValue(ingredient, out var line) ? line : DefaultLine;

    public KitchenLinePaths GetLine(KitchenType line) => Lines[(int)line];

    /// <summary>Every object path the kitchen of this restaurant names, cookers and plates numbered 1 to <paramref name="count"/>.</summary>
    public IEnumerable<string> AllPaths(int count)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in Lines)
        {
            foreach (var format in new[] { line.Raw, line.Cooker, line.Plate, line.Prepare })
            {
                if (string.IsNullOrEmpty(format))
                {
                    continue;
                }
                for (var n = 1; n <= (format.Contains("{0}") ? count : 1); n++)
                {
                    var path = KitchenLinePaths.Numbered(format, n);
                    if (seen.Add(path))
                    {
                        yield return path;
                    }
                }
            }
        }
        foreach (var path in _stations.Values.Concat(_lineStations.Values))
        {
            if (seen.Add(path))
            {
                yield return path;
            }
        }
    }
}
