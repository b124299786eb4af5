namespace Tovaro.Engine;

/// <summary>
/// A texture kept on the CPU as RGBA bytes (not premultiplied). A window backend uploads it again
/// whenever <see cref="Version"/> changes, so headless runs see exactly what a window would draw.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] pixels = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        }
        if (pixels != null && pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel data does not match the size.", nameof(pixels));
        }
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }

    /// <summary>Call after writing to <see cref="Pixels"/>.</summary>
    public void MarkChanged() => Version++;

    public static Texture CreateSolid(string name, Color color, int width = 1, int height = 1)
    {
        var texture = new Texture(name, width, height);
        var packed = color.ToPacked();
        var pixels = texture.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)packed;
            pixels[i + 1] = (byte)(packed >> 8);
            pixels[i + 2] = (byte)(packed >> 16);
            pixels[i + 3] = (byte)(packed >> 24);
        }
        return texture;
    }
}
