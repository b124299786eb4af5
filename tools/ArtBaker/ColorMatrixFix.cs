using System.Globalization;
using System.Text.RegularExpressions;

namespace Tovaro.ArtBaker;

/// <summary>
/// Svg.Skia 5.2.3 applies feColorMatrix to premultiplied colours. The set's inner shadows paint a constant
/// colour with a matrix whose colour sits in the offset column, and at soft edges that comes out as white
/// fringes. Scaling the colour by the input's alpha instead gives the right premultiplied result.
/// </summary>
public static partial class ColorMatrixFix
{
    [GeneratedRegex(@"values=""0 0 0 0 (?<r>[-.0-9e]+) 0 0 0 0 (?<g>[-.0-9e]+) 0 0 0 0 (?<b>[-.0-9e]+) 0 0 0 (?<a>[-.0-9e]+) 0""")]
    private static partial Regex ConstantColour();

    public static string Apply(string svg) => ConstantColour().Replace(svg, match =>
    {
        var alpha = Number(match.Groups["a"].Value);
        string Scaled(string channel) => (Number(match.Groups[channel].Value) * alpha).ToString("R", CultureInfo.InvariantCulture);
        return $"values=\"0 0 0 {Scaled("r")} 0 0 0 0 {Scaled("g")} 0 0 0 0 {Scaled("b")} 0 0 0 0 {match.Groups["a"].Value} 0\"";
    });

    private static double Number(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
