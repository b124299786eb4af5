using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>
/// Texts cached in the host's preferences under their keys. A large text goes to a side file of its own,
/// named by a hash of the key (keys come from remote values and never become paths); its preference value
/// then holds a marker with the text's hash, so a damaged side file reads as absent. The keys written here
/// are kept in an index, because the preferences cannot list their keys.
/// </summary>
public sealed class ConfigCache
{
    public const string kIndexKey = "configCacheKeys";
    public const string kFolderName = "ConfigCache";
    public const string kSideFileExtension = ".json";
    /// <summary>Texts longer than this leave the preferences file, which is written whole at every change.</summary>
    public const int kInlineLimit = 4096;

    // No JSON text starts with '#', so a marker never passes for a cached part.
    private const string kMarkerPrefix = "#sidefile:";
    private const string kTempSuffix = ".tmp";

    private readonly Preferences _preferences;
    private readonly string _folder;
    private readonly Action<string> _warn;
    private List<string> _index;

    public ConfigCache(Preferences preferences, string folder, Action<string> warn = null)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _preferences = preferences;
        _folder = folder;
        _warn = warn;
    }

    public string Folder => _folder;

    /// <summary>Keys written through the cache and not deleted since.</summary>
    public IReadOnlyList<string> Keys => Index;

    private List<string> Index => _index ??= ReadIndex();

    /// <summary>The side file's name for a key: a hash, never the key itself.</summary>
    public static string SideFileName(string key) => Hash(key).Substring(0, 32) + kSideFileExtension;

    /// <summary>The cached text, or empty when there is none or its side file is missing or damaged (then the key is deleted).</summary>
    public string Load(string key)
    {
        var value = _preferences.GetString(key);
        if (!value.StartsWith(kMarkerPrefix, StringComparison.Ordinal))
        {
            return value;
        }
        var path = SidePath(key);
        string text = null;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _warn?.Invoke("The cached text of " + key + " is missing (" + e.Message + "); it is dropped");
            Delete(key);
            return string.Empty;
        }
        if (value.Substring(kMarkerPrefix.Length) != Hash(text))
        {
            _warn?.Invoke("The cached text of " + key + " is damaged; it is dropped");
            Delete(key);
            return string.Empty;
        }
        return text;
    }

    /// <summary>Caches a text; an empty text deletes the key, since an absent key reads as empty anyway.</summary>
    public void Save(string key, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (string.IsNullOrEmpty(text))
        {
            Delete(key);
            return;
        }
        if (text.Length <= kInlineLimit && !text.StartsWith(kMarkerPrefix, StringComparison.Ordinal))
        {
            DeleteSideFile(key);
            _preferences.SetString(key, text);
        }
        else
        {
            WriteSideFile(SidePath(key), text);
            _preferences.SetString(key, kMarkerPrefix + Hash(text));
        }
        if (!Index.Contains(key))
        {
            Index.Add(key);
            WriteIndex();
        }
    }

    public void Delete(string key)
    {
        _preferences.DeleteKey(key);
        DeleteSideFile(key);
        if (Index.Remove(key))
        {
            WriteIndex();
        }
    }

    /// <summary>Deletes every indexed key the predicate picks, and side files no key owns; gives the count of keys deleted.</summary>
    public int DeleteWhere(Func<string, bool> shouldDelete)
    {
        var doomed = Index.Where(shouldDelete).ToList();
        foreach (var key in doomed)
        {
            Delete(key);
        }
        DeleteOrphanFiles();
        return doomed.Count;
    }

    private void DeleteOrphanFiles()
    {
        if (!Directory.Exists(_folder))
        {
            return;
        }
        var owned = new HashSet<string>(Index.Select(SideFileName), StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(_folder))
        {
            if (owned.Contains(Path.GetFileName(path)))
            {
                continue;
            }
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _warn?.Invoke("Could not delete the stale cache file " + path + ": " + e.Message);
            }
        }
    }

    private string SidePath(string key) => Path.Combine(_folder, SideFileName(key));

    private void DeleteSideFile(string key)
    {
        var path = SidePath(key);
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The marker is gone, so the file is an orphan that the next clean-up retries.
            _warn?.Invoke("Could not delete the cache file " + path + ": " + e.Message);
        }
    }

    // Replaced by a rename, so a reader sees the old text or the new one; the hash in the marker catches the rest.
    private static void WriteSideFile(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + kTempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    private List<string> ReadIndex()
    {
        var text = _preferences.GetString(kIndexKey);
        if (string.IsNullOrEmpty(text))
        {
            return new List<string>();
        }
        try
        {
            return JsonSerializer.Deserialize<List<string>>(text)?.Where(k => k != null).Distinct().ToList() ?? new List<string>();
        }
        catch (JsonException)
        {
            _warn?.Invoke("The index of cached configuration keys is unreadable; it starts again empty");
            return new List<string>();
        }
    }

    private void WriteIndex() => _preferences.SetString(kIndexKey, JsonSerializer.Serialize(Index));

    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
