/*
 * Checks that ConfigCache keeps its three stores in step: the preferences, the side files and its
 * own list of keys. Tests save short and oversized texts through a cache built on a headless host,
 * then look at the preferences and the folder directly as well as through Load and Keys. They
 * cover the move between inline and side file storage, reopening from the same data path, damaged
 * files, and removal by key.
 */
using Tovaro.Engine;
using Tovaro.Platform;

namespace Tovaro.Tests.Core;

/// <summary>The configuration cache in the preferences, with large texts in side files.</summary>
public sealed class OfflineModeCacheTests
{
    /// <summary>
    /// The padding alone fills the inline limit and the JSON around it adds 18 characters, so the
    /// text is just too long to stay inline. Spaces inside the array keep it valid JSON.
    /// </summary>
    private static readonly string kLarge = "{\"valueRanges\":[" + new string(' ', ConfigCache.kInlineLimit) + "]}";

    /// <summary>
    /// Builds a cache over the host's current preferences and folder, so calling it for a second
    /// host on the same data path reopens what the first one stored.
    /// </summary>
    private static ConfigCache Cache(HeadlessHost headless, List<string> warnings = null) =>
        new(headless.Host.Preferences, Path.Combine(headless.Host.DataPath, ConfigCache.kFolderName), warnings == null ? null : warnings.Add);

    private static string[] SideFiles(HeadlessHost headless)
    {
        // The folder may not exist when no large text has been saved, and listing a missing folder
        // throws, so that case counts as no files.
        var folder = Path.Combine(headless.Host.DataPath, ConfigCache.kFolderName);
        return Directory.Exists(folder) ? Directory.GetFiles(folder).Select(Path.GetFileName).ToArray() : Array.Empty<string>();
    }

    [Fact]
    public void Small_texts_stay_in_the_preferences_and_large_ones_go_to_a_side_file_named_by_a_hash()
    {
        using var headless = new HeadlessHost();
        var cache = Cache(headless);
        // The key contains dots and slashes. The file name is 32 hex digits plus ".json", so none
        // of the key's text ends up in the path.
        const string key = "../../evil/generaldata";

        cache.Save("v1/dda", "{\"valueRanges\":[]}");
        cache.Save(key, kLarge);

        Assert.Equal("{\"valueRanges\":[]}", headless.Host.Preferences.GetString("v1/dda"));
        // For a large text the preferences hold only a marker; Load follows it to the side file.
        Assert.StartsWith("#sidefile:", headless.Host.Preferences.GetString(key));
        Assert.Equal(new[] { ConfigCache.SideFileName(key) }, SideFiles(headless));
        Assert.Matches("^[0-9a-f]{32}\\.json$", ConfigCache.SideFileName(key));
        Assert.Equal(kLarge, cache.Load(key));
        Assert.Equal(new[] { "v1/dda", key }, cache.Keys);

        // A text that shrinks moves back into the preferences and leaves no file behind.
        cache.Save(key, "{}");
        Assert.Equal("{}", cache.Load(key));
        Assert.Empty(SideFiles(headless));
    }

    [Fact]
    public void The_cache_and_its_index_survive_a_restart()
    {
        // A unique folder per run, so that nothing from an earlier run can be read back.
        var dataPath = Path.Combine(Path.GetTempPath(), "tovaro-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new HeadlessHost(dataPath: dataPath))
            {
                var cache = Cache(first);
                cache.Save("v1/generaldata", kLarge);
                cache.Save("v1/dda", "{}");
                first.Step();
            }
            // Declared inside the try block, so this host is disposed before the finally block
            // deletes its folder.
            using var second = new HeadlessHost(dataPath: dataPath);
            var reopened = Cache(second);

            Assert.Equal(kLarge, reopened.Load("v1/generaldata"));
            Assert.Equal(new[] { "v1/generaldata", "v1/dda" }, reopened.Keys);
        }
        finally
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }

    /// <summary>
    /// Pairs the words expected in the warning with the act that causes it. The damaged file still
    /// holds valid JSON, so it has to be rejected for not matching its marker, not for failing to
    /// parse.
    /// </summary>
    public static TheoryData<string, Action<string>> Damages => new()
    {
        { "is damaged", path => File.WriteAllText(path, "{\"valueRanges\":[]}") },
        { "is missing", path => File.Delete(path) },
    };

    /// <summary>
    /// One failed Load cleans up everything: the preference, the entry in Keys and any remaining
    /// file are gone, and the warning says why.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_side_file_that_does_not_match_its_marker_reads_as_absent_and_the_key_goes(string why, Action<string> damage)
    {
        using var headless = new HeadlessHost();
        var warnings = new List<string>();
        var cache = Cache(headless, warnings);
        cache.Save("v1/generaldata", kLarge);
        damage(Path.Combine(headless.Host.DataPath, ConfigCache.kFolderName, ConfigCache.SideFileName("v1/generaldata")));

        Assert.Equal("", cache.Load("v1/generaldata"));

        Assert.False(headless.Host.Preferences.HasKey("v1/generaldata"));
        Assert.Empty(cache.Keys);
        Assert.Empty(SideFiles(headless));
        Assert.Contains(warnings, w => w.Contains(why));
    }

    [Fact]
    public void An_empty_text_is_never_cached()
    {
        using var headless = new HeadlessHost();
        var cache = Cache(headless);
        cache.Save("v1/packs", "{}");

        // Saving an empty text over a stored one removes the entry instead of keeping the older
        // text.
        cache.Save("v1/packs", "");

        Assert.False(headless.Host.Preferences.HasKey("v1/packs"));
        Assert.Empty(cache.Keys);
    }

    [Fact]
    public void Deleting_by_name_takes_the_keys_their_side_files_and_files_no_key_owns()
    {
        using var headless = new HeadlessHost();
        var cache = Cache(headless);
        cache.Save("old/generaldata", kLarge);
        cache.Save("old/adsdata", "{}");
        cache.Save("new/generaldata", kLarge);
        var folder = Path.Combine(headless.Host.DataPath, ConfigCache.kFolderName);
        // This name does not have the form SideFileName gives, so it belongs to no key and must go
        // as well.
        File.WriteAllText(Path.Combine(folder, "0123.json.tmp"), "left by a crash");
        headless.Host.Preferences.SetString("configName", "new");

        var removed = cache.DeleteWhere(key => key.StartsWith("old/"));

        // The result counts the two matching keys, not files: the leftover file is deleted too but
        // not counted.
        Assert.Equal(2, removed);
        Assert.Equal(new[] { "new/generaldata" }, cache.Keys);
        Assert.Equal(new[] { ConfigCache.SideFileName("new/generaldata") }, SideFiles(headless));
        Assert.False(headless.Host.Preferences.HasKey("old/adsdata"));
        // A preference that was not saved through the cache stays as it was.
        Assert.Equal("new", headless.Host.Preferences.GetString("configName"));
        Assert.Equal(kLarge, cache.Load("new/generaldata"));
    }
}
