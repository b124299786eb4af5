namespace Tovaro.Engine;

/// <summary>The virtual screen the game lays out on; the window letterboxes it into its real size.</summary>
public sealed class HostScreen
{
    internal HostScreen(int width, int height)
    {
        Resize(width, height);
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Aspect => (float)Width / Height;

    /// <summary>The window's size in device pixels (equal to the virtual size headless).</summary>
    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }

    /// <summary>
    /// Device pixels per virtual pixel that the frame is drawn at: 1 headless and in a window up to the virtual
    /// size, 1.5 when a 1920x1080 window shows the 1280x720 screen. Text is rasterised at this size.
    /// </summary>
    public float PixelScale
    {
        get => _pixelScale;
        set => _pixelScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    private float _pixelScale = 1f;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "The screen needs a positive size.");
        }
        Width = width;
        Height = height;
        WindowWidth = width;
        WindowHeight = height;
    }
}
