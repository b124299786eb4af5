namespace Tovaro.Engine;

/// <summary>
/// A texture kept on the CPU as RGBA bytes (not premultiplied). A window backend uploads it again
/// whenever <see cref="Version"/> changes, so headless runs see exactly what a window would draw; a write that
/// names its rectangle lets the backend upload only what changed.
/// </summary>
public sealed class Texture
{
    // Rectangles of the latest changes, by version; a reader further behind than this takes the whole texture.
    private const int kChangeHistory = 32;

    private readonly RectInt[] _changes = new RectInt[kChangeHistory];
    private int _wholeVersion;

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

    /// <summary>Call after writing anywhere in <see cref="Pixels"/>.</summary>
    public void MarkChanged()
    {
        Version++;
        _wholeVersion = Version;
    }

    /// <summary>Call after writing to that rectangle of <see cref="Pixels"/> only.</summary>
    public void MarkChanged(int x, int y, int width, int height)
    {
        var left = Math.Clamp(x, 0, Width);
        var top = Math.Clamp(y, 0, Height);
        var right = Math.Clamp(x + Math.Max(width, 0), 0, Width);
        var bottom = Math.Clamp(y + Math.Max(height, 0), 0, Height);
        Version++;
        _changes[Version % kChangeHistory] = new RectInt(left, top, right - left, bottom - top);
    }

    /// <summary>
    /// The rectangle that holds every change made after <paramref name="version"/> (empty when there is none);
    /// false when the whole texture has to be taken again.
    /// </summary>
    public bool TryGetChangedSince(int version, out RectInt area)
    {
        area = default;
        if (version > Version || version < _wholeVersion || Version - version > kChangeHistory)
        {
            return false;
        }
        int left = Width, top = Height, right = 0, bottom = 0;
        for (var v = version + 1; v <= Version; v++)
        {
            var change = _changes[v % kChangeHistory];
            if (change.Width <= 0 || change.Height <= 0)
            {
                continue;
            }
            left = Math.Min(left, change.X);
            top = Math.Min(top, change.Y);
            right = Math.Max(right, change.X + change.Width);
            bottom = Math.Max(bottom, change.Y + change.Height);
        }
        if (right > left && bottom > top)
        {
            area = new RectInt(left, top, right - left, bottom - top);
        }
        return true;
    }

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
