using System.Numerics;

namespace Tovaro.Engine;

/// <summary>One vertex of the draw list, in virtual-screen pixels (origin top left, y down).</summary>
public struct DrawVertex
{
    public float X;
    public float Y;
    public float U;
    public float V;
    /// <summary>Bytes R, G, B, A from the lowest up; not premultiplied.</summary>
    public uint Color;
}

/// <summary>A run of triangles that share one texture and one clip rectangle.</summary>
public struct DrawBatch
{
    public Texture Texture;
    public int IndexStart;
    public int IndexCount;
    public bool HasClip;
    public RectInt Clip;
}

public struct RectInt : IEquatable<RectInt>
{
    public int X;
    public int Y;
    public int Width;
    public int Height;

    public RectInt(int x, int y, int width, int height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public readonly bool Equals(RectInt other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;
    public override readonly bool Equals(object obj) => obj is RectInt other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
}

/// <summary>
/// What one frame draws: triangles in batches, replayed by the window backend in order.
/// Its buffers grow once and are reused, so a steady frame builds it without allocating.
/// </summary>
public sealed class DrawList
{
    private const int kCircleSegments = 48;
    private const int kCornerSegments = 10;

    private DrawVertex[] _vertices = new DrawVertex[4096];
    private int[] _indices = new int[8192];
    private DrawBatch[] _batches = new DrawBatch[256];
    private bool _hasClip;
    private RectInt _clip;
    private readonly float[] _circleCos;
    private readonly float[] _circleSin;
    private readonly float[] _cornerCos;
    private readonly float[] _cornerSin;

    public DrawList(Texture white)
    {
        White = white ?? throw new ArgumentNullException(nameof(white));
        CircleTables(out _circleCos, out _circleSin, out _cornerCos, out _cornerSin);
    }

    /// <summary>The 1x1 white texture that flat shapes are drawn with.</summary>
    public Texture White { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public Color ClearColor { get; set; }
    /// <summary>The colours of the bars beside the screen when the window has another shape, at the screen's top and bottom.</summary>
    public Color BarTop { get; set; }
    public Color BarBottom { get; set; }

    public ReadOnlySpan<DrawVertex> Vertices => new(_vertices, 0, VertexCount);
    public ReadOnlySpan<int> Indices => new(_indices, 0, IndexCount);
    public ReadOnlySpan<DrawBatch> Batches => new(_batches, 0, BatchCount);
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int BatchCount { get; private set; }

    // Off: every element works out its vertices again, as a check that what the caches kept is what would be drawn.
    internal bool ReuseCachedVertices { get; set; } = true;

    public void Reset(int width, int height, Color clearColor)
    {
        Width = width;
        Height = height;
        ClearColor = clearColor;
        BarTop = clearColor;
        BarBottom = clearColor;
        VertexCount = 0;
        IndexCount = 0;
        BatchCount = 0;
        _hasClip = false;
    }

    public void SetClip(RectInt clip)
    {
        _hasClip = true;
        _clip = clip;
    }

    public void ClearClip() => _hasClip = false;

    /// <summary>A textured quad; corners given clockwise from the top left.</summary>
    public void AddQuad(Texture texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft,
        float u0, float v0, float u1, float v1, Color color)
    {
        var packed = color.ToPacked();
        var first = BeginTriangles(texture, 4, 6);
        _vertices[first] = new DrawVertex { X = topLeft.X, Y = topLeft.Y, U = u0, V = v0, Color = packed };
        _vertices[first + 1] = new DrawVertex { X = topRight.X, Y = topRight.Y, U = u1, V = v0, Color = packed };
        _vertices[first + 2] = new DrawVertex { X = bottomRight.X, Y = bottomRight.Y, U = u1, V = v1, Color = packed };
        _vertices[first + 3] = new DrawVertex { X = bottomLeft.X, Y = bottomLeft.Y, U = u0, V = v1, Color = packed };
        AddIndex(first, first + 1, first + 2);
        AddIndex(first, first + 2, first + 3);
    }

    public void AddRect(float x, float y, float width, float height, Color color) =>
        AddQuad(White, new Vector2(x, y), new Vector2(x + width, y), new Vector2(x + width, y + height), new Vector2(x, y + height), 0, 0, 1, 1, color);

    public void AddImage(Texture texture, float x, float y, float width, float height, Color color) =>
        AddQuad(texture, new Vector2(x, y), new Vector2(x + width, y), new Vector2(x + width, y + height), new Vector2(x, y + height), 0, 0, 1, 1, color);

    /// <summary>A filled disc as a triangle fan.</summary>
    public void AddDisc(Vector2 centre, float radius, Color color)
    {
        var packed = color.ToPacked();
        var first = BeginTriangles(White, kCircleSegments + 1, kCircleSegments * 3);
        _vertices[first] = new DrawVertex { X = centre.X, Y = centre.Y, U = 0.5f, V = 0.5f, Color = packed };
        for (var i = 0; i < kCircleSegments; i++)
        {
            _vertices[first + 1 + i] = new DrawVertex
            {
                X = centre.X + _circleCos[i] * radius,
                Y = centre.Y + _circleSin[i] * radius,
                U = 0.5f,
                V = 0.5f,
                Color = packed,
            };
            AddIndex(first, first + 1 + i, first + 1 + (i + 1) % kCircleSegments);
        }
    }

    /// <summary>A filled rectangle with round corners, as a fan around its centre.</summary>
    public void AddRoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        if (radius <= 0.01f)
        {
            AddRect(x, y, width, height, color);
            return;
        }
        var packed = color.ToPacked();
        var perimeter = 4 * (kCornerSegments + 1);
        var first = BeginTriangles(White, perimeter + 1, perimeter * 3);
        _vertices[first] = new DrawVertex { X = x + width * 0.5f, Y = y + height * 0.5f, U = 0.5f, V = 0.5f, Color = packed };
        var index = first + 1;
        for (var corner = 0; corner < 4; corner++)
        {
            // Corners clockwise from the top right in screen space (y down).
            var cx = corner is 0 or 1 ? x + width - radius : x + radius;
            var cy = corner is 1 or 2 ? y + height - radius : y + radius;
            for (var s = 0; s <= kCornerSegments; s++)
            {
                var k = corner * (kCornerSegments + 1) + s;
                _vertices[index++] = new DrawVertex
                {
                    X = cx + _cornerCos[k] * radius,
                    Y = cy + _cornerSin[k] * radius,
                    U = 0.5f,
                    V = 0.5f,
                    Color = packed,
                };
            }
        }
        for (var i = 0; i < perimeter; i++)
        {
            AddIndex(first, first + 1 + i, first + 1 + (i + 1) % perimeter);
        }
    }

    // The unit circle's points, worked out once instead of for every shape of every frame.
    private static void CircleTables(out float[] circleCos, out float[] circleSin, out float[] cornerCos, out float[] cornerSin)
    {
        circleCos = new float[kCircleSegments];
        circleSin = new float[kCircleSegments];
        for (var i = 0; i < kCircleSegments; i++)
        {
            var angle = i * MathF.Tau / kCircleSegments;
            circleCos[i] = MathF.Cos(angle);
            circleSin[i] = MathF.Sin(angle);
        }
        cornerCos = new float[4 * (kCornerSegments + 1)];
        cornerSin = new float[4 * (kCornerSegments + 1)];
        for (var corner = 0; corner < 4; corner++)
        {
            var startAngle = -MathF.PI / 2 + corner * MathF.PI / 2;
            for (var s = 0; s <= kCornerSegments; s++)
            {
                var angle = startAngle + s * (MathF.PI / 2) / kCornerSegments;
                cornerCos[corner * (kCornerSegments + 1) + s] = MathF.Cos(angle);
                cornerSin[corner * (kCornerSegments + 1) + s] = MathF.Sin(angle);
            }
        }
    }

    /// <summary>Reserves vertices and indices for triangles of one texture; returns the first vertex.</summary>
    public int BeginTriangles(Texture texture, int vertexCount, int indexCount)
    {
        EnsureCapacity(vertexCount, indexCount);
        var needNewBatch = BatchCount == 0;
        if (!needNewBatch)
        {
            ref var last = ref _batches[BatchCount - 1];
            needNewBatch = last.Texture != texture || last.HasClip != _hasClip || (_hasClip && !last.Clip.Equals(_clip));
        }
        if (needNewBatch)
        {
            if (BatchCount == _batches.Length)
            {
                Array.Resize(ref _batches, _batches.Length * 2);
            }
            _batches[BatchCount++] = new DrawBatch { Texture = texture, IndexStart = IndexCount, IndexCount = 0, HasClip = _hasClip, Clip = _clip };
        }
        var first = VertexCount;
        VertexCount += vertexCount;
        return first;
    }

    public void SetVertex(int index, DrawVertex vertex) => _vertices[index] = vertex;

    /// <summary>The vertices reserved from <paramref name="first"/> on, to be written in place.</summary>
    internal Span<DrawVertex> WritableVertices(int first, int count) => new(_vertices, first, count);

    /// <summary>Copies vertices already in screen pixels into those reserved from <paramref name="first"/> on.</summary>
    public void CopyVertices(int first, ReadOnlySpan<DrawVertex> vertices) => vertices.CopyTo(new Span<DrawVertex>(_vertices, first, vertices.Length));

    /// <summary>Whole triangles of a mesh's indices, each moved by <paramref name="offset"/>; a trailing partial triangle is left out.</summary>
    public void AddIndices(ReadOnlySpan<int> indices, int offset)
    {
        var count = indices.Length - indices.Length % 3;
        var target = new Span<int>(_indices, IndexCount, count);
        for (var i = 0; i < count; i++)
        {
            target[i] = indices[i] + offset;
        }
        IndexCount += count;
        _batches[BatchCount - 1].IndexCount += count;
    }

    /// <summary>Quads of one texture, four vertices each in the order of <see cref="AddQuad"/>.</summary>
    public void AddQuads(Texture texture, ReadOnlySpan<DrawVertex> vertices)
    {
        var quads = vertices.Length / 4;
        var first = BeginTriangles(texture, quads * 4, quads * 6);
        vertices.Slice(0, quads * 4).CopyTo(new Span<DrawVertex>(_vertices, first, quads * 4));
        var target = new Span<int>(_indices, IndexCount, quads * 6);
        for (var q = 0; q < quads; q++)
        {
            var v = first + q * 4;
            var i = q * 6;
            target[i] = v;
            target[i + 1] = v + 1;
            target[i + 2] = v + 2;
            target[i + 3] = v;
            target[i + 4] = v + 2;
            target[i + 5] = v + 3;
        }
        IndexCount += quads * 6;
        _batches[BatchCount - 1].IndexCount += quads * 6;
    }

    public void AddIndex(int a, int b, int c)
    {
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
        _batches[BatchCount - 1].IndexCount += 3;
    }

    private void EnsureCapacity(int vertexCount, int indexCount)
    {
        if (VertexCount + vertexCount > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + vertexCount));
        }
        if (IndexCount + indexCount > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + indexCount));
        }
    }
}
