using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tovaro.Engine.MonoGame;

/// <summary>
/// One run that draws the same screen two ways, in alternating blocks of frames: through the host (its frame, its
/// draw list, our replay) and through a plain SpriteBatch program that draws the same sprites and glyphs, taken once
/// from the host's screen, moving every eighth one itself. Both present the same way, so the ratio of their frames is
/// our engine's cost over a plain program's. During the host's blocks a new glyph is rasterised now and then, to time
/// what it costs a frame of play.
/// </summary>
internal sealed class CompareBench
{
    private const int kWarmUpFrames = 90;
    private const int kBlockFrames = 120;
    private const int kBlocks = 8;
    private const int kNewGlyphEvery = 8;
    private const int kNewGlyphPixels = 24;

    private struct Item
    {
        public Texture2D Texture;
        public Vector2 Position;
        public Rectangle Source;
        public XnaColor Color;
        public float Rotation;
        public Vector2 Scale;
    }

    private readonly Host _host;
    private readonly HostConsole _console;
    private readonly List<Item> _items = new();
    private readonly double[] _frameTicks = new double[2];
    private readonly int[] _frames = new int[2];
    private SpriteBatch _batch;
    private Item[] _drawn = Array.Empty<Item>();
    private XnaColor _clear;
    private long _lastTimestamp;
    private int _lastSide = -1;
    private bool _lastHadGlyph;
    private int _frame;
    private int _skippedTriangles;
    private int _nextCodepoint = 0x100;
    private long _glyphFrameTicks;
    private int _glyphFrames;
    private long _plainBlockTicks;

    public CompareBench(Host host)
    {
        _host = host;
        _console = host.Console;
    }

    /// <summary>Milliseconds from the process's start to the first frame, set by the window.</summary>
    public double FirstFrameMilliseconds { get; set; }
    public bool IsDone => _frame >= kWarmUpFrames + 2 * kBlocks * kBlockFrames;

    /// <summary>True when this frame is the plain program's.</summary>
    public bool BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (_lastSide >= 0 && _frame > kWarmUpFrames)
        {
            // A frame runs from one draw to the next: the host or the plain draw, the present and the swap.
            var ticks = now - _lastTimestamp;
            _frameTicks[_lastSide] += ticks;
            _frames[_lastSide]++;
            if (_lastSide == 0 && _lastHadGlyph)
            {
                _glyphFrameTicks += ticks;
                _glyphFrames++;
            }
        }
        _lastTimestamp = now;
        _frame++;
        _lastHadGlyph = false;
        _lastSide = IsPlain ? 1 : 0;
        return _lastSide == 1;
    }

    private bool IsPlain => _frame > kWarmUpFrames && _items.Count > 0 && (_frame - kWarmUpFrames - 1) / kBlockFrames % 2 == 1;

    /// <summary>After the host's frame, before its replay: a new glyph now and then, and the plain program's copy once.</summary>
    public void AfterHostFrame(DrawList list, TextureCache textures, GraphicsDevice device)
    {
        if (_items.Count == 0 && _frame == kWarmUpFrames)
        {
            Snapshot(list, textures, device);
        }
        if (_frame > kWarmUpFrames && _frame % kNewGlyphEvery == 0)
        {
            // A glyph the screen has not needed yet, on the pages the texts draw from.
            var font = _host.Fonts.GetOrDefault(_host.Fonts.DefaultFontName);
            font?.GetEmAtlas(kNewGlyphPixels, _host.Fonts.Glyphs).GetGlyph(_nextCodepoint++);
            _lastHadGlyph = true;
        }
    }

    private void Snapshot(DrawList list, TextureCache textures, GraphicsDevice device)
    {
        _batch = new SpriteBatch(device);
        _clear = DrawListRenderer.ToXna(list.ClearColor);
        var vertices = list.Vertices;
        var indices = list.Indices;
        foreach (var batch in list.Batches)
        {
            var texture = batch.Texture ?? list.White;
            var gpu = textures.Get(texture, _host.Time.FrameCount);
            for (var i = batch.IndexStart; i + 5 < batch.IndexStart + batch.IndexCount; i += 6)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                if (gpu == null || indices[i + 3] != a || indices[i + 4] != c || indices[i + 5] != c + 1)
                {
                    _skippedTriangles += 2;
                    continue;
                }
                AddQuad(gpu, texture, vertices[a], vertices[b], vertices[c], vertices[c + 1]);
            }
            _skippedTriangles += batch.IndexCount % 6 / 3;
        }
        _drawn = _items.ToArray();
    }

    private void AddQuad(Texture2D gpu, Texture texture, DrawVertex topLeft, DrawVertex topRight, DrawVertex bottomRight, DrawVertex bottomLeft)
    {
        var across = new Vector2(topRight.X - topLeft.X, topRight.Y - topLeft.Y);
        var down = new Vector2(bottomLeft.X - topLeft.X, bottomLeft.Y - topLeft.Y);
        var left = (int)MathF.Round(MathF.Min(topLeft.U, bottomRight.U) * texture.Width);
        var top = (int)MathF.Round(MathF.Min(topLeft.V, bottomRight.V) * texture.Height);
        var width = Math.Max(1, (int)MathF.Round(MathF.Abs(bottomRight.U - topLeft.U) * texture.Width));
        var height = Math.Max(1, (int)MathF.Round(MathF.Abs(bottomRight.V - topLeft.V) * texture.Height));
        _items.Add(new Item
        {
            Texture = gpu,
            Position = new Vector2(topLeft.X, topLeft.Y),
            Source = new Rectangle(left, top, width, height),
            Color = new XnaColor(DrawListRenderer.PremultiplyPacked(topLeft.Color)),
            Rotation = MathF.Atan2(across.Y, across.X),
            Scale = new Vector2(across.Length() / width, down.Length() / height),
        });
    }

    /// <summary>The plain program's frame: every eighth item bobs, then all are drawn in the host's order.</summary>
    public void DrawPlain(GraphicsDevice device)
    {
        device.Clear(_clear);
        var time = (float)(_plainBlockTicks++ / 60.0);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        var items = _drawn;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var position = item.Position;
            if (i % 8 == 0)
            {
                position.Y += MathF.Sin(time * 3f + i) * 4f;
            }
            _batch.Draw(item.Texture, position, item.Source, item.Color, item.Rotation, Vector2.Zero, item.Scale, SpriteEffects.None, 0f);
        }
        _batch.End();
    }

    public void Report(TextureCache textures, DrawListRenderer renderer)
    {
        if (_frames[0] == 0 || _frames[1] == 0)
        {
            _console.Write(LogKind.Warning, $"bench-compare: quit before both sides were measured ({_frames[0]} and {_frames[1]} frames).");
            return;
        }
        var ours = Milliseconds(_frameTicks[0] / _frames[0]);
        var plain = Milliseconds(_frameTicks[1] / _frames[1]);
        _console.Write(LogKind.Log,
            $"bench-compare: {_drawn.Length} sprites and glyphs, {_frames[0]} + {_frames[1]} frames in {kBlocks} blocks each; " +
            $"engine frame {ours:0.000} ms, plain SpriteBatch frame {plain:0.000} ms, ratio {ours / plain:0.00}" +
            (_skippedTriangles > 0 ? $" ({_skippedTriangles} triangles that are no quads left out of the plain side)" : "") + ".");
        var glyphFrame = _glyphFrames == 0 ? 0 : Milliseconds((double)_glyphFrameTicks / _glyphFrames);
        var partial = textures.PartialUploads == 0 ? 0 : Milliseconds((double)textures.PartialUploadTicks / textures.PartialUploads);
        _console.Write(LogKind.Log,
            $"bench-compare: {_glyphFrames} frames with a new glyph took {glyphFrame:0.000} ms against {ours:0.000} ms for all engine frames " +
            $"(+{glyphFrame - ours:0.000} ms); its upload took {partial:0.000} ms on average, {Milliseconds(textures.LongestPartialUploadTicks):0.000} ms at most; " +
            $"a whole page took {Milliseconds(textures.LongestWholeUploadTicks):0.000} ms; vertices were sent in {renderer.VertexUploads} frames.");
    }

    private static double Milliseconds(double ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
