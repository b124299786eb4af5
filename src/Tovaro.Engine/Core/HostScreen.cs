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
