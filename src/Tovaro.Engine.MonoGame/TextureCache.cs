using Microsoft.Xna.Framework.Graphics;

namespace Tovaro.Engine.MonoGame;

/// <summary>
/// GPU copies of the engine's CPU textures, uploaded on first use and again when the texture's version moves.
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
    }

    private readonly GraphicsDevice _device;
    private readonly HostConsole _console;
    private readonly Dictionary<Texture, Entry> _entries = new();
    private readonly List<Texture> _stale = new();
    private byte[] _scratch = Array.Empty<byte>();
    private int _lastSweepFrame;

    public TextureCache(GraphicsDevice device, HostConsole console)
    {
        _device = device;
        _console = console;
    }

    public int Count => _entries.Count;
    public int Uploads { get; private set; }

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
            Upload(texture, entry.Gpu);
            entry.Version = texture.Version;
        }
        return entry.Gpu;
    }

    private void Upload(Texture texture, Texture2D gpu)
    {
        var source = texture.Pixels;
        if (_scratch.Length < source.Length)
        {
            _scratch = new byte[source.Length];
        }
        var target = _scratch;
        for (var i = 0; i < source.Length; i += 4)
        {
            var alpha = source[i + 3];
            target[i] = Premultiply(source[i], alpha);
            target[i + 1] = Premultiply(source[i + 1], alpha);
            target[i + 2] = Premultiply(source[i + 2], alpha);
            target[i + 3] = alpha;
        }
        gpu.SetData(target, 0, source.Length);
        Uploads++;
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
    }
}
