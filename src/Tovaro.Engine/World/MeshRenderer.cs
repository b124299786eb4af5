/*
 * Turns the mesh held by the object's filter into screen-space triangles in the draw list. Bounds
 * and Draw both fetch the mesh through SharedMesh on each call, so a mesh swapped on the filter
 * shows up without any notice to the renderer. Vertex z plays no part in either.
 */
using System.Numerics;

namespace Tovaro.Engine;

/// <summary>Draws the mesh of its object's <see cref="MeshFilter"/> with one texture, tinted.</summary>
public sealed class MeshRenderer : WorldRenderer
{
    private MeshFilter _filter;

    public Texture Texture { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// The filter is looked up until one is found and then kept; the mesh itself is not cached.
    /// </summary>
    private Mesh SharedMesh => (_filter ??= GetComponent<MeshFilter>())?.SharedMesh;

    public override Bounds Bounds
    {
        get
        {
            var mesh = SharedMesh;
            var position = SceneObject.Position;
            // With no vertices the loop below would leave its starting extremes in place, so an
            // empty box at the object's position is returned.
            if (mesh == null || mesh.Vertices.Length == 0)
            {
                return new Bounds(position, Vector3.Zero);
            }
            // Starts at the opposite extremes so that the first vertex replaces both.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var vertex in mesh.Vertices)
            {
                var point = new Vector2(vertex.X, vertex.Y);
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
            return Bounds.Around(min, max, SceneObject.LocalToWorld, position.Z);
        }
    }

    public override void Draw(DrawList list, in Matrix3x2 localToScreen)
    {
        var mesh = SharedMesh;
        var texture = Texture;
        if (mesh == null || texture == null || Color.A <= 0.001f)
        {
            return;
        }
        var positions = mesh.Vertices;
        var uvs = mesh.Uv;
        // Coordinates that do not match the vertices (a frame of another size) draw nothing rather than garbage.
        if (positions.Length == 0 || uvs.Length != positions.Length || mesh.Triangles.Length < 3)
        {
            return;
        }
        var packed = Color.ToPacked();
        // Space is reserved first because the returned start is needed twice: to reach the
        // vertices to fill, and to place the indices, which count from the mesh's own vertex 0.
        var first = list.BeginTriangles(texture, positions.Length, mesh.Triangles.Length);
        var target = list.WritableVertices(first, positions.Length);
        for (var i = 0; i < positions.Length; i++)
        {
            var screen = Vector2.Transform(new Vector2(positions[i].X, positions[i].Y), localToScreen);
            // Mesh v runs up while the draw list's runs down, so a v of 0.25 is written as 0.75.
            target[i] = new DrawVertex { X = screen.X, Y = screen.Y, U = uvs[i].X, V = 1f - uvs[i].Y, Color = packed };
        }
        list.AddIndices(mesh.Triangles, first);
    }
}
