using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tovaro.Platform;

/// <summary>
/// The attribution service's key and secret, read from <see cref="kFileName"/> in the data folder. No key is built
/// into the game: without the file both are empty and attribution stays local.
/// </summary>
public sealed class AttributionSettings
{
    public const string kFileName = "attribution.json";

    [JsonPropertyName("apiKey")]
    public string ApiKey { get; set; } = string.Empty;

    [JsonPropertyName("secret")]
    public string Secret { get; set; } = string.Empty;

    /// <summary>The data folder's settings, else empty ones; an unreadable file is reported and left alone.</summary>
    public static AttributionSettings Load(string dataPath, Action<string> warn = null)
    {
        var path = Path.Combine(dataPath ?? string.Empty, kFileName);
        if (!File.Exists(path))
        {
            return new AttributionSettings();
        }
        try
        {
            var loaded = JsonSerializer.Deserialize<AttributionSettings>(File.ReadAllText(path));
            if (loaded != null)
            {
                loaded.ApiKey ??= string.Empty;
                loaded.Secret ??= string.Empty;
                return loaded;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            warn?.Invoke("The attribution settings " + path + " are unreadable (" + e.Message + "); attribution goes on without a key");
            return new AttributionSettings();
        }
        warn?.Invoke("The attribution settings " + path + " are empty; attribution goes on without a key");
        return new AttributionSettings();
    }
}
