using System.Numerics;

namespace Tovaro.Engine.MonoGame;

/// <summary>Where the virtual screen sits inside the window: scaled to fit, aspect kept, centred between bars.</summary>
public readonly struct Letterbox
{
    public Letterbox(int outerWidth, int outerHeight, int innerWidth, int innerHeight)
    {
        InnerWidth = innerWidth;
        InnerHeight = innerHeight;
        if (outerWidth <= 0 || outerHeight <= 0 || innerWidth <= 0 || innerHeight <= 0)
        {
            // A minimised window has no area; keep the mapping finite.
            Scale = 1f;
            Width = 0;
            Height = 0;
            X = 0;
            Y = 0;
            return;
        }
        Scale = MathF.Min((float)outerWidth / innerWidth, (float)outerHeight / innerHeight);
        Width = Math.Clamp((int)MathF.Round(innerWidth * Scale), 1, outerWidth);
        Height = Math.Clamp((int)MathF.Round(innerHeight * Scale), 1, outerHeight);
        X = (outerWidth - Width) / 2;
        Y = (outerHeight - Height) / 2;
    }

    /// <summary>
    /// The size the frame is drawn at to fill this picture pixel for pixel: the picture's own size in a window larger
    /// than the virtual screen, so art and text stay sharp; the virtual size otherwise, shown scaled down.
    /// </summary>
    public int DrawWidth => Scale > 1f && Width > 0 ? Width : InnerWidth;
    public int DrawHeight => Scale > 1f && Height > 0 ? Height : InnerHeight;

    public int InnerWidth { get; }
    public int InnerHeight { get; }
    public float Scale { get; }
    /// <summary>The picture's rectangle in window pixels.</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>A window position in virtual pixels; points on the bars fall outside the virtual screen.</summary>
    public Vector2 ToVirtual(float windowX, float windowY)
    {
        if (Width == 0 || Height == 0)
        {
            return new Vector2(windowX, windowY);
        }
        return new Vector2((windowX - X) * InnerWidth / Width, (windowY - Y) * InnerHeight / Height);
    }
}
