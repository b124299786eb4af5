using System.Runtime.Versioning;
using System.Text;

namespace Tovaro.Platform;

/// <summary>
/// Files that hold secrets: readable and writable by the user alone from the moment they exist, and replaced whole.
/// On Windows the per-user data folder is what keeps others out.
/// </summary>
public static class PrivateFile
{
    public const UnixFileMode kMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [UnsupportedOSPlatformGuard("windows")]
    public static bool IsUnix => !OperatingSystem.IsWindows();

    /// <summary>Replaces the file's content through a temporary file that is private before a byte is written.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var temp = WriteTemp(path, bytes);
        try
        {
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Writes the file only when there is none; false when another writer was first (its file stays).</summary>
    public static bool TryCreate(string path, byte[] bytes)
    {
        var temp = WriteTemp(path, bytes);
        try
        {
            File.Move(temp, path, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            TryDelete(temp);
            return false;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Takes group and other access away from a file made by an earlier release or by hand.</summary>
    public static void Tighten(string path)
    {
        if (!IsUnix || !File.Exists(path))
        {
            return;
        }
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~kMode) != 0)
        {
            File.SetUnixFileMode(path, mode & kMode);
        }
    }

    // A name of its own per write, so two processes over one folder never share a temporary file.
    private static string WriteTemp(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var temp = full + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (IsUnix)
        {
            options.UnixCreateMode = kMode;
        }
        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            // The umask only ever narrows the mode; this makes it exact.
            if (IsUnix)
            {
                File.SetUnixFileMode(temp, kMode);
            }
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        return temp;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is private and harmless.
        }
    }
}
