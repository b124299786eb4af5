namespace Tovaro.Config;

/// <summary>
/// A folder under the data folder that the game made itself, marked so. Deleting the saved progress empties
/// only such folders: a data folder set to a place the player also uses must never lose their files.
/// </summary>
public static class OwnedFolder
{
    public const string kMarkerFileName = ".tovaro-owned";

    /// <summary>Creates the folder with its marker; a folder that already exists without one stays unowned.</summary>
    public static string Create(string path)
    {
        if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, kMarkerFileName), string.Empty);
        }
        return path;
    }

    public static bool IsOwned(string path) =>
        Directory.Exists(path) && !IsLink(path) && File.Exists(Path.Combine(path, kMarkerFileName));

    /// <summary>
    /// Deletes everything in an owned folder and then the folder, going on past what cannot be deleted;
    /// links are removed, never followed. The marker goes last, so a folder left half-emptied stays owned.
    /// </summary>
    public static void Delete(string path, Action<string, Exception> onFailure)
    {
        if (!IsOwned(path))
        {
            return;
        }
        var complete = DeleteContents(path, onFailure, isRoot: true);
        if (!complete)
        {
            return;
        }
        TryDelete(Path.Combine(path, kMarkerFileName), onFailure, isFolder: false);
        TryDelete(path, onFailure, isFolder: true);
    }

    private static bool DeleteContents(string folder, Action<string, Exception> onFailure, bool isRoot)
    {
        var complete = true;
        string[] entries;
        try
        {
            entries = Directory.GetFileSystemEntries(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            onFailure?.Invoke(folder, e);
            return false;
        }
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (isRoot && Path.GetFileName(entry) == kMarkerFileName)
            {
                continue;
            }
            if (Directory.Exists(entry) && !IsLink(entry))
            {
                complete &= DeleteContents(entry, onFailure, isRoot: false) && TryDelete(entry, onFailure, isFolder: true);
            }
            else
            {
                complete &= TryDelete(entry, onFailure, isFolder: false);
            }
        }
        return complete;
    }

    private static bool TryDelete(string path, Action<string, Exception> onFailure, bool isFolder)
    {
        try
        {
            if (isFolder)
            {
                Directory.Delete(path, recursive: false);
            }
            else
            {
                // A link to a folder is deleted as a file: the link goes, its target stays.
                File.Delete(path);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            onFailure?.Invoke(path, e);
            return false;
        }
    }

    private static bool IsLink(string path)
    {
        try
        {
            return (File.GetAttributes(path) & FileAttributes.ReparsePoint) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
