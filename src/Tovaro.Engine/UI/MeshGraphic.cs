using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// A graphic drawing the triangles it is given, in its own rectangle space. Change the arrays' contents and call
/// <see cref="SetMeshDirty"/>; a copy made by instantiation shares the arrays until they are replaced.
/// </summary>
public sealed class MeshGraphic : Graphic
{
    private Vector2[] _vertices;
    private int[] _indices;
    private Vector2[] _uvs;
    private Color[] _colors;

    public Texture Texture { get; set; }

    public Vector2[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value;
            SetMeshDirty();
        }
    }

    /// <summary>Three per triangle; null takes the vertices three by three.</summary>
    public int[] Indices
    {
        get => _indices;
        set
        {
            _indices = value;
            SetMeshDirty();
        }
    }

    /// <summary>One per vertex, (0,0) at the texture's top left; missing ones are (0,0).</summary>
    public Vector2[] Uvs
    {
        get => _uvs;
        set
        {
            _uvs = value;
            SetMeshDirty();
        }
    }

    /// <summary>One per vertex; missing ones are white.</summary>
    public Color[] Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            SetMeshDirty();
        }
    }

    public override Texture MainTexture => Texture;

    public void SetMeshDirty() => SetVerticesDirty();

    protected override void OnPopulateMesh(MeshBuffer mesh, Rect rect)
    {
        var vertices = _vertices;
        if (vertices == null)
        {
            return;
        }
        for (var i = 0; i < vertices.Length; i++)
        {
            var uv = _uvs != null && i < _uvs.Length ? _uvs[i] : Vector2.Zero;
            var color = _colors != null && i < _colors.Length ? _colors[i].ToPacked() : MeshBuffer.kWhite;
            mesh.AddVertex(vertices[i], uv, color);
        }
        if (_indices == null)
        {
            for (var i = 0; i + 2 < vertices.Length; i += 3)
            {
                mesh.AddTriangle(i, i + 1, i + 2);
            }
            return;
        }
        for (var i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            if ((uint)a < (uint)vertices.Length && (uint)b < (uint)vertices.Length && (uint)c < (uint)vertices.Length)
            {
                mesh.AddTriangle(a, b, c);
            }
        }
    }
}
