/*
 * Holds the image table's constants and reduces pixels to an order-dependent text and a rounded
 * colour total.
 */
using System.Globalization;
using System.Text;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>The constants of the animated-image table and the pixel checksum its build tool uses.</summary>
public static class PrepareImageSizes
{
    public const int kChunkSize = 25;
    public const int kTextureSizeX = 2048;
    public const int kTextureSizeY = 2048;

    public static string GetHashSum(ReadOnlySpan<Color> pixels, out int sum)
    {
        var text = new StringBuilder();
        var total = 0.0;
        foreach (var pixel in pixels)
        {
            // Alpha counts in the text but not in the total: channels 1, 0, 0, 1 append "2;" and
            // add 1.
            text.Append((pixel.R + pixel.G + pixel.B + pixel.A).ToString(CultureInfo.InvariantCulture)).Append(';');
            total += pixel.R + pixel.G + pixel.B;
        }
        // Rounds up, so 1.5 gives 2.
        sum = (int)Math.Ceiling(total);
        return text.ToString();
    }
}
