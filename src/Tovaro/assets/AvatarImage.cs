/*
 * Replaces the plain image mesh with a disc or with a rectangle lacking its four corners. Each
 * property setter marks the vertices dirty, and OnPopulateMesh then chooses the shape: the base
 * mesh, BuildDisc or BuildCornerCut. Both builders take texture coordinates from UvAt, which maps
 * a position within an area onto the sprite's UV range. When both shapes are switched on, the disc
 * wins.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>An avatar image drawn as a disc or with its corners cut off.</summary>
public class AvatarImage : ImageOverride
{
    public const int kArcSteps = 100;

    private bool m_Rounded;
    private bool m_CornerCut;
    private Vector2 m_CornerSize;
    private Vector2 _uvCenter;

    public bool Rounded
    {
        get => m_Rounded;
        set
        {
            m_Rounded = value;
            SetVerticesDirty();
        }
    }

    public bool CornerCut
    {
        get => m_CornerCut;
        set
        {
            m_CornerCut = value;
            SetVerticesDirty();
        }
    }

    /// <summary>
    /// Stored as given and limited only when the mesh is built. It has an effect only with
    /// CornerCut on and Rounded off, and zero leaves the plain image.
    /// </summary>
    public Vector2 CornerSize
    {
        get => m_CornerSize;
        set
        {
            m_CornerSize = value;
            SetVerticesDirty();
        }
    }

    protected override void OnPopulateMesh(MeshBuffer mesh, Rect rect)
    {
        var sprite = Sprite;
        // Rotated images, atlas sprites and images with no shape to apply keep the base mesh.
        if (RotationAngle.HasValue || (sprite != null && sprite.InAtlas) || !(m_Rounded || (m_CornerCut && m_CornerSize != Vector2.Zero)))
        {
            base.OnPopulateMesh(mesh, rect);
            return;
        }
        var uv = sprite?.UV ?? new Vector4(0, 0, 1, 1);
        // V is taken crosswise, W for the minimum and Y for the maximum. The default (0, 0, 1, 1)
        // gives (0, 1) and (1, 0), so V falls as Y grows.
        var uvMin = new Vector2(uv.X, uv.W);
        var uvMax = new Vector2(uv.Z, uv.Y);
        // Recomputed before each build, as BuildDisc reads it for the hub vertex.
        _uvCenter = (uvMin + uvMax) * 0.5f;
        var color = Color.ToPacked();
        if (m_Rounded)
        {
            BuildDisc(mesh, rect, uvMin, uvMax, color);
        }
        else
        {
            BuildCornerCut(mesh, rect, uvMin, uvMax, color);
        }
    }

    private void BuildDisc(MeshBuffer mesh, Rect rect, Vector2 uvMin, Vector2 uvMax, uint color)
    {
        // The shorter side sets the size: an 80 by 60 rect gives radius 30. The pivot places the
        // centre, so a pivot of (0.5, 0.5) centres the disc and (0, 0) puts it on the rect's
        // minimum corner.
        var diameter = MathF.Min(rect.Width, rect.Height);
        var radius = diameter * 0.5f;
        var center = rect.Min + RectTransform.Pivot * rect.Size;
        // UVs are spread over the disc's bounding square, not the rect, which puts the hub exactly
        // at the middle of the UV range.
        var squareMin = center - new Vector2(radius);
        var centerIndex = mesh.AddVertex(center, _uvCenter, color);
        // 100 steps of 3.6 degrees make 100 rim vertices and 100 triangles around the hub.
        var step = MathF.PI * 2f / kArcSteps;
        var first = -1;
        var previous = -1;
        for (var i = 0; i <= kArcSteps; i++)
        {
            // The last rim vertex closes the fan on the first one.
            if (i == kArcSteps)
            {
                mesh.AddTriangle(centerIndex, previous, first);
                break;
            }
            var angle = step * i;
            var position = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            var index = mesh.AddVertex(position, UvAt(position, squareMin, new Vector2(diameter), uvMin, uvMax), color);
            if (previous >= 0)
            {
                mesh.AddTriangle(centerIndex, previous, index);
            }
            else
            {
                // The first rim vertex has no predecessor, so it adds no triangle and is
                // remembered for closing the fan.
                first = index;
            }
            previous = index;
        }
    }

    private void BuildCornerCut(MeshBuffer mesh, Rect rect, Vector2 uvMin, Vector2 uvMax, uint color)
    {
        // Held between zero and half the rect, so the quads below cannot turn inside out.
        var corner = Vector2.Min(Vector2.Max(m_CornerSize, Vector2.Zero), rect.Size * 0.5f);
        var min = rect.Min;
        var max = rect.Max;
        // A full-height middle and two shorter sides leave square notches. A 100 by 60 rect with
        // corner (10, 10) gives a middle of 80 by 60 and sides of 10 by 40.
        AddQuad(mesh, new Vector2(min.X + corner.X, min.Y), new Vector2(max.X - corner.X, max.Y), rect, uvMin, uvMax, color);
        AddQuad(mesh, new Vector2(min.X, min.Y + corner.Y), new Vector2(min.X + corner.X, max.Y - corner.Y), rect, uvMin, uvMax, color);
        AddQuad(mesh, new Vector2(max.X - corner.X, min.Y + corner.Y), new Vector2(max.X, max.Y - corner.Y), rect, uvMin, uvMax, color);
    }

    private static void AddQuad(MeshBuffer mesh, Vector2 min, Vector2 max, Rect rect, Vector2 uvMin, Vector2 uvMax, uint color)
    {
        var a = mesh.AddVertex(min, UvAt(min, rect.Min, rect.Size, uvMin, uvMax), color);
        var b = mesh.AddVertex(new Vector2(min.X, max.Y), UvAt(new Vector2(min.X, max.Y), rect.Min, rect.Size, uvMin, uvMax), color);
        var c = mesh.AddVertex(max, UvAt(max, rect.Min, rect.Size, uvMin, uvMax), color);
        var d = mesh.AddVertex(new Vector2(max.X, min.Y), UvAt(new Vector2(max.X, min.Y), rect.Min, rect.Size, uvMin, uvMax), color);
        // Both triangles share the diagonal a to c and wind the same way.
        mesh.AddTriangle(a, b, c);
        mesh.AddTriangle(c, d, a);
    }

    private static Vector2 UvAt(Vector2 position, Vector2 areaMin, Vector2 areaSize, Vector2 uvMin, Vector2 uvMax)
    {
        // An area without width or height yields 0 on that axis instead of dividing by zero. With
        // the default UVs, a quarter of the way up gives V 0.75.
        var t = new Vector2(areaSize.X > 0 ? (position.X - areaMin.X) / areaSize.X : 0f, areaSize.Y > 0 ? (position.Y - areaMin.Y) / areaSize.Y : 0f);
        return uvMin + t * (uvMax - uvMin);
    }
}
