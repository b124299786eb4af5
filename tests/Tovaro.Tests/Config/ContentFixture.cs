/*
 * Lets the content tests read the repository's own files instead of copies in the build output.
 * The root is searched for once, upwards from the test binaries, and the other paths and texts are
 * built on it.
 */
using Tovaro.ConfigGenerator;
using Tovaro.ConfigGenerator.Writing;

namespace Tovaro.Tests.Config;

/// <summary>The repository's committed content files and a fresh build of the description.</summary>
internal static class ContentFixture
{
    /// <summary>
    /// Lazy runs the search at first use and keeps its outcome, a thrown exception included.
    /// </summary>
    private static readonly Lazy<string> _root = new(FindRoot);

    public static string Root => _root.Value;

    public static string Committed(string relativePath) => Path.Combine(Root, relativePath);

    /// <summary>
    /// Throws when the part has no committed file, so a missing part fails the calling test.
    /// </summary>
    public static string BuiltInText(string part) =>
        File.ReadAllText(Committed(ContentWriter.kBuiltInFolder + "/" + part + ".json"));

    public static IReadOnlyDictionary<string, string> BuiltInTexts(GameContent content) =>
        content.Parts().ToDictionary(p => p.Name, p => BuiltInText(p.Name));

    /// <summary>The row of a range whose first cells are these.</summary>
    public static List<string> RowStartingWith(ValueRange range, params string[] cells) =>
        range.MutableRows.First(row => cells.Select((c, i) => i < row.Count && row[i] == c).All(match => match));

    private static string FindRoot()
    {
        // Parent is null at the top of the drive, which ends the walk and leads to the exception
        // below.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tovaro.sln")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }
}
