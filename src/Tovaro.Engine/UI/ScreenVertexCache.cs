using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// An element's vertices as they were last drawn, already in screen pixels and tinted, with their screen bounds.
/// Valid while the source (a mesh or a text layout) has the version, the transform to the screen and the tint it was
/// built for, so a still element costs a copy per frame instead of a transform per vertex. It lives inside its
/// element, so an element off screen is checked without reaching another object.
/// </summary>
internal struct ScreenVertexCache
{
    private DrawVertex[] _vertices;
    private int _count;
    private bool _valid;
    private object _source;
    private int _sourceVersion;
    private Matrix3x2 _toScreen;
    private Color _tint;

    // The element it belongs to: a copied component sees someone else's cache and makes its own.
    internal object Owner;

    /// <summary>Whether the vertices are there; an element kept off screen has only its bounds.</summary>
    public bool IsFilled { get; private set; }
    public Vector2 Min { get; private set; }
    public Vector2 Max { get; private set; }
    public readonly ReadOnlySpan<DrawVertex> Vertices => new(_vertices, 0, _count);

    /// <summary>
    /// The owner's cache, made anew when the field still holds the one of the component it was copied from, and for
    /// every draw of a list that reuses nothing (so that its vertices are made from nothing).
    /// </summary>
    public static ref ScreenVertexCache Own(ref ScreenVertexCache cache, object owner, DrawList list)
    {
        if (!ReferenceEquals(cache.Owner, owner) || !list.ReuseCachedVertices)
        {
            cache = new ScreenVertexCache { Owner = owner };
        }
        return ref cache;
    }

    /// <summary>
    /// The owner's cache with room for so many vertices: the first fill of that size makes nothing. What it keeps stays
    /// (an element already drawn is drawn from it again).
    /// </summary>
    public static void Reserve(ref ScreenVertexCache cache, object owner, int count)
    {
        if (!ReferenceEquals(cache.Owner, owner))
        {
            cache = new ScreenVertexCache { Owner = owner };
        }
        if (count > 0 && (cache._vertices == null || cache._vertices.Length < count))
        {
            Array.Resize(ref cache._vertices, count);
        }
    }

    /// <summary>True when what is kept was built from this source version, transform and tint.</summary>
    public readonly bool Matches(object source, int sourceVersion, in Matrix3x2 toScreen, in Color tint) =>
        _valid && ReferenceEquals(_source, source) && _sourceVersion == sourceVersion
        && _toScreen == toScreen && _tint == tint;

    /// <summary>Forgets the vertices and keeps the new key and bounds; fill the vertices when they are drawn.</summary>
    public void Reset(object source, int sourceVersion, in Matrix3x2 toScreen, in Color tint, Vector2 min, Vector2 max)
    {
        _valid = true;
        IsFilled = false;
        _source = source;
        _sourceVersion = sourceVersion;
        _toScreen = toScreen;
        _tint = tint;
        Min = min;
        Max = max;
    }

    /// <summary>The vertices to fill for the current key; they count as filled from here on.</summary>
    public Span<DrawVertex> Fill(int count)
    {
        if (_vertices == null || _vertices.Length < count)
        {
            _vertices = new DrawVertex[Math.Max(count, (_vertices?.Length ?? 2) * 2)];
        }
        _count = count;
        IsFilled = true;
        return new Span<DrawVertex>(_vertices, 0, count);
    }

    /// <summary>
    /// A text layout's glyphs through the transform, tinted; consecutive glyphs of one page go in together, which
    /// makes the same batches as one quad at a time.
    /// </summary>
    public void DrawText(DrawList list, TextLayout layout, in Matrix3x2 toScreen, in Color tint)
    {
        var quads = layout.Quads;
        if (quads.Length == 0)
        {
            return;
        }
        if (!Matches(layout, layout.MeshCount, toScreen, tint))
        {
            // Something moved or changed: kept only once it holds still for a frame, so a moving text costs no copy.
            Reset(layout, layout.MeshCount, toScreen, tint, default, default);
            for (var i = 0; i < quads.Length; i++)
            {
                ref readonly var quad = ref quads[i];
                var first = list.BeginTriangles(quad.Texture, 4, 6);
                QuadToScreen(quad, toScreen, tint, list.WritableVertices(first, 4));
                list.AddIndex(first, first + 1, first + 2);
                list.AddIndex(first, first + 2, first + 3);
            }
            return;
        }
        if (!IsFilled || _count != quads.Length * 4)
        {
            var target = Fill(quads.Length * 4);
            for (var i = 0; i < quads.Length; i++)
            {
                QuadToScreen(quads[i], toScreen, tint, target.Slice(i * 4, 4));
            }
        }
        var vertices = Vertices;
        var start = 0;
        while (start < quads.Length)
        {
            var texture = quads[start].Texture;
            var end = start + 1;
            while (end < quads.Length && quads[end].Texture == texture)
            {
                end++;
            }
            list.AddQuads(texture, vertices.Slice(start * 4, (end - start) * 4));
            start = end;
        }
    }

    private static void QuadToScreen(in TextQuad quad, in Matrix3x2 toScreen, in Color tint, Span<DrawVertex> target)
    {
        var packed = (quad.Color * tint).ToPacked();
        var topLeft = Vector2.Transform(quad.TopLeft, toScreen);
        var topRight = Vector2.Transform(quad.TopRight, toScreen);
        var bottomRight = Vector2.Transform(quad.BottomRight, toScreen);
        var bottomLeft = Vector2.Transform(quad.BottomLeft, toScreen);
        target[0] = new DrawVertex { X = topLeft.X, Y = topLeft.Y, U = quad.U0, V = quad.V0, Color = packed };
        target[1] = new DrawVertex { X = topRight.X, Y = topRight.Y, U = quad.U1, V = quad.V0, Color = packed };
        target[2] = new DrawVertex { X = bottomRight.X, Y = bottomRight.Y, U = quad.U1, V = quad.V1, Color = packed };
        target[3] = new DrawVertex { X = bottomLeft.X, Y = bottomLeft.Y, U = quad.U0, V = quad.V1, Color = packed };
    }
}
