/*
 * Keeps preferences in memory as strings, which the typed getters and setters convert to and from
 * culture-independent text. The constructor loads the file once; reads are then answered from the
 * dictionary, and a change only sets the dirty flag. FlushIfDirty turns that flag into a single
 * Save, however many changes came before it.
 */
using System.Globalization;
using System.Text.Json;

namespace Tovaro.Engine;

/// <summary>
/// Key-value preferences in one JSON file of the data folder. Changes are written at the end of the
/// frame they happen in (atomically: a temporary file, flushed, then moved over the old one).
/// </summary>
public sealed class Preferences
{
    public const string kFileName = "preferences.json";

    private readonly string _path;
    private readonly HostConsole _console;
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    internal Preferences(string path, HostConsole console)
    {
        _path = path;
        _console = console;
        Load();
    }

    public string FilePath => _path;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var value) ? value : fallback;

    /// <summary>
    /// A stored value that does not parse, such as "1.5" or a number beyond the int range, gives
    /// the fallback just as a missing key does.
    /// </summary>
    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var value) && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var value) && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : fallback;

    public void SetString(string key, string value)
    {
        if (key == null)
        {
            throw new ArgumentNullException(nameof(key));
        }
        // Null is stored as empty text, so the key exists afterwards.
        value ??= string.Empty;
        // Setting an equal value leaves the flag alone and causes no write.
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        _values[key] = value;
        _dirty = true;
    }

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// "R" text parses back to the same float.
    /// </summary>
    public void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            _dirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            _dirty = true;
        }
    }

    internal void FlushIfDirty()
    {
        if (_dirty)
        {
            Save();
        }
    }

    public void Save()
    {
        _dirty = false;
        try
        {
            // Ordinal key order makes equal contents give equal text, whatever order the keys were
            // set in.
            var sorted = new SortedDictionary<string, string>(_values, StringComparer.Ordinal);
            AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(sorted));
        }
        catch (Exception e)
        {
            // The values stay in memory and the next FlushIfDirty tries again.
            _dirty = true;
            _console.WriteException("Preferences could not be saved to " + _path, e);
        }
    }

    private void Load()
    {
        // The backup is read only when the main file is missing or unreadable. The first candidate
        // that parses ends the search, even if it holds only a JSON null, which counts as no
        // preferences.
        foreach (var candidate in new[] { _path, _path + AtomicFile.kBackupSuffix })
        {
            if (!File.Exists(candidate))
            {
                continue;
            }
            try
            {
                var loaded = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(candidate));
                foreach (var pair in loaded ?? new Dictionary<string, string>())
                {
                    _values[pair.Key] = pair.Value ?? string.Empty;
                }
                return;
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                var aside = AtomicFile.KeepAside(candidate);
                _console.Write(LogKind.Warning, $"Preferences file {candidate} is unreadable ({e.Message}); kept aside as {aside}.");
            }
        }
    }
}
