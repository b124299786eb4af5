using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tovaro.Platform;

/// <summary>
/// Where the configuration comes from: the content host's base addresses of the app's folder and the
/// remote-configuration location. Read from <see cref="kFileName"/> in the data folder; without it, the
/// local content host folder is served through file addresses, so the game starts online with no network.
/// </summary>
public sealed class ContentHostSettings
{
    public const string kFileName = "content_host.json";
    public const string kLocalFolderName = "content-host";
    public const string kRemoteConfigFileName = "remote_config.json";
    public const string kPartPathPattern = "jsons/{0}/{1}.zip";

    /// <summary>Base address tried first; ends with "/".</summary>
    [JsonPropertyName("cloudConfigUrl")]
    public string CloudConfigUrl { get; set; }

    /// <summary>Base address tried when the first gives no data.</summary>
    [JsonPropertyName("backupUrl")]
    public string BackupUrl { get; set; }

    /// <summary>An http(s) address, or a file path or file address, of the remote-configuration JSON.</summary>
    [JsonPropertyName("remoteConfigUrl")]
    public string RemoteConfigUrl { get; set; }

    /// <summary>The folder that file addresses may read; nothing outside it is served.</summary>
    [JsonPropertyName("localFolder")]
    public string LocalFolder { get; set; }

    public bool IsRemoteConfigOverHttp => IsHttp(RemoteConfigUrl);

    /// <summary>The settings of a local content host folder.</summary>
    public static ContentHostSettings ForLocalFolder(string folder)
    {
        var full = Path.GetFullPath(folder);
        var baseUrl = new Uri(Path.TrimEndingDirectorySeparator(full) + Path.DirectorySeparatorChar).AbsoluteUri;
        return new ContentHostSettings
        {
            CloudConfigUrl = baseUrl,
            BackupUrl = baseUrl,
            RemoteConfigUrl = Path.Combine(full, kRemoteConfigFileName),
            LocalFolder = full,
        };
    }

    /// <summary>The settings file of the data folder, else the local content host folder found above the program.</summary>
    public static ContentHostSettings Load(string dataPath, Action<string> warn = null)
    {
        var path = Path.Combine(dataPath ?? string.Empty, kFileName);
        if (File.Exists(path))
        {
            try
            {
                var loaded = JsonSerializer.Deserialize<ContentHostSettings>(File.ReadAllText(path));
                if (loaded != null)
                {
                    return loaded.Completed(Path.GetDirectoryName(Path.GetFullPath(path)));
                }
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                warn?.Invoke("The content host settings " + path + " are unreadable (" + e.Message + "); the local content host is used");
            }
        }
        var folder = FindLocalFolder(AppContext.BaseDirectory) ?? FindLocalFolder(Environment.CurrentDirectory);
        if (folder == null)
        {
            warn?.Invoke("No content host is set and no " + kLocalFolderName + " folder was found; the configuration cannot be downloaded");
            return new ContentHostSettings();
        }
        return ForLocalFolder(folder);
    }

    /// <summary>The nearest folder named "content-host" in the start folder or above it.</summary>
    public static string FindLocalFolder(string start)
    {
        for (var folder = string.IsNullOrEmpty(start) ? null : new DirectoryInfo(start); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, kLocalFolderName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>The address of one part under a base address; names are escaped even though they were checked.</summary>
    public static string PartUrl(string baseUrl, string configName, string part)
    {
        if (string.IsNullOrEmpty(baseUrl))
        {
            return null;
        }
        var root = baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/";
        return root + string.Format(kPartPathPattern, Uri.EscapeDataString(configName), Uri.EscapeDataString(part));
    }

    /// <summary>An address without its query, which may carry access keys.</summary>
    public static string ForLog(string url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return string.Empty;
        }
        var query = url.IndexOf('?');
        return query < 0 ? url : url.Substring(0, query);
    }

    public static bool IsHttp(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    // A file that names only the folder gets every address from it; relative folders are read from the file's place.
    private ContentHostSettings Completed(string settingsFolder)
    {
        if (!string.IsNullOrEmpty(LocalFolder))
        {
            LocalFolder = Path.GetFullPath(Path.Combine(settingsFolder, LocalFolder));
            var local = ForLocalFolder(LocalFolder);
            CloudConfigUrl ??= local.CloudConfigUrl;
            BackupUrl ??= local.BackupUrl;
            RemoteConfigUrl ??= local.RemoteConfigUrl;
        }
        BackupUrl ??= CloudConfigUrl;
        return this;
    }
}
