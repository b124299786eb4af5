using System.Text.Json.Serialization;

namespace Tovaro.Config;

public sealed partial class GameConfig
{
    /// <summary>
    /// One value range: rows top to bottom, each listing its cells up to its last non-empty one, so rows
    /// differ in length. The range name is only a label; parts are read by position.
    /// </summary>
    public sealed class ExcelRangeRequestData
    {
        [JsonPropertyName("range")]
        public string range { get; set; }

        [JsonPropertyName("majorDimension")]
        public string majorDimension { get; set; }

        [JsonPropertyName("values")]
        public List<List<string>> values { get; set; } = new();

        public int RowsCount => values?.Count ?? 0;

        /// <summary>The row at an index, empty for a missing or null row.</summary>
        public IReadOnlyList<string> Row(int index)
        {
            if (values == null || index < 0 || index >= values.Count)
            {
                return Array.Empty<string>();
            }
            return (IReadOnlyList<string>)values[index] ?? Array.Empty<string>();
        }
    }
}
