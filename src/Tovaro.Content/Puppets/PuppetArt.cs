using System.Numerics;
using Tovaro.Content.Art;
using Tovaro.Engine;

namespace Tovaro.Content.Puppets;

/// <summary>
/// The parts of the chef and the customers in one texture, so a puppet draws in one batch and a row of them too:
/// copies of the baked icons (heads, moods, the pan) beside procedural parts (bodies, sleeves, hands, legs, shoes,
/// the mood bubble, the cloche). Parts meant to be coloured per look are drawn in light greys for their tint.
/// One instance per host builds the texture once.
/// </summary>
public sealed class PuppetArt
{
    public const string kTextureName = "Puppets";
    private const int kWidth = 1024;
    private const int kPadding = 2;
    private const float kChin = 0.08f;

    // Our icons by part name, and the height of their pivot: a face sits on its chin, the rest on their centre.
    private static readonly (string Part, string Icon, float PivotY)[] kIcons =
    {
        ("heart", "heart", 0.5f), ("heart-broken", "heart-broken", 0.5f), ("sparkles", "sparkles", 0.5f), ("star", "star-glowing", 0.5f),
        ("face-happy", "face-happy", 0.5f), ("face-love", "face-love", 0.5f), ("face-yum", "face-yum", 0.5f),
        ("face-angry", "face-angry", 0.5f), ("face-steam", "face-steam", 0.5f), ("face-worried", "face-worried", 0.5f),
        ("thumbs-up", "thumbs-up", 0.5f), ("pan", "pan", 0.5f),
        ("customer-woman-blonde", "customer-woman-blonde", kChin), ("customer-man", "customer-man", kChin),
        ("customer-man-beard", "customer-man-beard", kChin), ("customer-woman-red-hair", "customer-woman-red-hair", kChin),
        ("customer-man-curly", "customer-man-curly", kChin), ("customer-woman-curly", "customer-woman-curly", kChin),
        ("customer-boy", "customer-boy", kChin), ("customer-girl", "customer-girl", kChin),
        ("customer-old-man", "customer-old-man", kChin), ("customer-woman", "customer-woman", kChin),
    };

    // Heads cut from busts: the part, the icon and the crop in its 128-pixel cell (the puppet draws the shoulders).
    private static readonly (string Part, string Icon, int X, int Y, int W, int H, float PivotY)[] kCrops =
    {
        ("chef-head", "chef", 30, 4, 62, 64, 0.1f),
        ("chef-woman-head", "chef-woman", 27, 4, 70, 66, 0.1f),
        ("customer-woman-headscarf", "customer-woman-headscarf", 14, 0, 100, 108, kChin),
    };

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly HostConsole _console;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    private PuppetArt(HostConsole console) => _console = console;

    public Texture Texture { get; private set; }
    public IReadOnlyCollection<string> Names => _sprites.Keys;

    /// <summary>Bakes the texture from the icon atlas and the procedural parts.</summary>
    public static PuppetArt Build(IconAtlas icons, HostConsole console)
    {
        var art = new PuppetArt(console);
        var parts = new List<Part>();
        foreach (var (part, icon, pivotY) in kIcons)
        {
            parts.Add(Part.FromSprite(part, icons.Get(icon), null, new Vector2(0.5f, pivotY)));
        }
        foreach (var (part, icon, x, y, w, h, pivotY) in kCrops)
        {
            var sprite = icons.Get(icon);
            // The fallback icon is not a bust: it is shown whole.
            var crop = sprite.Width >= x + w && sprite.Height >= y + h ? new RectInt(x, y, w, h) : (RectInt?)null;
            parts.Add(Part.FromSprite(part, sprite, crop, new Vector2(0.5f, pivotY)));
        }
        PuppetShapes.AddTo(parts);
        art.Pack(parts);
        return art;
    }

    /// <summary>A part's sprite; an unknown name is logged once and gives a plain disc.</summary>
    public Sprite Get(string name)
    {
        if (name != null && _sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }
        if (_reported.Add(name ?? string.Empty))
        {
            _console?.Write(LogKind.Warning, $"There is no puppet part \"{name}\"; a plain disc is shown.");
        }
        return _sprites["disc"];
    }

    public bool Contains(string name) => name != null && _sprites.ContainsKey(name);

    // Shelves of parts, tallest first, in one texture.
    private void Pack(List<Part> parts)
    {
        var order = parts.OrderByDescending(p => p.Height).ThenBy(p => p.Name, StringComparer.Ordinal).ToList();
        var places = new Dictionary<Part, (int X, int Y)>();
        int x = kPadding, y = kPadding, shelf = 0;
        foreach (var part in order)
        {
            if (x + part.Width + kPadding > kWidth)
            {
                x = kPadding;
                y += shelf + kPadding;
                shelf = 0;
            }
            places[part] = (x, y);
            x += part.Width + kPadding;
            shelf = Math.Max(shelf, part.Height);
        }
        var height = 1;
        while (height < y + shelf + kPadding)
        {
            height *= 2;
        }
        Texture = new Texture(kTextureName, kWidth, height);
        foreach (var part in order)
        {
            var (px, py) = places[part];
            for (var row = 0; row < part.Height; row++)
            {
                Array.Copy(part.Pixels, row * part.Width * 4, Texture.Pixels, ((py + row) * kWidth + px) * 4, part.Width * 4);
            }
            _sprites[part.Name] = new Sprite(part.Name, Texture, new RectInt(px, py, part.Width, part.Height), part.Pivot, inAtlas: true);
        }
        Texture.MarkChanged();
    }

    /// <summary>A picture to pack: straight-alpha RGBA rows and where its pivot is.</summary>
    internal sealed class Part
    {
        public Part(string name, int width, int height, byte[] pixels, Vector2 pivot)
        {
            Name = name;
            Width = width;
            Height = height;
            Pixels = pixels;
            Pivot = pivot;
        }

        public string Name { get; }
        public int Width { get; }
        public int Height { get; }
        public byte[] Pixels { get; }
        public Vector2 Pivot { get; }

        public static Part FromSprite(string name, Sprite sprite, RectInt? crop, Vector2 pivot)
        {
            var region = sprite.Region;
            var area = crop.HasValue
                ? new RectInt(region.X + crop.Value.X, region.Y + crop.Value.Y, crop.Value.Width, crop.Value.Height)
                : region;
            var source = sprite.Texture;
            var pixels = new byte[area.Width * area.Height * 4];
            for (var row = 0; row < area.Height; row++)
            {
                Array.Copy(source.Pixels, ((area.Y + row) * source.Width + area.X) * 4, pixels, row * area.Width * 4, area.Width * 4);
            }
            return new Part(name, area.Width, area.Height, pixels, pivot);
        }

        internal static Part FromCanvas(string name, PixelCanvas canvas, Vector2 pivot) =>
            new(name, canvas.Width, canvas.Height, canvas.ToTexture(name).Pixels, pivot);
    }
}
