using System.Text.Json.Serialization;

namespace Tovaro.Config;

/// <summary>A booster an ad offer gives, with its amount in whichever field fits the booster.</summary>
public record struct BoosterInfo
{
    [JsonConverter(typeof(JsonStringEnumConverter<BoosterType>))]
    public BoosterType Name { get; set; }

    public int Seconds { get; set; }

    public int Customers { get; set; }

    public int Number { get; set; }
}
