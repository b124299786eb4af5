using System.Globalization;
using System.Text;
using System.Text.Json;
using Tovaro.Core;

namespace Tovaro.Platform;

/// <summary>
/// Our stand-in for an analytics or attribution service: keeps the latest events in memory for tests and appends
/// each as one JSON line to a file of the data folder. Nothing leaves the machine.
/// </summary>
public sealed class LocalEventLog
{
    public const string kAnalyticsFileName = "analytics.jsonl";
    public const string kAttributionFileName = "attribution.jsonl";
    public const int kMaxRecords = 1000;
    /// <summary>A file past this size is kept once as the previous one when a run first writes, so the folder never grows without end.</summary>
    public const long kMaxFileBytes = 4 * 1024 * 1024;
    public const string kPreviousSuffix = ".previous";

    private readonly List<LocalEventRecord> _records = new();
    private readonly Func<DateTime> _utcNow;
    private bool _isWriteFailed;
    private bool _isFileChecked;

    /// <summary>Null <paramref name="filePath"/> keeps events in memory only.</summary>
    public LocalEventLog(string filePath, Func<DateTime> utcNow = null)
    {
        FilePath = filePath;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string FilePath { get; }

    public string PreviousFilePath => FilePath == null ? null : FilePath + kPreviousSuffix;

    /// <summary>The latest events, oldest first; at most <see cref="kMaxRecords"/>.</summary>
    public IReadOnlyList<LocalEventRecord> Records => _records;

    public void Send(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var record = new LocalEventRecord(name, parameters ?? Array.Empty<KeyValuePair<string, object>>());
        if (_records.Count >= kMaxRecords)
        {
            _records.RemoveAt(0);
        }
        _records.Add(record);
        Append(record);
    }

    public void Clear() => _records.Clear();

    public string ToJsonLine(LocalEventRecord record)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteString("time", _utcNow().ToString("O", CultureInfo.InvariantCulture));
            writer.WriteString("event", record.Name);
            writer.WriteStartObject("params");
            foreach (var parameter in record.Parameters)
            {
                if (parameter.Value is double number && double.IsFinite(number))
                {
                    writer.WriteNumber(parameter.Key, number);
                }
                else
                {
                    writer.WriteString(parameter.Key, parameter.Value == null ? null : Convert.ToString(parameter.Value, CultureInfo.InvariantCulture));
                }
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void Append(LocalEventRecord record)
    {
        if (FilePath == null || _isWriteFailed)
        {
            return;
        }
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            if (!_isFileChecked)
            {
                _isFileChecked = true;
                var existing = new FileInfo(FilePath);
                if (existing.Exists && existing.Length > kMaxFileBytes)
                {
                    File.Move(FilePath, PreviousFilePath, overwrite: true);
                }
            }
            var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
            if (PrivateFile.IsUnix)
            {
                // The lines carry the player's ids.
                options.UnixCreateMode = PrivateFile.kMode;
            }
            using var stream = new FileStream(FilePath, options);
            var bytes = Encoding.UTF8.GetBytes(ToJsonLine(record) + "\n");
            stream.Write(bytes, 0, bytes.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Once: a full disk would otherwise warn at every event. The events stay in memory.
            _isWriteFailed = true;
            Log.Warning(Channel.Core, "The event file " + FilePath + " cannot be written (" + e.Message + "); events are kept in memory only");
        }
    }
}
