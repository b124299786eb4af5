/*
 * Draws a flat sheet with holes and lets taps through those holes. The setters fill a fixed set of
 * slots, and Track turns a followed element's rectangle into a centre and half size in the
 * overlay's space. OnPrepare tracks again before each draw and hit test, marking the mesh dirty
 * only if a hole changed. OnPopulateMesh then cuts the sheet into horizontal bands and fills what
 * lies between the holes, while IsInHole tests taps against the same centres and half sizes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tovaro.Engine;

public enum HoleShape
{
    /// <summary>An ellipse inside the hole's size (a circle when the size is square).</summary>
    Round,
    Rectangle,
}

/// <summary>
/// A flat overlay over its rectangle with up to <see cref="kMaxHoles"/> holes cut out of it, round or rectangular,
/// placed in its own space or over other elements (following them as they move). It catches taps everywhere
/// except in its holes, where taps reach whatever it shows through them.
/// </summary>
public sealed class HoleOverlay : Graphic
{
    public const int kMaxHoles = 4;
    /// <summary>
    /// Steps from a round hole's top to its bottom, giving 25 cuts; the drawn edge is straight
    /// between cuts, while the hit test uses the exact ellipse.
    /// </summary>
    private const int kRoundSegments = 24;
    /// <summary>
    /// In the overlay's own units: bands, holes and trapezoids this thin are not drawn.
    /// </summary>
    private const float kEpsilon = 0.001f;

    /// <summary>
    /// One slot. Centre and Half are in the overlay's space; with a Target they are results that
    /// Track overwrites. The default value is a closed hole.
    /// </summary>
    private struct Hole
    {
        public bool Active;
        public HoleShape Shape;
        public Vector2 Centre;
        public Vector2 Half;
        public RectTransform Target;
        public float Padding;
    }

    [InlineArray(kMaxHoles)]
    private struct HoleArray
    {
        private Hole _first;
    }

    // A value array, so a copied overlay starts with its own holes.
    private HoleArray _holes;

    /// <summary>A hole in the overlay's own space: its centre and full size.</summary>
    public void SetHole(int index, HoleShape shape, Vector2 centre, Vector2 size)
    {
        ref var hole = ref Slot(index);
        // Replaces the whole slot, so an earlier target is no longer followed. A negative size
        // counts by its magnitude: (-40, 20) gives a half size of (20, 10).
        hole = new Hole { Active = true, Shape = shape, Centre = centre, Half = Vector2.Abs(size) * 0.5f };
        SetVerticesDirty();
    }

    /// <summary>
    /// A hole over another element's rectangle, widened by the padding; a round one is the circle through the
    /// rectangle's corners. It follows the element until cleared.
    /// </summary>
    public void SetHoleOver(int index, RectTransform target, HoleShape shape = HoleShape.Round, float padding = 0f)
    {
        ref var hole = ref Slot(index);
        hole = new Hole { Active = target != null, Shape = shape, Target = target, Padding = padding };
        if (target == null)
        {
            Host.Console.Write(LogKind.Warning, $"{this}: a hole over nothing is left closed.", this);
        }
        // Tracked at once so the hole has its place before the next draw; with no target this only
        // sets a zero size.
        Track(ref hole);
        SetVerticesDirty();
    }

    public void ClearHole(int index)
    {
        Slot(index) = default;
        SetVerticesDirty();
    }

    public void ClearHoles()
    {
        for (var i = 0; i < kMaxHoles; i++)
        {
            _holes[i] = default;
        }
        SetVerticesDirty();
    }

    /// <summary>
    /// The cast turns a negative index into a huge one, so one comparison rejects both ends; a bad
    /// index answers false here, where Slot throws.
    /// </summary>
    public bool IsHoleOpen(int index) => (uint)index < kMaxHoles && _holes[index].Active;

    /// <summary>Whether a point of the overlay's own space lies in an open hole.</summary>
    public bool IsInHole(Vector2 localPoint)
    {
        for (var i = 0; i < kMaxHoles; i++)
        {
            ref var hole = ref _holes[i];
            // Skips closed holes and keeps the ellipse test below from dividing by zero.
            if (!hole.Active || hole.Half.X <= 0f || hole.Half.Y <= 0f)
            {
                continue;
            }
            var d = localPoint - hole.Centre;
            if (hole.Shape == HoleShape.Rectangle)
            {
                if (MathF.Abs(d.X) <= hole.Half.X && MathF.Abs(d.Y) <= hole.Half.Y)
                {
                    return true;
                }
            }
            else if (d.X * d.X / (hole.Half.X * hole.Half.X) + d.Y * d.Y / (hole.Half.Y * hole.Half.Y) <= 1f)
            {
                return true;
            }
        }
        return false;
    }

    public override bool IsRaycastLocationValid(Vector2 localPoint)
    {
        // A target may have moved since the last draw, and IsInHole itself does not track.
        OnPrepare();
        return !IsInHole(localPoint);
    }

    protected override void OnPrepare()
    {
        for (var i = 0; i < kMaxHoles; i++)
        {
            ref var hole = ref _holes[i];
            if (hole.Active && hole.Target != null)
            {
                var centre = hole.Centre;
                var half = hole.Half;
                Track(ref hole);
                // A target that holds still leaves the mesh as it is; a change is rebuilt in the
                // same Prepare call that ran this.
                if (centre != hole.Centre || half != hole.Half)
                {
                    SetVerticesDirty();
                }
            }
        }
    }

    // The target's rectangle seen from the overlay's space, as a box or the circle around it.
    private void Track(ref Hole hole)
    {
        var target = hole.Target;
        if (target == null || target.IsDestroyed || !Matrix3x2.Invert(SceneObject.LocalToWorld, out var worldToLocal))
        {
            // A zero size closes the hole but keeps its slot active, so it opens again if the
            // overlay's matrix becomes invertible later.
            hole.Half = Vector2.Zero;
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            // The corners' box is taken in the overlay's axes, so a target turned relative to the
            // overlay gets a box larger than itself.
            var p = Vector2.Transform(new Vector2(corners[i].X, corners[i].Y), worldToLocal);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        hole.Centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        // Half the box's diagonal is the radius through its corners: a 60 by 80 box has half size
        // (30, 40) and radius 50, or 55 with a padding of 5.
        hole.Half = hole.Shape == HoleShape.Round
            ? new Vector2(half.Length() + hole.Padding)
            : half + new Vector2(hole.Padding);
        // A negative padding may shrink the hole to nothing, but not below.
        hole.Half = Vector2.Max(hole.Half, Vector2.Zero);
    }

    /// <summary>
    /// Returns a reference into the component's own storage, so callers change the slot in place.
    /// </summary>
    private ref Hole Slot(int index)
    {
        if ((uint)index >= kMaxHoles)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"An overlay has holes 0 to {kMaxHoles - 1}.");
        }
        return ref _holes[index];
    }

    // Horizontal bands split at every hole's top, bottom and round steps; in each band, the overlay is the trapezoids
    // between the holes' spans.
    protected override void OnPopulateMesh(MeshBuffer mesh, Rect rect)
    {
        // Room for the worst case: the sheet's two edges and 25 cuts for each of four round holes,
        // 102 in all.
        Span<float> cuts = stackalloc float[2 + kMaxHoles * (kRoundSegments + 1)];
        var count = 0;
        cuts[count++] = rect.Y;
        cuts[count++] = rect.YMax;
        for (var i = 0; i < kMaxHoles; i++)
        {
            ref var hole = ref _holes[i];
            if (!IsCut(hole))
            {
                continue;
            }
            if (hole.Shape == HoleShape.Rectangle)
            {
                cuts[count++] = Math.Clamp(hole.Centre.Y - hole.Half.Y, rect.Y, rect.YMax);
                cuts[count++] = Math.Clamp(hole.Centre.Y + hole.Half.Y, rect.Y, rect.YMax);
                continue;
            }
            for (var k = 0; k <= kRoundSegments; k++)
            {
                // Equal steps of angle, not of height, put the cuts closer together near the top
                // and bottom, where the width changes fastest. Clamping puts cuts outside the
                // sheet on its edge, where they make empty bands.
                cuts[count++] = Math.Clamp(hole.Centre.Y + hole.Half.Y * MathF.Cos(MathF.PI * k / kRoundSegments), rect.Y, rect.YMax);
            }
        }
        var sorted = cuts.Slice(0, count);
        sorted.Sort();
        Span<Vector4> spans = stackalloc Vector4[kMaxHoles];
        var previous = sorted[0];
        for (var c = 1; c < sorted.Length; c++)
        {
            var top = sorted[c];
            if (top - previous <= kEpsilon)
            {
                // The lower edge stays where it was, so a sliver joins the next band instead of
                // leaving a gap.
                continue;
            }
            var bottom = previous;
            previous = top;
            var spanCount = 0;
            for (var i = 0; i < kMaxHoles; i++)
            {
                ref var hole = ref _holes[i];
                // Each hole's top and bottom are cuts, so apart from the tolerance a hole spans a
                // band fully or not at all.
                if (!IsCut(hole) || hole.Centre.Y - hole.Half.Y > bottom + kEpsilon || hole.Centre.Y + hole.Half.Y < top - kEpsilon)
                {
                    continue;
                }
                var low = HalfWidth(hole, bottom);
                var high = HalfWidth(hole, top);
                // X and Y are the left and right ends at the band's bottom, Z and W those at its
                // top.
                var span = new Vector4(hole.Centre.X - low, hole.Centre.X + low, hole.Centre.X - high, hole.Centre.X + high);
                var j = spanCount++;
                // Insertion sort by the middle of the left side; the sum of its two ends orders
                // the same way. The merge and the fill below both need spans from left to right.
                while (j > 0 && spans[j - 1].X + spans[j - 1].Z > span.X + span.Z)
                {
                    spans[j] = spans[j - 1];
                    j--;
                }
                spans[j] = span;
            }
            // Overlapping spans become one.
            var merged = 0;
            for (var i = 0; i < spanCount; i++)
            {
                // Meeting at either the bottom or the top is enough to merge. The sort compares
                // averages, so the later span may still reach further left at one edge, hence the
                // minimum on both left ends.
                if (merged > 0 && (spans[i].X <= spans[merged - 1].Y || spans[i].Z <= spans[merged - 1].W))
                {
                    ref var last = ref spans[merged - 1];
                    last = new Vector4(MathF.Min(last.X, spans[i].X), MathF.Max(last.Y, spans[i].Y), MathF.Min(last.Z, spans[i].Z), MathF.Max(last.W, spans[i].W));
                }
                else
                {
                    spans[merged++] = spans[i];
                }
            }
            // The fill runs from the sheet's left edge to the first span, then from each span's
            // right side to the next one's left, and ends at the right edge. A band without holes
            // becomes one full-width quad.
            float leftLow = rect.X, leftHigh = rect.X;
            for (var i = 0; i < merged; i++)
            {
                AddTrapezoid(mesh, rect, bottom, top, leftLow, leftHigh, spans[i].X, spans[i].Z);
                leftLow = spans[i].Y;
                leftHigh = spans[i].W;
            }
            AddTrapezoid(mesh, rect, bottom, top, leftLow, leftHigh, rect.XMax, rect.XMax);
        }
    }

    /// <summary>
    /// Also keeps HalfWidth from dividing by a zero height.
    /// </summary>
    private static bool IsCut(in Hole hole) => hole.Active && hole.Half.X > kEpsilon && hole.Half.Y > kEpsilon;

    private static float HalfWidth(in Hole hole, float y)
    {
        if (hole.Shape == HoleShape.Rectangle)
        {
            return hole.Half.X;
        }
        var t = (y - hole.Centre.Y) / hole.Half.Y;
        // Half the ellipse's width at that height: with half size (50, 50) and y 30 above the
        // centre, t is 0.6 and the result 40. The maximum guards the root when the band tolerance
        // puts y just outside the hole.
        return hole.Half.X * MathF.Sqrt(MathF.Max(0f, 1f - t * t));
    }

    private static void AddTrapezoid(MeshBuffer mesh, Rect rect, float bottom, float top, float leftLow, float leftHigh, float rightLow, float rightHigh)
    {
        leftLow = Math.Clamp(leftLow, rect.X, rect.XMax);
        leftHigh = Math.Clamp(leftHigh, rect.X, rect.XMax);
        // The right side never falls left of the left side, so a span partly or wholly beyond the
        // sheet gives a narrow or empty piece, not a crossed one.
        rightLow = Math.Clamp(MathF.Max(rightLow, leftLow), rect.X, rect.XMax);
        rightHigh = Math.Clamp(MathF.Max(rightHigh, leftHigh), rect.X, rect.XMax);
        // Both edges must be thin to skip; with one thin edge the piece is a triangle and still
        // needed.
        if (rightLow - leftLow <= kEpsilon && rightHigh - leftHigh <= kEpsilon)
        {
            return;
        }
        // The colour is flat, so all vertices sample one point of the texture.
        var uv = new Vector2(0.5f, 0.5f);
        var first = mesh.AddVertex(new Vector2(leftLow, bottom), uv);
        mesh.AddVertex(new Vector2(leftHigh, top), uv);
        mesh.AddVertex(new Vector2(rightHigh, top), uv);
        mesh.AddVertex(new Vector2(rightLow, bottom), uv);
        mesh.AddQuadIndices(first);
    }
}
