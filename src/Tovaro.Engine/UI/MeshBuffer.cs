using System.Numerics;

namespace Tovaro.Engine;

/// <summary>One vertex of a UI mesh, in the element's own space (y up, origin at its pivot).</summary>
public struct MeshVertex
{
    public Vector2 Position;
    /// <summary>Texture coordinates, (0,0) at the texture's top left.</summary>
    public Vector2 UV;
    /// <summary>Bytes R, G, B, A from the lowest up; multiplied by the graphic's colour when drawn.</summary>
    public uint Color;
}

/// <summary>
/// The reusable vertex and index buffer a graphic fills; it grows once and keeps its arrays, so rebuilding a mesh
/// of the same size allocates nothing.
/// </summary>
public sealed class MeshBuffer
{
    public const uint kWhite = 0xFFFFFFFFu;

    private MeshVertex[] _vertices;
    private int[] _indices;

    public MeshBuffer(int vertexCapacity = 16, int indexCapacity = 24)
    {
        _vertices = new MeshVertex[Math.Max(4, vertexCapacity)];
        _indices = new int[Math.Max(6, indexCapacity)];
    }

    // The graphic this buffer belongs to: a copied component sees someone else's buffer and makes its own.
    internal object Owner;

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    // Grows with every change, so what was drawn from the buffer knows when it is stale.
    internal int Version { get; private set; }
    public ReadOnlySpan<MeshVertex> Vertices => new(_vertices, 0, VertexCount);
    public ReadOnlySpan<int> Indices => new(_indices, 0, IndexCount);

    /// <summary>Room for so many vertices and indices, the contents kept: a mesh that grows to them later makes nothing.</summary>
    public void Reserve(int vertices, int indices)
    {
        if (_vertices.Length < vertices)
        {
            Array.Resize(ref _vertices, vertices);
        }
        if (_indices.Length < indices)
        {
            Array.Resize(ref _indices, indices);
        }
    }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Version++;
    }

    public int AddVertex(Vector2 position, Vector2 uv, uint color = kWhite)
    {
        if (VertexCount == _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }
        _vertices[VertexCount] = new MeshVertex { Position = position, UV = uv, Color = color };
        Version++;
        return VertexCount++;
    }

    public int AddVertex(Vector2 position, Vector2 uv, Color color) => AddVertex(position, uv, color.ToPacked());

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length)
        {
            Array.Resize(ref _indices, _indices.Length * 2);
        }
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
        Version++;
    }

    /// <summary>An axis-aligned quad; uvMin is the texture coordinate at the lower-left corner.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, uint color = kWhite)
    {
        var first = AddVertex(min, uvMin, color);
        AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color);
        AddVertex(max, uvMax, color);
        AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first, first + 2, first + 3);
    }

    /// <summary>Two triangles over four vertices already added, in order around the quad.</summary>
    public void AddQuadIndices(int first)
    {
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first, first + 2, first + 3);
    }
}
