using System.Text.Json;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>
/// Credentials in a file of their own in the data folder, apart from the save and its cloud copy, readable and
/// writable only by the user and replaced whole on each change. Nothing read from it ever reaches a log.
/// </summary>
public sealed class FileCredentialStore : ICredentialStore
{
    public const string kFileName = "credentials.json";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public FileCredentialStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        Load();
    }

    public string FilePath { get; }

    public static FileCredentialStore ForDataFolder(string dataPath) => new(Path.Combine(dataPath, kFileName));

    public string Get(string key) => key != null && _values.TryGetValue(key, out var value) ? value : null;

    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (value == null)
        {
            Delete(key);
            return;
        }
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        _values[key] = value;
        Write();
    }

    public void Delete(string key)
    {
        if (key != null && _values.Remove(key))
        {
            Write();
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }
        string text;
        try
        {
            PrivateFile.Tighten(FilePath);
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Channel.Core, "The credential store " + FilePath + " cannot be read (" + e.GetType().Name + "); it starts empty");
            return;
        }
        Dictionary<string, string> read = null;
        try
        {
            read = JsonSerializer.Deserialize<Dictionary<string, string>>(text);
        }
        catch (JsonException)
        {
            // The parser's message quotes the text, and the text is secrets.
        }
        if (read == null)
        {
            var aside = AtomicFile.KeepAside(FilePath);
            Log.Warning(Channel.Core, aside == FilePath
                ? "The credential store " + FilePath + " was unreadable and could not be set aside; it starts empty and will be replaced"
                : "The credential store " + FilePath + " was unreadable and was set aside as " + Path.GetFileName(aside) + "; it starts empty");
            return;
        }
        foreach (var pair in read)
        {
            if (pair.Key != null && pair.Value != null)
            {
                _values[pair.Key] = pair.Value;
            }
        }
    }

    // A failed write keeps the value in memory for this run; the player signs in again after a restart.
    private void Write()
    {
        try
        {
            PrivateFile.WriteAllText(FilePath, JsonSerializer.Serialize(_values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Channel.Core, "The credential store " + FilePath + " cannot be written (" + e.GetType().Name + ")");
        }
    }
}
