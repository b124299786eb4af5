using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tovaro.Engine.MonoGame;

/// <summary>
/// Replays the host's draw list on the GPU: one draw call per batch, scissored where the batch clips.
/// Blending is premultiplied: textures are premultiplied on upload and vertex colours here.
/// Buffers grow to the largest frame seen and are reused, so a steady frame allocates nothing; vertices keep the
/// draw list's own layout, so only colours that are not opaque are converted, and only where the list changed.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private const int kInitialVertices = 4096;
    private const int kInitialIndices = 8192;

    private static readonly short[] kQuadIndices = { 0, 1, 2, 0, 2, 3 };
    // Rows of two vertices, top to bottom: each pair of rows is one band.
    private static readonly short[] kBarIndices = { 0, 1, 3, 0, 3, 2, 2, 3, 5, 2, 5, 4, 4, 5, 7, 4, 7, 6 };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly TextureCache _textures;
    private readonly RasterizerState _plain;
    private readonly RasterizerState _clipped;
    private readonly VertexPositionColorTexture[] _quad = new VertexPositionColorTexture[4];
    private readonly VertexPositionColorTexture[] _bars = new VertexPositionColorTexture[8];
    private readonly Texture2D _white;
    private readonly VertexStaging _staging = new(kInitialVertices);
    private int[] _indices = new int[kInitialIndices];
    private Texture2D[] _gpuTextures = new Texture2D[64];
    private int _lastIndexCount = -1;
    private DynamicVertexBuffer _vertexBuffer;
    private DynamicIndexBuffer _indexBuffer;

    public DrawListRenderer(GraphicsDevice device, HostConsole console)
    {
        _device = device;
        _textures = new TextureCache(device, console);
        _effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData(new[] { XnaColor.White });
        _plain = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = false };
        _clipped = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = true };
        _vertexBuffer = new DynamicVertexBuffer(device, GpuVertex.kDeclaration, kInitialVertices, BufferUsage.WriteOnly);
        _indexBuffer = new DynamicIndexBuffer(device, IndexElementSize.ThirtyTwoBits, kInitialIndices, BufferUsage.WriteOnly);
    }

    public TextureCache Textures => _textures;
    /// <summary>Frames whose vertices had to be sent to the GPU again.</summary>
    public int VertexUploads { get; private set; }

    /// <summary>
    /// Draws the list into the bound render target of the given size: the list's own size, or larger, for a window
    /// that shows the screen enlarged; the list's coordinates stay virtual pixels.
    /// </summary>
    public void Replay(DrawList list, int frame, int targetWidth, int targetHeight)
    {
        _textures.Sweep(frame);
        // Textures that changed are sent before anything of the frame is queued: every texture upload waits until
        // the GPU has done all that was queued before it.
        var batches = list.Batches;
        if (_gpuTextures.Length < batches.Length)
        {
            _gpuTextures = new Texture2D[Grow(_gpuTextures.Length, batches.Length)];
        }
        for (var i = 0; i < batches.Length; i++)
        {
            _gpuTextures[i] = _textures.Get(batches[i].Texture ?? list.White, frame);
        }
        _device.Clear(ToXna(list.ClearColor));
        if (list.BatchCount == 0 || list.IndexCount == 0)
        {
            return;
        }
        Upload(list);
        _device.SetVertexBuffer(_vertexBuffer);
        _device.Indices = _indexBuffer;
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, list.Width, list.Height, 0, 0, 1);
        // Applied once: a batch only binds its texture, as a sprite batch does; the effect's own texture stays out.
        _effect.Texture = _white;
        ApplyEffect();
        var bounds = new Rectangle(0, 0, targetWidth, targetHeight);
        var scaleX = (float)targetWidth / list.Width;
        var scaleY = (float)targetHeight / list.Height;
        for (var i = 0; i < batches.Length; i++)
        {
            ref readonly var batch = ref batches[i];
            if (batch.IndexCount < 3)
            {
                continue;
            }
            var gpu = _gpuTextures[i];
            if (gpu == null)
            {
                continue;
            }
            if (batch.HasClip)
            {
                var clip = Rectangle.Intersect(ToTarget(batch.Clip, scaleX, scaleY), bounds);
                if (clip.Width <= 0 || clip.Height <= 0)
                {
                    continue;
                }
                _device.RasterizerState = _clipped;
                _device.ScissorRectangle = clip;
            }
            else
            {
                _device.RasterizerState = _plain;
            }
            _device.Textures[0] = gpu;
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, batch.IndexStart, batch.IndexCount / 3);
        }
        _device.RasterizerState = _plain;
        // Nothing of this frame is held on to until the next.
        Array.Clear(_gpuTextures, 0, batches.Length);
    }

    // Outward to whole pixels, so an enlarged clip never shaves a row off what it holds.
    private static Rectangle ToTarget(RectInt clip, float scaleX, float scaleY)
    {
        if (scaleX == 1f && scaleY == 1f)
        {
            return new Rectangle(clip.X, clip.Y, clip.Width, clip.Height);
        }
        var left = (int)MathF.Floor(clip.X * scaleX);
        var top = (int)MathF.Floor(clip.Y * scaleY);
        var right = (int)MathF.Ceiling((clip.X + clip.Width) * scaleX);
        var bottom = (int)MathF.Ceiling((clip.Y + clip.Height) * scaleY);
        return new Rectangle(left, top, right - left, bottom - top);
    }

    /// <summary>
    /// Draws the finished screen into the bound target (the back buffer, or a window-sized capture), inside the
    /// letterbox. The bars run from the screen's top colour to its bottom one beside it, flat above and below, so
    /// they read as more of its background.
    /// </summary>
    public void Present(Texture2D screen, Letterbox box, int backBufferWidth, int backBufferHeight, Color barTop, Color barBottom)
    {
        _device.Clear(ToXna(barTop));
        if (box.Width <= 0 || box.Height <= 0)
        {
            return;
        }
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _plain;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, backBufferWidth, backBufferHeight, 0, 0, 1);
        float left = box.X, top = box.Y, right = box.X + box.Width, bottom = box.Y + box.Height;
        if (box.Width < backBufferWidth || box.Height < backBufferHeight)
        {
            DrawBars(top, bottom, backBufferWidth, backBufferHeight, ToXna(barTop), ToXna(barBottom));
        }
        var white = XnaColor.White;
        _quad[0] = new VertexPositionColorTexture(new Vector3(left, top, 0), white, new Vector2(0, 0));
        _quad[1] = new VertexPositionColorTexture(new Vector3(right, top, 0), white, new Vector2(1, 0));
        _quad[2] = new VertexPositionColorTexture(new Vector3(right, bottom, 0), white, new Vector2(1, 1));
        _quad[3] = new VertexPositionColorTexture(new Vector3(left, bottom, 0), white, new Vector2(0, 1));
        _device.BlendState = BlendState.Opaque;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _effect.Texture = screen;
        ApplyEffect();
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _quad, 0, 4, kQuadIndices, 0, 2);
    }

    // Three bands the width of the window: the top colour above the picture, the gradient beside it, the bottom
    // colour below; the picture covers the middle.
    private void DrawBars(float top, float bottom, int width, int height, XnaColor topColour, XnaColor bottomColour)
    {
        Span<float> ys = stackalloc float[] { 0, top, bottom, height };
        for (var i = 0; i < 4; i++)
        {
            var colour = i < 2 ? topColour : bottomColour;
            _bars[i * 2] = new VertexPositionColorTexture(new Vector3(0, ys[i], 0), colour, Vector2.Zero);
            _bars[i * 2 + 1] = new VertexPositionColorTexture(new Vector3(width, ys[i], 0), colour, Vector2.Zero);
        }
        _device.BlendState = BlendState.Opaque;
        _device.SamplerStates[0] = SamplerState.PointClamp;
        _effect.Texture = _white;
        ApplyEffect();
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _bars, 0, 8, kBarIndices, 0, 6);
    }

    /// <summary>
    /// Draws nothing visible into the bound target with the effect the frames draw with, so that its shaders are
    /// compiled now and not in the first frame.
    /// </summary>
    public void WarmUp()
    {
        var clear = new VertexPositionColorTexture(Vector3.Zero, XnaColor.Transparent, Vector2.Zero);
        for (var i = 0; i < _quad.Length; i++)
        {
            _quad[i] = clear;
        }
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _plain;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _effect.Projection = Matrix.Identity;
        _effect.Texture = _white;
        ApplyEffect();
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _quad, 0, 4, kQuadIndices, 0, 2);
    }

    // BasicEffect picks its technique when applied, so the pass is looked up each time.
    private void ApplyEffect() => _effect.CurrentTechnique.Passes[0].Apply();

    // Only what changed since the last frame is converted, and nothing is sent when the whole list is the same.
    private void Upload(DrawList list)
    {
        var count = list.VertexCount;
        var verticesChanged = _staging.Stage(list.Vertices);

        var indices = list.Indices;
        if (_indices.Length < indices.Length)
        {
            _indices = new int[Grow(_indices.Length, indices.Length)];
            _lastIndexCount = -1;
        }
        var indicesChanged = indices.Length != _lastIndexCount || !indices.SequenceEqual(_indices.AsSpan(0, indices.Length));
        if (indicesChanged)
        {
            indices.CopyTo(_indices);
            _lastIndexCount = indices.Length;
        }

        if (_vertexBuffer.VertexCount < count)
        {
            _vertexBuffer.Dispose();
            _vertexBuffer = new DynamicVertexBuffer(_device, GpuVertex.kDeclaration, _staging.Vertices.Length, BufferUsage.WriteOnly);
            verticesChanged = true;
        }
        if (_indexBuffer.IndexCount < indices.Length)
        {
            _indexBuffer.Dispose();
            _indexBuffer = new DynamicIndexBuffer(_device, IndexElementSize.ThirtyTwoBits, _indices.Length, BufferUsage.WriteOnly);
            indicesChanged = true;
        }
        if (verticesChanged || _vertexBuffer.IsContentLost)
        {
            _vertexBuffer.SetData(_staging.Vertices, 0, count, SetDataOptions.Discard);
            VertexUploads++;
        }
        if (indicesChanged || _indexBuffer.IsContentLost)
        {
            _indexBuffer.SetData(_indices, 0, indices.Length, SetDataOptions.Discard);
        }
    }

    private static int Grow(int current, int needed)
    {
        var size = Math.Max(current, 1);
        while (size < needed)
        {
            size *= 2;
        }
        return size;
    }

    /// <summary>Bytes R, G, B, A from the lowest up, the colour bytes scaled by alpha.</summary>
    public static uint PremultiplyPacked(uint packed)
    {
        var alpha = (byte)(packed >> 24);
        if (alpha == 255)
        {
            return packed;
        }
        uint r = TextureCache.Premultiply((byte)packed, alpha);
        uint g = TextureCache.Premultiply((byte)(packed >> 8), alpha);
        uint b = TextureCache.Premultiply((byte)(packed >> 16), alpha);
        return r | (g << 8) | (b << 16) | ((uint)alpha << 24);
    }

    public static XnaColor ToXna(Color color)
    {
        // The target is drawn opaque later, so a translucent clear colour is shown as over black.
        return new XnaColor(PremultiplyPacked(color.ToPacked()));
    }

    public void Dispose()
    {
        _textures.Dispose();
        _white.Dispose();
        _vertexBuffer.Dispose();
        _indexBuffer.Dispose();
        _plain.Dispose();
        _clipped.Dispose();
        _effect.Dispose();
    }
}
