using System.Text;
using Tovaro.Config;
using Tovaro.ConfigGenerator.Checking;
using Tovaro.ConfigGenerator.Writing;

namespace Tovaro.ConfigGenerator;

/// <summary>
/// Every file the generator owns, by path under the repository root: the built-in parts, the served
/// copy for the local content host, the review report and the committed row keys.
/// </summary>
public static class ContentWriter
{
    public const string kBuiltInFolder = "src/Tovaro.Content/Resources/Config";
    public const string kContentHostFolder = "content-host";
    public const string kRemoteConfigFile = "remote_config.json";
    public const string kReportFile = "tools/ConfigGenerator/report.md";

    // The names the remote configuration hands out; a new version of a part gets a new name.
    public const string kMainConfigName = "tovaro-main-1";
    public const string kDdaConfigName = "tovaro-dda-1";
    public const string kPacksConfigName = "tovaro-packs-1";

    /// <summary>The remote-configuration key that names the main configuration for an app version.</summary>
    public static string MainConfigKey(string appVersion) => "v_" + appVersion.Replace('.', '_');

    public static readonly UTF8Encoding kUtf8 = new(false);

    /// <summary>The files to write, in a fixed order. The part texts are the same in every copy.</summary>
    public static IReadOnlyList<(string Path, byte[] Bytes)> Files(GameContent content)
    {
        var parts = content.Parts();
        var texts = parts.ToDictionary(p => p.Name, BatchValuesWriter.Write);
        var files = new List<(string, byte[])>();
        foreach (var part in parts)
        {
            files.Add((kBuiltInFolder + "/" + part.Name + ".json", kUtf8.GetBytes(texts[part.Name])));
        }
        foreach (var part in parts.Where(p => p.Name != GameConfig.kPartFirebaseConfigs))
        {
            var entry = part.Name + ".json";
            var zip = StoredZip.Create(new[] { (entry, kUtf8.GetBytes(texts[part.Name])) });
            files.Add((kContentHostFolder + "/jsons/" + ConfigNameOf(part.Name) + "/" + part.Name + ".zip", zip));
        }
        files.Add((kContentHostFolder + "/" + kRemoteConfigFile, kUtf8.GetBytes(RemoteConfig())));
        files.Add((RowKeys.kLevelsFile, kUtf8.GetBytes(RowKeys.Text(content.Levels.Select(l => l.Key)))));
        files.Add((RowKeys.kShopUpgradesFile, kUtf8.GetBytes(RowKeys.Text(content.ShopItems.Select(i => i.Key)))));
        files.Add((kReportFile, kUtf8.GetBytes(ReportWriter.Write(content))));
        return files;
    }

    public static string ConfigNameOf(string part) => part switch
    {
        GameConfig.kPartDDA => kDdaConfigName,
        GameConfig.kPartPacks => kPacksConfigName,
        _ => kMainConfigName,
    };

    /// <summary>Key to text, one key a line: the three configuration names, then the five remote values.</summary>
    public static string RemoteConfig()
    {
        var values = new List<(string, string)>
        {
            (MainConfigKey(Description.MetaContent.kAppVersion), kMainConfigName),
            ("all_versions_dda_germany", kDdaConfigName),
            ("all_versions_payments_settings", kPacksConfigName),
        };
        values.AddRange(GameContent.RemoteValues());
        var text = new StringBuilder("{\n");
        for (var i = 0; i < values.Count; i++)
        {
            var (key, value) = values[i];
            text.Append("  ").Append(BatchValuesWriter.Quote(key)).Append(": ").Append(BatchValuesWriter.Quote(value));
            text.Append(i + 1 < values.Count ? ",\n" : "\n");
        }
        return text.Append("}\n").ToString();
    }

    /// <summary>
    /// Null when the committed key lists are the first rows of the new ones; otherwise why the content
    /// may not be written.
    /// </summary>
    public static string CheckKeys(string root, GameContent content)
    {
        var checks = new[]
        {
            (RowKeys.kLevelsFile, content.Levels.Select(l => l.Key).ToArray(), "levels"),
            (RowKeys.kShopUpgradesFile, content.ShopItems.Select(i => i.Key).ToArray(), "kitchen items"),
        };
        foreach (var (file, keys, what) in checks)
        {
            var path = Path.Combine(root, file);
            if (!File.Exists(path))
            {
                continue;
            }
            var problem = RowKeys.CheckGrowsAtEnd(RowKeys.Parse(File.ReadAllText(path)), keys, what);
            if (problem != null)
            {
                return problem;
            }
        }
        return null;
    }
}
