using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>
/// Rasterises ahead the glyphs that a text of a pop-up will show, at every pixel size it passes through while it
/// scales in, so that no glyph is made in the frames it first appears. Works on a scratch copy of each text's
/// settings: the texts themselves, and what they draw, stay as they are.
/// </summary>
public static class TextWarmUp
{
    private const int kSmallestPixels = 4;

    /// <summary>
    /// The characters in every text under the root, from the smallest glyph size up to the size at its canvas's scale
    /// times <paramref name="largestScale"/> (an overshooting ease goes past 1).
    /// </summary>
    public static void WarmGlyphs(SceneObject root, string characters, float largestScale)
    {
        if (root == null || string.IsNullOrEmpty(characters))
        {
            return;
        }
        var texts = new List<UIText>();
        root.GetComponentsInChildren(texts, includeInactive: true);
        var canvas = root.GetComponentInParent<Canvas>();
        var screenScale = (canvas?.ScaleFactor ?? 1f) * (root.Host?.Screen.PixelScale ?? 1f) * largestScale;
        foreach (var text in texts)
        {
            var scratch = text.Layout.CopySettings();
            scratch.Text = characters;
            scratch.Update();
            var size = scratch.ResolvedFontSize;
            if (!(size > 0f))
            {
                continue;
            }
            var largest = (int)MathF.Ceiling(size * screenScale);
            for (var pixels = kSmallestPixels; pixels <= largest; pixels++)
            {
                scratch.RasterScale = pixels / size;
                scratch.Update();
            }
        }
    }
}
