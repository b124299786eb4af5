using System.Text.Json.Serialization;

namespace Tovaro.Config;

public sealed partial class GameConfig
{
    /// <summary>One configuration part: a spreadsheet batch-values answer. Member names are the JSON keys.</summary>
    public sealed class ExcelRequestData
    {
        [JsonPropertyName("spreadsheetId")]
        public string spreadsheetId { get; set; }

        [JsonPropertyName("valueRanges")]
        public List<ExcelRangeRequestData> valueRanges { get; set; } = new();
    }
}
