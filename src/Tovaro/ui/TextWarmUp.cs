using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>
/// Rasterises ahead the glyphs that the texts of a pop-up will show while it scales in, at the sizes its scaling
/// passes through, so that no glyph is made in the frames it first appears. Works on a scratch copy of each text's
/// settings: the texts themselves, and what they draw, stay as they are.
/// </summary>
public static class TextWarmUp
{
    private const float kMinScale = 0.01f;
    // A frame a little shorter or longer lands the raster a pixel off.
    private const int kPixelsAround = 1;

    /// <summary>
    /// The characters in every text under the root, as the root's scale runs from 0 to 1 over the seconds on the
    /// ease, a frame at a time, the raster following the screen as a draw has it follow.
    /// </summary>
    public static void WarmScaleIn(SceneObject root, string characters, Ease ease, float seconds, float frameSeconds)
    {
        if (root == null || string.IsNullOrEmpty(characters) || !(seconds > 0f) || !(frameSeconds > 0f))
        {
            return;
        }
        var texts = new List<UIText>();
        root.GetComponentsInChildren(texts, includeInactive: true);
        var canvasScale = root.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var pixelScale = root.Host?.Screen.PixelScale ?? 1f;
        var rasters = new HashSet<int>();
        foreach (var text in texts)
        {
            var scratch = text.Layout.CopySettings();
            scratch.Text = characters;
            var rest = canvasScale * ScaleWithin(text.SceneObject, root);
            rasters.Clear();
            for (var time = 0f; time < seconds + frameSeconds; time += frameSeconds)
            {
                var scale = Eases.Evaluate(ease, Math.Min(1f, time / seconds)) * rest;
                scratch.FollowScreenScale(Matrix3x2.CreateScale(scale), kMinScale, pixelScale);
                if (scratch.IsRasterScaleFromScreen)
                {
                    scratch.Update();
                    rasters.Add(scratch.RasterPixels);
                }
            }
            // And at rest: a frame's band keeps the raster where the scale-in left it, but a copy drawn first at
            // rest (a pop whose scale-in waits) rasterises at its full size.
            scratch.RasterScale = rest * pixelScale;
            scratch.Update();
            rasters.Add(scratch.RasterPixels);
            var size = scratch.ResolvedFontSize;
            if (!(size > 0f))
            {
                continue;
            }
            foreach (var pixels in rasters)
            {
                for (var near = pixels - kPixelsAround; near <= pixels + kPixelsAround; near++)
                {
                    scratch.RasterScale = near / size;
                    scratch.Update();
                }
            }
        }
    }

    /// <summary>
    /// The characters in the text at the size it rests at on its canvas, for a counter whose digits come one by one in
    /// play (a goal count reaching its first 5).
    /// </summary>
    public static void WarmAtRest(UIText text, string characters)
    {
        if (text == null || text.SceneObject == null || string.IsNullOrEmpty(characters))
        {
            return;
        }
        var canvas = text.SceneObject.GetComponentInParent<Canvas>();
        var scale = (canvas?.ScaleFactor ?? 1f) * ScaleWithin(text.SceneObject, canvas?.SceneObject) * (text.Host?.Screen.PixelScale ?? 1f);
        var scratch = text.Layout.CopySettings();
        scratch.Text = characters;
        scratch.RasterScale = scale;
        scratch.Update();
        var pixels = scratch.RasterPixels;
        var size = scratch.ResolvedFontSize;
        if (!(size > 0f))
        {
            return;
        }
        for (var near = pixels - kPixelsAround; near <= pixels + kPixelsAround; near++)
        {
            scratch.RasterScale = near / size;
            scratch.Update();
        }
    }

    // The text's own scale and its parents' up to the root, whose scale the pop-up animates.
    private static float ScaleWithin(SceneObject node, SceneObject root)
    {
        var scale = 1f;
        for (; node != null && node != root; node = node.Parent)
        {
            scale *= MathF.Abs(node.LocalScale.X);
        }
        return scale;
    }
}
