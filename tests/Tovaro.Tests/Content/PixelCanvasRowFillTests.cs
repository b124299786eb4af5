using Tovaro.Content.Art;
using Tovaro.Engine;

namespace Tovaro.Tests.Content;

/// <summary>
/// The row fills paint exactly what the general fill paints for the same shape: byte for byte, so art drawn either
/// way (and the window's reference captures) cannot tell them apart.
/// </summary>
public sealed class PixelCanvasRowFillTests
{
    private static readonly Color kBelow = Color.FromRgb(0x3B7A57, 0.6f);
    private static readonly Color kTop = Color.FromRgb(0xFFE27A, 0.9f);
    private static readonly Color kBottom = Color.FromRgb(0xD9412B);

    // Centre, radius, softness, resolution: whole, soft, cut off by every edge, smaller than a pixel, wholly outside.
    public static TheoryData<float, float, float, float, int> Circles => new()
    {
        { 40f, 30f, 20f, 0f, 1 },
        { 40f, 30f, 20f, 0f, 2 },
        { 40f, 30f, 12f, 9f, 1 },
        { 40f, 30f, 12f, 9f, 2 },
        { 2f, 58f, 25f, 6f, 2 },
        { 79.5f, -3f, 18f, 0f, 1 },
        { 33.3f, 21.7f, 0.4f, 0f, 2 },
        { 33.3f, 21.7f, 0.4f, 1.5f, 1 },
        { 140f, 30f, 10f, 4f, 2 },
        { 40f, 30f, 200f, 90f, 1 },
    };

    [Theory]
    [MemberData(nameof(Circles))]
    public void A_circle_painted_by_rows_matches_the_general_fill(float cx, float cy, float radius, float softness, int resolution)
    {
        var general = Canvas(resolution);
        var rows = Canvas(resolution);

        general.Fill((px, py) => Sdf.Circle(px, py, cx, cy, radius), kTop, kBottom, 10f, 50f, softness);
        rows.FillCircle(cx, cy, radius, kTop, kBottom, 10f, 50f, softness);
        general.Fill((px, py) => Sdf.Circle(px, py, cy, cx, radius * 0.5f), kBottom, softness);
        rows.FillCircle(cy, cx, radius * 0.5f, kBottom, softness);

        AssertSamePixels(general, rows);
    }

    [Theory]
    [InlineData(1, 0f, 60f)]
    [InlineData(2, 12f, 40f)]
    [InlineData(2, 30f, 30f)]
    public void A_gradient_painted_by_rows_matches_a_fill_that_covers_everything(int resolution, float y0, float y1)
    {
        var general = Canvas(resolution);
        var rows = Canvas(resolution);

        general.Fill((px, py) => -1f, kTop, kBottom, y0, y1);
        rows.FillGradient(kTop, kBottom, y0, y1);

        AssertSamePixels(general, rows);
    }

    /// <summary>An 80 by 60 canvas with something under the new paint, so the blend over it counts too.</summary>
    private static PixelCanvas Canvas(int resolution)
    {
        var canvas = new PixelCanvas(80, 60, resolution);
        canvas.Fill((px, py) => Sdf.RoundedRect(px, py, 10, 8, 50, 40, 12), kBelow, 3f);
        return canvas;
    }

    private static void AssertSamePixels(PixelCanvas expected, PixelCanvas actual)
    {
        var a = expected.ToTexture("expected").Pixels;
        var b = actual.ToTexture("actual").Pixels;
        Assert.Equal(a.Length, b.Length);
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] != b[i])
            {
                Assert.Fail($"pixel {i / 4 % (expected.Width)},{i / 4 / expected.Width} channel {i % 4}: {a[i]} against {b[i]}");
            }
        }
        Assert.True(b.Any(value => value != 0), "nothing was painted");
    }
}
