namespace Tovaro.ConfigGenerator.Checking;

/// <summary>
/// The committed lists of level and kitchen-item keys, one per row. A row's position is a save key
/// (the player's level index, the upgrade item id), so a list may only grow at its end.
/// </summary>
public static class RowKeys
{
    public const string kLevelsFile = "tools/ConfigGenerator/keys/levels.txt";
    public const string kShopUpgradesFile = "tools/ConfigGenerator/keys/shopupgrades.txt";

    public static string Text(IEnumerable<string> keys) => string.Concat(keys.Select(k => k + "\n"));

    public static IReadOnlyList<string> Parse(string text) =>
        text.Split('\n').Where(line => line.Length > 0).ToArray();

    /// <summary>Null when the committed keys are the first rows of the current ones, else what broke.</summary>
    public static string CheckGrowsAtEnd(IReadOnlyList<string> committed, IReadOnlyList<string> current, string what)
    {
        for (var i = 0; i < committed.Count; i++)
        {
            if (i >= current.Count)
            {
                return what + ": row " + i + " (" + committed[i] + ") was removed; rows may only be added at the end";
            }
            if (committed[i] != current[i])
            {
                return what + ": row " + i + " was " + committed[i] + " and is now " + current[i]
                    + "; rows may only be added at the end";
            }
        }
        return null;
    }
}
