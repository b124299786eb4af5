using System.Globalization;
using System.Text.Json.Serialization;

namespace Tovaro.Assets;

/// <summary>One archive of the built-in manifest.</summary>
public sealed class BundleData
{
    public const string kPlatformName = "StandaloneWindows";

    [JsonPropertyName("Path")] public string Path { get; set; }
    [JsonPropertyName("Name")] public string Name { get; set; }
    [JsonPropertyName("Prefabs")] public string[] Prefabs { get; set; } = Array.Empty<string>();
    [JsonPropertyName("Internal")] public bool Internal { get; set; } = true;
    [JsonPropertyName("Version")] public uint Version { get; set; }

    /// <summary>Byte length of the archive file; a file of another length is refused.</summary>
    [JsonPropertyName("Size")] public long Size { get; set; }

    /// <summary>Lower-case hex SHA-256 of the archive file; a file with another digest is refused.</summary>
    [JsonPropertyName("Sha256")] public string Sha256 { get; set; }

    /// <summary>The manifest's file name before it was rewritten to the archive key.</summary>
    [JsonIgnore] public string FileName { get; set; }

    public string PlatformPath => GetFullPath(FileName ?? Path);

    public static string GetFullPath(string name) => name + "_" + kPlatformName.ToLower(CultureInfo.InvariantCulture);
}
