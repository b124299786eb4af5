using System.Text.Json;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Tests.Config;

/// <summary>Builds the JSON of a configuration part: a number of value ranges, most of them empty.</summary>
internal sealed class ConfigPart
{
    public const int kCustomersRanges = 17;
    public const int kGeneralDataRanges = 39;
    public const int kAdsRanges = 4;

    private readonly List<string[]>[] _ranges;

    public ConfigPart(int rangeCount)
    {
        _ranges = new List<string[]>[rangeCount];
        for (var i = 0; i < rangeCount; i++)
        {
            _ranges[i] = new List<string[]>();
        }
    }

    public ConfigPart Rows(int position, params string[][] rows)
    {
        _ranges[position].AddRange(rows);
        return this;
    }

    public string Json() => JsonSerializer.Serialize(new
    {
        spreadsheetId = "test",
        valueRanges = _ranges.Select((rows, i) => new { range = "Sheet" + i + "!A1:Z9", majorDimension = "ROWS", values = rows }),
    });

    public static string[] Row(params string[] cells) => cells;

    /// <summary>A "Main"-style sheet: one row of names with their values below.</summary>
    public static string[][] NameValueRows(params (GameParam Param, string Value)[] values) => new[]
    {
        values.Select(v => v.Param.ToString()).ToArray(),
        values.Select(v => v.Value).ToArray(),
    };

    /// <summary>Every tunable the boot needs, so a sheet passes the presence check.</summary>
    public static (GameParam, string)[] BootParams() => new[]
    {
        (GameParam.GPUSizeLimit, "1024"),
        (GameParam.MaxLives, "5"),
        (GameParam.LifeRespawnTime, "1800"),
        (GameParam.UnlimitedLivesRespawnTime, "2"),
        (GameParam.LifesForAdRespawnTime, "24"),
        (GameParam.RateUsLevelToOpenFirst, "10"),
        (GameParam.RateUsLevelToOpenSecond, "30"),
        (GameParam.CupcakeOvenTimeHours, "6"),
    };

    /// <summary>Records the warnings of the two configuration channels.</summary>
    public static void EnableConfigChannels()
    {
        Log.Channels = new List<Enum> { Channel.Config, Channel.Parse };
        Log.UpdateChannels();
    }

    public static List<string> Warnings(Channel channel) => Tovaro.Tests.Core.LogScope.Entries()
        .Where(e => e.LogType == Tovaro.Engine.LogKind.Warning && Equals(e.Channel, channel))
        .Select(e => e.Data?.ToString())
        .ToList();
}
