using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// Triangles in an object's own space with one channel of texture coordinates, v up from the bottom of the texture.
/// The arrays are held, not copied: whoever sets them keeps them unchanged, so a frame's coordinates can come
/// straight from a shared table.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? Array.Empty<Vector3>();
            Version++;
        }
    }

    public Vector2[] Uv
    {
        get => _uv;
        set
        {
            _uv = value ?? Array.Empty<Vector2>();
            Version++;
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            _triangles = value ?? Array.Empty<int>();
            Version++;
        }
    }

    /// <summary>Counts every change of an array.</summary>
    public int Version { get; private set; }
}
