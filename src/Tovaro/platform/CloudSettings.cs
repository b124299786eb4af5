using System.Text.Json;
using System.Text.Json.Serialization;
using Tovaro.Core;

namespace Tovaro.Platform;

/// <summary>
/// Where the cloud lives: for the local services, the folder that plays the server. Read from <see cref="kFileName"/>
/// in the data folder; two data folders naming the same server folder are two devices of one server.
/// </summary>
public sealed class CloudSettings
{
    public const string kFileName = "cloud.json";
    public const string kDefaultFolderName = "cloud-server";
    public const string kIdentityFolderName = "identity";

    /// <summary>The server folder; relative to the data folder unless rooted.</summary>
    [JsonPropertyName("databaseFolder")]
    public string DatabaseFolder { get; set; }

    /// <summary>The Google account the default picker chooses; else the first one.</summary>
    [JsonPropertyName("googleAccount")]
    public string GoogleAccount { get; set; }

    /// <summary>The social account the default picker chooses; else the first one.</summary>
    [JsonPropertyName("socialAccount")]
    public string SocialAccount { get; set; }

    /// <summary>The database endpoint of the build: the server folder's full path once loaded.</summary>
    [JsonIgnore]
    public string KDBUrl => DatabaseFolder;

    /// <summary>The identity server's part of the server folder, which the database never serves.</summary>
    [JsonIgnore]
    public string IdentityFolder => Path.Combine(DatabaseFolder, kIdentityFolderName);

    public static CloudSettings Load(string dataPath)
    {
        var folder = Path.GetFullPath(string.IsNullOrEmpty(dataPath) ? Environment.CurrentDirectory : dataPath);
        var path = Path.Combine(folder, kFileName);
        CloudSettings settings = null;
        if (File.Exists(path))
        {
            try
            {
                settings = JsonSerializer.Deserialize<CloudSettings>(File.ReadAllText(path));
                if (settings == null)
                {
                    Log.Warning(Channel.Firebase, "The cloud settings " + path + " are empty; the defaults are used");
                }
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Warning(Channel.Firebase, "The cloud settings " + path + " are unreadable (" + e.GetType().Name + "); the defaults are used");
                settings = null;
            }
        }
        settings ??= new CloudSettings();
        var server = string.IsNullOrWhiteSpace(settings.DatabaseFolder) ? kDefaultFolderName : settings.DatabaseFolder;
        try
        {
            settings.DatabaseFolder = Path.GetFullPath(Path.Combine(folder, server));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Warning(Channel.Firebase, "The cloud settings " + path + " name an unusable server folder; the default is used");
            settings.DatabaseFolder = Path.Combine(folder, kDefaultFolderName);
        }
        return settings;
    }
}
