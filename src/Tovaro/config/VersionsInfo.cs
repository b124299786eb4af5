using System.Text.Json;

namespace Tovaro.Config;

/// <summary>The app versions below which an update is forced or offered, and where to get it.</summary>
public sealed class VersionsInfo
{
    public string ForceVersion { get; init; } = string.Empty;

    public string NotForceVersion { get; init; } = string.Empty;

    public string UpdateAppLink { get; init; } = string.Empty;

    /// <summary>The version cell is a JSON object; each of the three texts must be there.</summary>
    public static VersionsInfo Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ConfigFormatException("the version cell is not a JSON object", 0);
            }
            return new VersionsInfo
            {
                ForceVersion = ReadMember(root, GameConfig.kForceVersion),
                NotForceVersion = ReadMember(root, GameConfig.kNotForceVersion),
                UpdateAppLink = ReadMember(root, GameConfig.kUpdateAppLink),
            };
        }
        catch (JsonException e)
        {
            throw new ConfigFormatException("the version cell is not JSON: " + e.Message, e) { Column = 0 };
        }
    }

    private static string ReadMember(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
        {
            throw new ConfigFormatException("the version cell lacks the text " + name, 0);
        }
        return value.GetString();
    }
}
