/*
 * Builds the mesh of a UI image from a sprite, an image type and fill settings. Each setter goes
 * through Set, which marks the vertices dirty on a change; OnPopulateMesh then picks a single
 * quad, a nine-slice grid or a partial fill. Radial fills take their pivot and angles from
 * RadialGeometry, and AddFan turns them into triangles. Positions run upwards in y while texture
 * coordinates run downwards, so uvMin.Y is normally the larger of the two V values. AspectRect
 * shrinks the area for simple and filled images, but not for the nine-slice grid.
 */
using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// Selects the branch in OnPopulateMesh and, with the fill method, the buffer room in MeshCapacity;
/// a new type needs a case in both unless one quad is enough.
/// </summary>
public enum ImageType
{
    /// <summary>
    /// One quad over the rectangle, or over the part of it that AspectRect leaves.
    /// </summary>
    Simple,
    /// <summary>Nine slices: the sprite's border stays unscaled, the middle stretches.</summary>
    Sliced,
    /// <summary>A part of the image by <see cref="Image.FillAmount"/>, cut by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

/// <summary>
/// Tells AddFilled how to cut: the first two methods trim a quad, while the radial ones sweep an
/// angle and build a fan.
/// </summary>
public enum FillMethod
{
    /// <summary>Origin 0 left, 1 right.</summary>
    Horizontal,
    /// <summary>Origin 0 bottom, 1 top.</summary>
    Vertical,
    /// <summary>About a corner. Origin 0 bottom left, 1 top left, 2 top right, 3 bottom right.</summary>
    Radial90,
    /// <summary>About an edge's middle. Origin 0 bottom, 1 left, 2 top, 3 right.</summary>
    Radial180,
    /// <summary>About the centre, starting towards an edge. Origin 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}

/// <summary>A sprite (or a white rectangle without one) drawn over the element's rectangle: simple, sliced or filled.</summary>
public class Image : Graphic, IPreferredSize
{
    /// <summary>Sprite pixels per UI unit at a sprite's default pixels per unit.</summary>
    public const float kReferencePixelsPerUnit = 100f;

    private Sprite _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    /// <summary>
    /// Not range-checked: straight fills treat anything but 1 as 0, and radial fills keep only the
    /// two lowest bits, so 5 acts as 1.
    /// </summary>
    private int _fillOrigin;
    private bool _fillClockwise = true;
    /// <summary>
    /// Stays within 0 to 1 because the setter clamps it, so no fill reaches past the rectangle or a
    /// full turn.
    /// </summary>
    private float _fillAmount = 1f;
    private bool _preserveAspect;

    public Sprite Sprite
    {
        get => _sprite;
        set => Set(ref _sprite, value);
    }

    public ImageType Type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Set(ref _fillMethod, value);
    }

    public int FillOrigin
    {
        get => _fillOrigin;
        set => Set(ref _fillOrigin, value);
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Set(ref _fillClockwise, value);
    }

    /// <summary>From 0 (nothing) to 1 (the whole image).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => Set(ref _fillAmount, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Simple and filled images keep the sprite's aspect inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => Set(ref _preserveAspect, value);
    }

    public override Texture MainTexture => _sprite?.Texture;

    /// <summary>The sprite's size in UI units.</summary>
    public Vector2 NativeSize => _sprite == null
        ? Vector2.Zero
        : new Vector2(_sprite.Width, _sprite.Height) * (kReferencePixelsPerUnit / _sprite.PixelsPerUnit);

    /// <summary>The native size for layout groups; none without a sprite.</summary>
    public Vector2 PreferredSize => _sprite == null ? new Vector2(-1f) : NativeSize;

    /// <summary>Sizes the rectangle to the sprite (anchors drawn together first).</summary>
    public void SetNativeSize()
    {
        // Without a sprite the native size is zero, which would collapse the rectangle, so it is
        // left as it was.
        if (_sprite == null)
        {
            return;
        }
        var rect = RectTransform;
        // With both anchors at one point the parent's size no longer contributes, so SizeDelta
        // alone is the full size.
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = NativeSize;
    }

    // One quad, or the nine of a sliced sprite on a grid of sixteen corners; radial fills take the general room.
    protected override (int Vertices, int Indices) MeshCapacity => _type switch
    {
        ImageType.Sliced => (16, 54),
        ImageType.Filled when _fillMethod is not (FillMethod.Horizontal or FillMethod.Vertical) => base.MeshCapacity,
        _ => (4, 6),
    };

    protected override void OnPopulateMesh(MeshBuffer mesh, Rect rect)
    {
        // Without a sprite the whole 0 to 1 range is used, giving uvMin (0, 1) and uvMax (1, 0).
        var uv = _sprite?.UV ?? new Vector4(0, 0, 1, 1);
        // Lower left and upper right of the sprite's region in texture coordinates.
        var uvMin = new Vector2(uv.X, uv.W);
        var uvMax = new Vector2(uv.Z, uv.Y);
        switch (_type)
        {
            case ImageType.Sliced when _sprite != null && _sprite.Border != Vector4.Zero:
                AddSliced(mesh, rect, uvMin, uvMax);
                break;
            case ImageType.Filled:
                AddFilled(mesh, AspectRect(rect), uvMin, uvMax);
                break;
            // A sliced image with no sprite or no border also lands here, so it is drawn as one
            // quad and does follow PreserveAspect.
            default:
                var shown = AspectRect(rect);
                mesh.AddQuad(shown.Min, shown.Max, uvMin, uvMax);
                break;
        }
    }

    /// <summary>
    /// Fits the sprite's aspect into the rectangle and shares the leftover space by the pivot. A
    /// 200 by 100 sprite in a 100 by 100 rectangle has aspect 2 against 1, so it becomes 100 by 50,
    /// raised by 25 at pivot 0.5. The height checks keep both divisions from dividing by zero.
    /// </summary>
    private Rect AspectRect(Rect rect)
    {
        if (!_preserveAspect || _sprite == null || _sprite.Height <= 0 || rect.Height <= 0)
        {
            return rect;
        }
        var spriteAspect = _sprite.Width / _sprite.Height;
        var pivot = RectTransform.Pivot;
        if (spriteAspect > rect.Width / rect.Height)
        {
            var height = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
        }
        var width = rect.Height * spriteAspect;
        return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
    }

    /// <summary>
    /// Lays a four by four grid of vertices whose inner lines sit at the borders, so corners keep
    /// their size and only the edges and middle stretch.
    /// </summary>
    private void AddSliced(MeshBuffer mesh, Rect rect, Vector2 uvMin, Vector2 uvMax)
    {
        var border = _sprite.Border;
        // Converts border pixels to UI units: at 200 pixels per unit the factor is 0.5, and a 20
        // pixel border is 10 units wide.
        var unit = kReferencePixelsPerUnit / _sprite.PixelsPerUnit;
        float left = border.X * unit, bottom = border.Y * unit, right = border.Z * unit, top = border.W * unit;
        // A rectangle narrower than its borders shrinks them in proportion.
        if (left + right > rect.Width && left + right > 0)
        {
            // Borders of 30 and 30 in a width of 40 are scaled by 40/60 to 20 each, leaving a
            // middle column of no width instead of crossing lines.
            var scale = rect.Width / (left + right);
            left *= scale;
            right *= scale;
        }
        if (bottom + top > rect.Height && bottom + top > 0)
        {
            var scale = rect.Height / (bottom + top);
            bottom *= scale;
            top *= scale;
        }
        var texture = _sprite.Texture;
        Span<float> xs = stackalloc float[] { rect.X, rect.X + left, rect.XMax - right, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax };
        // Texture cuts use the unscaled border in pixels, so a shrunken border still shows its
        // whole strip of the sprite.
        Span<float> us = stackalloc float[] { uvMin.X, uvMin.X + border.X / texture.Width, uvMax.X - border.Z / texture.Width, uvMax.X };
        // V falls as y rises, hence the bottom border is subtracted and the top one added.
        Span<float> vs = stackalloc float[] { uvMin.Y, uvMin.Y - border.Y / texture.Height, uvMax.Y + border.W / texture.Height, uvMax.Y };
        // Indices are relative to what the buffer already holds, so the grid need not start at
        // vertex 0.
        var first = mesh.VertexCount;
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                mesh.AddVertex(new Vector2(xs[x], ys[y]), new Vector2(us[x], vs[y]));
            }
        }
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                // Vertices were added row by row from the bottom, so a is a cell's lower left and
                // a + 4 the one above it. Cell x 2, y 1 uses corners 6, 10, 11 and 7, the same
                // winding as AddQuad.
                var a = first + y * 4 + x;
                mesh.AddTriangle(a, a + 4, a + 5);
                mesh.AddTriangle(a, a + 5, a + 1);
            }
        }
    }

    private void AddFilled(MeshBuffer mesh, Rect rect, Vector2 uvMin, Vector2 uvMax)
    {
        var fill = _fillAmount;
        if (fill <= 0f)
        {
            // Adds no vertices, so an empty fill leaves the mesh without geometry.
            return;
        }
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var width = rect.Width * fill;
                // Texture and width are cut by the same fraction, so the image is uncovered rather
                // than squeezed: 0.25 of a 200 wide image shows its first 50 units.
                var du = (uvMax.X - uvMin.X) * fill;
                if (_fillOrigin == 1)
                {
                    mesh.AddQuad(new Vector2(rect.XMax - width, rect.Y), rect.Max, new Vector2(uvMax.X - du, uvMin.Y), uvMax);
                }
                else
                {
                    mesh.AddQuad(rect.Min, new Vector2(rect.X + width, rect.YMax), uvMin, new Vector2(uvMin.X + du, uvMax.Y));
                }
                return;
            }
            case FillMethod.Vertical:
            {
                var height = rect.Height * fill;
                var dv = (uvMax.Y - uvMin.Y) * fill;
                if (_fillOrigin == 1)
                {
                    mesh.AddQuad(new Vector2(rect.X, rect.YMax - height), rect.Max, new Vector2(uvMin.X, uvMax.Y - dv), uvMax);
                }
                else
                {
                    mesh.AddQuad(rect.Min, new Vector2(rect.XMax, rect.Y + height), uvMin, new Vector2(uvMax.X, uvMin.Y + dv));
                }
                return;
            }
        }
        // The mask brings any origin into 0 to 3, negative ones included: -1 becomes 3.
        RadialGeometry(_fillMethod, _fillOrigin & 3, rect, out var centre, out var middle, out var halfRange);
        float start, sweep;
        if (_fillMethod == FillMethod.Radial360)
        {
            // A full turn begins at the middle direction itself. Angles grow anticlockwise, so a
            // clockwise sweep is negative: origin 2 with fill 0.25 runs from 90 to 0 degrees, the
            // upper right quarter.
            start = middle;
            sweep = (_fillClockwise ? -360f : 360f) * fill;
        }
        else
        {
            // Narrower ranges begin at one end. Radial90 at origin 0 has middle 45 and half range
            // 45, so clockwise starts at 90 and a full fill ends at 0.
            start = _fillClockwise ? middle + halfRange : middle - halfRange;
            sweep = (_fillClockwise ? -2f : 2f) * halfRange * fill;
        }
        AddFan(mesh, rect, centre, start, sweep, uvMin, uvMax);
    }

    // Where a radial fill turns about, the direction of the middle of its range and half that range, in degrees.
    private static void RadialGeometry(FillMethod method, int origin, Rect rect, out Vector2 centre, out float middle, out float halfRange)
    {
        switch (method)
        {
            // The middle points from the chosen corner diagonally into the rectangle, so 45
            // degrees to either side reaches the two adjoining edges.
            case FillMethod.Radial90:
                halfRange = 45f;
                (centre, middle) = origin switch
                {
                    1 => (new Vector2(rect.X, rect.YMax), -45f),
                    2 => (rect.Max, -135f),
                    3 => (new Vector2(rect.XMax, rect.Y), 135f),
                    _ => (rect.Min, 45f),
                };
                return;
            case FillMethod.Radial180:
                halfRange = 90f;
                (centre, middle) = origin switch
                {
                    1 => (new Vector2(rect.X, rect.Center.Y), 0f),
                    2 => (new Vector2(rect.Center.X, rect.YMax), -90f),
                    3 => (new Vector2(rect.XMax, rect.Center.Y), 180f),
                    _ => (new Vector2(rect.Center.X, rect.Y), 90f),
                };
                return;
            // Here the middle is the direction the fill starts from, not the centre of its range.
            default:
                halfRange = 180f;
                centre = rect.Center;
                middle = origin switch
                {
                    1 => 0f,
                    2 => 90f,
                    3 => 180f,
                    _ => -90f,
                };
                return;
        }
    }

    // The part of the rectangle swept from the start angle through the sweep, as a fan about the centre.
    private static void AddFan(MeshBuffer mesh, Rect rect, Vector2 centre, float start, float sweep, Vector2 uvMin, Vector2 uvMax)
    {
        const float kEpsilon = 0.01f;
        var range = MathF.Abs(sweep);
        if (range < kEpsilon)
        {
            return;
        }
        var sign = MathF.Sign(sweep);
        // This span is also the sorted output. At most i corners have been kept when corner i is
        // read, so writes never reach one still to be visited.
        Span<Vector2> corners = stackalloc Vector2[] { rect.Min, new Vector2(rect.X, rect.YMax), rect.Max, new Vector2(rect.XMax, rect.Y) };
        Span<float> along = stackalloc float[4];
        var count = 0;
        for (var i = 0; i < 4; i++)
        {
            var corner = corners[i];
            var offset = corner - centre;
            // A corner that is itself the pivot, as in Radial90, has no direction and is already
            // the fan's centre.
            if (offset.LengthSquared() < 1e-8f)
            {
                continue;
            }
            var angle = MathF.Atan2(offset.Y, offset.X) * 180f / MathF.PI;
            // Degrees travelled from the start in the sweep's direction. The remainder can be
            // negative in C#, hence the added 360: from 90 clockwise, a corner at 45 gives 45, and
            // one at 135 gives -45, then 315.
            var t = ((angle - start) * sign % 360f + 360f) % 360f;
            // Corners at either end are dropped because RayToEdge adds those points itself, and a
            // duplicate would make a triangle of no area.
            if (t > kEpsilon && t < range - kEpsilon)
            {
                // Insertion by distance along the sweep.
                var j = count++;
                while (j > 0 && along[j - 1] > t)
                {
                    along[j] = along[j - 1];
                    corners[j] = corners[j - 1];
                    j--;
                }
                along[j] = t;
                corners[j] = corner;
            }
        }
        var centreIndex = AddMapped(mesh, rect, centre, uvMin, uvMax);
        AddMapped(mesh, rect, RayToEdge(rect, centre, start), uvMin, uvMax);
        for (var i = 0; i < count; i++)
        {
            AddMapped(mesh, rect, corners[i], uvMin, uvMax);
        }
        AddMapped(mesh, rect, RayToEdge(rect, centre, start + sweep), uvMin, uvMax);
        // Each neighbouring pair of rim points forms a triangle with the centre. A full Radial360
        // has start, four corners and end, so six rim points and five triangles.
        for (var i = centreIndex + 1; i < mesh.VertexCount - 1; i++)
        {
            mesh.AddTriangle(centreIndex, i, i + 1);
        }
    }

    /// <summary>
    /// Takes the texture coordinate from the point's relative place in the rectangle, so a fan
    /// shows the same picture as the full quad. A side without length maps to 0 instead of dividing
    /// by zero.
    /// </summary>
    private static int AddMapped(MeshBuffer mesh, Rect rect, Vector2 point, Vector2 uvMin, Vector2 uvMax)
    {
        var t = new Vector2(
            rect.Width > 0 ? (point.X - rect.X) / rect.Width : 0f,
            rect.Height > 0 ? (point.Y - rect.Y) / rect.Height : 0f);
        return mesh.AddVertex(point, Vector2.Lerp(uvMin, uvMax, t));
    }

    /// <summary>
    /// Follows a ray from a point in or on the rectangle to the nearer of the two sides it heads
    /// for.
    /// </summary>
    private static Vector2 RayToEdge(Rect rect, Vector2 from, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        // The cosine of 90 degrees comes out as a tiny negative number. From the lower left corner
        // that would give a distance of zero to the left side and collapse the point onto the
        // pivot, so it is snapped to 0.
        if (MathF.Abs(direction.X) < 1e-6f)
        {
            direction.X = 0;
        }
        if (MathF.Abs(direction.Y) < 1e-6f)
        {
            direction.Y = 0;
        }
        // A ray parallel to an axis gets the largest float, so the other axis decides the
        // distance.
        var tx = direction.X > 0 ? (rect.XMax - from.X) / direction.X : direction.X < 0 ? (rect.X - from.X) / direction.X : float.MaxValue;
        var ty = direction.Y > 0 ? (rect.YMax - from.Y) / direction.Y : direction.Y < 0 ? (rect.Y - from.Y) / direction.Y : float.MaxValue;
        var t = MathF.Max(0f, MathF.Min(tx, ty));
        return from + direction * t;
    }

    /// <summary>
    /// Skips equal values, so assigning an unchanged property each frame does not mark the mesh
    /// dirty.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
