using System.Threading.Tasks;
using System.IO.Compression;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tovaro.Core;
using Tovaro.Platform;

namespace Tovaro.Config;

/// <summary>
/// Reads which configuration to use from the remote values, then gets each of the six parts from the cache,
/// or else as a zip from the content host, caches it, and builds the remote-configuration part. Completes with
/// success once all seven texts are present; the texts are parsed later, by the offline mode manager.
/// </summary>
public sealed class DownloadReleaseConfigAction : ActionBase
{
    public const string kVersionKeyPrefix = "v_";
    public const string kDDAConfigName = "all_versions_dda_germany";
    public const string kPacksConfigName = "all_versions_payments_settings";
    public const string kWalkingSpeedName = "walking_speed";
    public const string kRewardedAdsSettingsName = "rewarded_ads_settings";
    public const string kInterstitialAdsSettingsName = "interstitial_ads_settings";
    public const string kWelcomebackGiftName = "welcome_back_gift";
    public const string kBonusFrenzyAdsSettingsName = "bonusfrenzy_ads_settings";

    public const string kCustomersData = GameConfig.kPartCustomers;
    public const string kGeneralData = GameConfig.kPartGeneralData;
    public const string kAdsData = GameConfig.kPartAds;
    public const string kShopAndRestaurantAdsData = GameConfig.kPartShopAndRestaurantAds;
    public const string kDDAData = GameConfig.kPartDDA;
    public const string kPacksData = GameConfig.kPartPacks;

    /// <summary>A first entry that unpacks to more than this is a failed part.</summary>
    public const int kMaxEntryBytes = 8 * 1024 * 1024;
    public const int kMaxConfigNameLength = 64;

    public static readonly TimeSpan kRequestTimeout = TimeSpan.FromSeconds(60);

    private static readonly string[] kRemoteValueKeys =
    {
        kWalkingSpeedName, kRewardedAdsSettingsName, kInterstitialAdsSettingsName, kWelcomebackGiftName, kBonusFrenzyAdsSettingsName,
    };

    private static readonly JsonWriterOptions kWriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    [Inject] private RemoteConfigManager _remoteConfigManager;
    [Inject] private OfflineModeManager _offlineModeManager;
    [Inject] private GameStartBehaviour _gameStartBehaviour;

    private string _downloadedConfigNames;

    public string JsonCustomers { get; private set; }
    public string JsonGeneralData { get; private set; }
    public string JsonAds { get; private set; }
    public string JsonShopAndRestaurantAds { get; private set; }
    public string JsonDDA { get; private set; }
    public string JsonPacks { get; private set; }
    public string JsonFirebaseConfigs { get; private set; }

    /// <summary>The remote key naming the main configuration: "v_" and the app version with "_" for ".".</summary>
    public static string VersionKey(string appVersion) => kVersionKeyPrefix + (appVersion ?? string.Empty).Replace('.', '_');

    /// <summary>
    /// Names reach addresses and cache keys: 1 to 64 ASCII letters, digits, '.', '_' or '-', and not a
    /// folder step such as ".." (the name is a path segment on the content host).
    /// </summary>
    public static bool IsValidConfigName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > kMaxConfigNameLength || name == "." || name == "..")
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '.' && c != '_' && c != '-')
            {
                return false;
            }
        }
        return true;
    }

    public override bool Do()
    {
        var configName = ReadConfigName(VersionKey(_gameStartBehaviour.Host.AppVersion));
        var ddaConfigName = ReadConfigName(kDDAConfigName);
        var packsConfigName = ReadConfigName(kPacksConfigName);
        if (configName.Length == 0 || ddaConfigName.Length == 0 || packsConfigName.Length == 0)
        {
            // The names stay cleared, so the boot falls back to the built-in parts.
            Complete(false);
            return false;
        }
        _downloadedConfigNames = configName + ddaConfigName + packsConfigName;
        _offlineModeManager.SaveConfigNames(configName, ddaConfigName, packsConfigName);

        _ = LoadData(RemoteConfig.GeneralData, configName, kGeneralData);
        _ = LoadData(RemoteConfig.Ads, configName, kAdsData);
        _ = LoadData(RemoteConfig.ShopAndRestaurantAds, configName, kShopAndRestaurantAdsData);
        _ = LoadData(RemoteConfig.Customers, configName, kCustomersData);
        _ = LoadData(RemoteConfig.DDA, ddaConfigName, kDDAData);
        _ = LoadData(RemoteConfig.Packs, packsConfigName, kPacksData);
        LoadFirebaseConfigs();
        return false;
    }

    /// <summary>One part: from the cache, else from the first address, else from the second. Runs across frames.</summary>
    public async Task LoadData(RemoteConfig remoteConfig, string cloudConfigName, string kPath)
    {
        try
        {
            var text = _offlineModeManager.LoadConfig(cloudConfigName, kPath);
            if (string.IsNullOrEmpty(text))
            {
                var settings = _remoteConfigManager.ContentHost;
                var data = await Download(ContentHostSettings.PartUrl(settings.CloudConfigUrl, cloudConfigName, kPath));
                if (data.Body.Length == 0)
                {
                    data = await Download(ContentHostSettings.PartUrl(settings.BackupUrl, cloudConfigName, kPath));
                }
                if (data.Body.Length == 0)
                {
                    throw new IOException("no data from the content host (" + data.Error + ")");
                }
                text = DecodeText(UnZip(data.Body));
                _offlineModeManager.SaveConfig(cloudConfigName, kPath, text);
            }
            SetJson(remoteConfig, text);
        }
        catch (Exception e)
        {
            Log.Warning(Channel.Config, "Can't download config " + cloudConfigName + "/" + kPath + ": " + e.Message);
            Complete(false);
        }
    }

    /// <summary>
    /// The first entry's bytes. An archive without entries, an empty first entry, one over
    /// <see cref="kMaxEntryBytes"/>, or one whose bytes do not match the CRC-32 its header gives (changed after
    /// packing) is an error like bytes that are no zip: such a part is never cached.
    /// </summary>
    public static byte[] UnZip(byte[] data)
    {
        using var archive = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
        if (archive.Entries.Count == 0)
        {
            throw new InvalidDataException("the archive has no entries");
        }
        var entry = archive.Entries[0];
        if (entry.Length > kMaxEntryBytes)
        {
            throw new InvalidDataException("the first entry holds " + entry.Length + " bytes, over the limit of " + kMaxEntryBytes);
        }
        using var stream = entry.Open();
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        var crc = 0u;
        // The declared length may lie; the limit holds for what actually comes out.
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > kMaxEntryBytes)
            {
                throw new InvalidDataException("the first entry unpacks to more than the limit of " + kMaxEntryBytes + " bytes");
            }
            buffer.Write(chunk, 0, read);
            crc = Crc32.Append(crc, chunk.AsSpan(0, read));
        }
        if (buffer.Length == 0)
        {
            throw new InvalidDataException("the first entry is empty");
        }
        if (crc != entry.Crc32)
        {
            throw new InvalidDataException("the first entry's CRC-32 is " + crc.ToString("x8") + " but its header says "
                + entry.Crc32.ToString("x8") + ": the part was changed after packing");
        }
        return buffer.ToArray();
    }

    /// <summary>Builds the remote-configuration part from the five remote values and caches it; rebuilt at every download.</summary>
    public void LoadFirebaseConfigs()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, kWriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNull("spreadsheetId");
            writer.WriteStartArray("valueRanges");
            foreach (var key in kRemoteValueKeys)
            {
                writer.WriteStartObject();
                writer.WriteNull("range");
                writer.WriteNull("majorDimension");
                writer.WriteStartArray("values");
                writer.WriteStartArray();
                writer.WriteStringValue(_remoteConfigManager.GetValue(key));
                writer.WriteEndArray();
                writer.WriteEndArray();
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        var json = Encoding.UTF8.GetString(stream.ToArray());
        _offlineModeManager.SaveConfig(OfflineModeManager.kFirebaseConfigsName, string.Empty, json);
        JsonFirebaseConfigs = json;
        OnCompleted();
    }

    public void OnCompleted()
    {
        if (string.IsNullOrEmpty(JsonCustomers) || string.IsNullOrEmpty(JsonGeneralData) || string.IsNullOrEmpty(JsonAds)
            || string.IsNullOrEmpty(JsonShopAndRestaurantAds) || string.IsNullOrEmpty(JsonDDA) || string.IsNullOrEmpty(JsonPacks)
            || string.IsNullOrEmpty(JsonFirebaseConfigs))
        {
            return;
        }
        Log.Info(Channel.Config, "Configs was downloaded " + _downloadedConfigNames);
        Complete(true);
    }

    // An invalid name counts as no name: the download fails and the boot falls back.
    private string ReadConfigName(string key)
    {
        var name = _remoteConfigManager.GetValue(key);
        if (name.Length == 0)
        {
            Log.Warning(Channel.Config, "The remote configuration has no value " + key);
            return string.Empty;
        }
        if (!IsValidConfigName(name))
        {
            Log.Warning(Channel.Config, "The remote value " + key + " is not a configuration name (" + name.Length + " characters); it counts as none");
            return string.Empty;
        }
        return name;
    }

    private async Task<(byte[] Body, string Error)> Download(string url)
    {
        if (url == null)
        {
            return (Array.Empty<byte>(), "no address is set");
        }
        var handle = await WebRequests.Send(_remoteConfigManager.WebClient, url, kRequestTimeout);
        return handle.Succeeded ? (handle.Body, null) : (Array.Empty<byte>(), ContentHostSettings.ForLog(url) + ": " + handle.Error);
    }

    private static string DecodeText(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        // A byte-order mark would make the JSON parser refuse a sound part.
        if (text.Length > 0 && text[0] == '\uFEFF')
        {
            text = text.Substring(1);
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new InvalidDataException("the first entry holds no text");
        }
        return text;
    }

    private void SetJson(RemoteConfig remoteConfig, string text)
    {
        switch (remoteConfig)
        {
            case RemoteConfig.Ads: JsonAds = text; break;
            case RemoteConfig.GeneralData: JsonGeneralData = text; break;
            case RemoteConfig.Customers: JsonCustomers = text; break;
            case RemoteConfig.DDA: JsonDDA = text; break;
            case RemoteConfig.Packs: JsonPacks = text; break;
            case RemoteConfig.ShopAndRestaurantAds: JsonShopAndRestaurantAds = text; break;
            default: throw new ArgumentOutOfRangeException(nameof(remoteConfig), remoteConfig, null);
        }
        OnCompleted();
    }
}
