using System.Diagnostics;
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;

namespace Tovaro.Engine.MonoGame;

/// <summary>
/// GPU copies of the engine's CPU textures, uploaded on first use and again when the texture's version moves:
/// only the changed rectangle when the texture names it (a new glyph is a few hundred bytes, not its 4 MB page).
/// Pixels are premultiplied on upload so that filtering at transparent edges leaves no dark fringe.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    // Textures unused this long are released; the engine may have dropped them.
    private const int kSweepInterval = 600;
    private const int kUnusedFrames = 600;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsedFrame;
        public bool Filled;
    }

    private readonly GraphicsDevice _device;
    private readonly HostConsole _console;
    private readonly Dictionary<Texture, Entry> _entries = new();
    private readonly List<Texture> _stale = new();
    private readonly Dictionary<Texture, (int Version, byte[] Pixels)> _ahead = new();
    private byte[] _scratch = Array.Empty<byte>();
    private int _lastSweepFrame;

    public TextureCache(GraphicsDevice device, HostConsole console)
    {
        _device = device;
        _console = console;
    }

    public int Count => _entries.Count;
    public int Uploads { get; private set; }
    /// <summary>Uploads of a changed rectangle only, and the time they took in stopwatch ticks.</summary>
    public int PartialUploads { get; private set; }
    public long PartialUploadTicks { get; private set; }
    public long LongestPartialUploadTicks { get; private set; }
    public long LongestWholeUploadTicks { get; private set; }

    /// <summary>The GPU texture for this frame, or null when it could not be made.</summary>
    public Texture2D Get(Texture texture, int frame)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Version = texture.Version - 1 };
            _entries.Add(texture, entry);
            try
            {
                entry.Gpu = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);
            }
            catch (Exception e) when (e is NotSupportedException or ArgumentException or InvalidOperationException)
            {
                _console.WriteException($"Texture {texture.Name} ({texture.Width}x{texture.Height}) cannot be used on this GPU", e);
                entry.Version = texture.Version;
            }
        }
        entry.LastUsedFrame = frame;
        if (entry.Gpu != null && entry.Version != texture.Version)
        {
            if (entry.Filled && texture.TryGetChangedSince(entry.Version, out var area))
            {
                UploadArea(texture, entry.Gpu, area);
            }
            else
            {
                Upload(texture, entry.Gpu);
                entry.Filled = true;
            }
            entry.Version = texture.Version;
        }
        return entry.Gpu;
    }

    // Compiled optimised from the first call: the first frame's uploads are whole pages, and unoptimised code
    // premultiplies them several times slower.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void UploadArea(Texture texture, Texture2D gpu, RectInt area)
    {
        if (area.Width <= 0 || area.Height <= 0)
        {
            return;
        }
        var started = Stopwatch.GetTimestamp();
        var length = area.Width * area.Height * 4;
        if (_scratch.Length < length)
        {
            _scratch = new byte[length];
        }
        var source = texture.Pixels;
        var target = _scratch;
        var t = 0;
        for (var row = 0; row < area.Height; row++)
        {
            var s = ((area.Y + row) * texture.Width + area.X) * 4;
            var end = s + area.Width * 4;
            for (; s < end; s += 4, t += 4)
            {
                var alpha = source[s + 3];
                target[t] = Premultiply(source[s], alpha);
                target[t + 1] = Premultiply(source[s + 1], alpha);
                target[t + 2] = Premultiply(source[s + 2], alpha);
                target[t + 3] = alpha;
            }
        }
        gpu.SetData(0, new Microsoft.Xna.Framework.Rectangle(area.X, area.Y, area.Width, area.Height), target, 0, length);
        Uploads++;
        PartialUploads++;
        var ticks = Stopwatch.GetTimestamp() - started;
        PartialUploadTicks += ticks;
        LongestPartialUploadTicks = Math.Max(LongestPartialUploadTicks, ticks);
    }

    private void Upload(Texture texture, Texture2D gpu)
    {
        var started = Stopwatch.GetTimestamp();
        var source = texture.Pixels;
        if (_ahead.Remove(texture, out var ahead) && ahead.Version == texture.Version)
        {
            gpu.SetData(ahead.Pixels, 0, source.Length);
        }
        else
        {
            if (_scratch.Length < source.Length)
            {
                _scratch = new byte[source.Length];
            }
            Premultiply(source, _scratch);
            gpu.SetData(_scratch, 0, source.Length);
        }
        Uploads++;
        LongestWholeUploadTicks = Math.Max(LongestWholeUploadTicks, Stopwatch.GetTimestamp() - started);
    }

    /// <summary>A premultiplied copy of the texture's pixels, made on any thread.</summary>
    public static byte[] Premultiplied(Texture texture)
    {
        var pixels = new byte[texture.Pixels.Length];
        Premultiply(texture.Pixels, pixels);
        return pixels;
    }

    /// <summary>Pixels premultiplied ahead; the first upload of the texture uses them if it has not changed since.</summary>
    public void AddPremultiplied(Texture texture, int version, byte[] pixels) => _ahead[texture] = (version, pixels);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Premultiply(byte[] source, byte[] target)
    {
        for (var i = 0; i < source.Length; i += 4)
        {
            var alpha = source[i + 3];
            target[i] = Premultiply(source[i], alpha);
            target[i + 1] = Premultiply(source[i + 1], alpha);
            target[i + 2] = Premultiply(source[i + 2], alpha);
            target[i + 3] = alpha;
        }
    }

    public static byte Premultiply(byte value, byte alpha) => (byte)((value * alpha + 127) / 255);

    /// <summary>Releases textures not drawn for a while.</summary>
    public void Sweep(int frame)
    {
        if (frame - _lastSweepFrame < kSweepInterval)
        {
            return;
        }
        _lastSweepFrame = frame;
        foreach (var pair in _entries)
        {
            if (frame - pair.Value.LastUsedFrame > kUnusedFrames)
            {
                _stale.Add(pair.Key);
            }
        }
        foreach (var texture in _stale)
        {
            _entries[texture].Gpu?.Dispose();
            _entries.Remove(texture);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Gpu?.Dispose();
        }
        _entries.Clear();
        _ahead.Clear();
    }
}
