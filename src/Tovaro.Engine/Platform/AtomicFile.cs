using System.Text;

namespace Tovaro.Engine;

/// <summary>Files that are never left half-written: a temporary file, flushed, then moved over the old one, keeping one backup.</summary>
public static class AtomicFile
{
    public const string kBackupSuffix = ".bak";
    public const string kTempSuffix = ".tmp";

    /// <summary>The points of a write at which a test can make it fail, as if the process died there.</summary>
    public enum WriteStep
    {
        TempCreated = 0,
        TempHalfWritten = 1,
        TempFlushed = 2,
        Committed = 3,
    }

    public static void WriteAllText(string path, string text, Action<WriteStep> onStep = null) =>
        WriteAllBytes(path, Encoding.UTF8.GetBytes(text), onStep);

    public static void WriteAllBytes(string path, byte[] bytes, Action<WriteStep> onStep = null) =>
        WriteAllBytes(path, new ArraySegment<byte>(bytes), onStep);

    /// <param name="onStep">Called after each step; an exception it throws stops the write right there.</param>
    public static void WriteAllBytes(string path, ArraySegment<byte> bytes, Action<WriteStep> onStep = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var temp = path + kTempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            onStep?.Invoke(WriteStep.TempCreated);
            var half = bytes.Count / 2;
            stream.Write(bytes.Array, bytes.Offset, half);
            if (onStep != null)
            {
                stream.Flush(flushToDisk: true);
                onStep(WriteStep.TempHalfWritten);
            }
            stream.Write(bytes.Array, bytes.Offset + half, bytes.Count - half);
            stream.Flush(flushToDisk: true);
        }
        onStep?.Invoke(WriteStep.TempFlushed);
        if (File.Exists(path))
        {
            File.Replace(temp, path, path + kBackupSuffix, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(temp, path);
        }
        onStep?.Invoke(WriteStep.Committed);
    }

    /// <summary>The text of the file, else of its backup, else null; which one was read is given back.</summary>
    public static string ReadWithBackup(string path, HostConsole console, out string readPath)
    {
        readPath = path;
        foreach (var candidate in new[] { path, path + kBackupSuffix })
        {
            if (!File.Exists(candidate))
            {
                continue;
            }
            try
            {
                readPath = candidate;
                return File.ReadAllText(candidate, Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                console?.Write(LogKind.Warning, $"Could not read {candidate}: {e.Message}");
            }
        }
        return null;
    }

    /// <summary>Renames an unreadable file out of the way, never over another, and returns its new path.</summary>
    public static string KeepAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + ".corrupt-" + stamp;
        for (var n = 1; File.Exists(target); n++)
        {
            target = path + ".corrupt-" + stamp + "-" + n;
        }
        try
        {
            File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return path;
        }
        return target;
    }
}
