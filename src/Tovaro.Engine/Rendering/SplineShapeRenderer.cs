/*
 * Builds a triangle mesh for a ribbon along a cubic spline and draws it with the object's
 * transform. Points and the cached mesh live in a State, which instantiated copies may share, so
 * edits and mesh reads go through Own() to get a state belonging to this renderer. Edits and
 * changed settings only mark that state dirty; the next read of the bounds, visibility, vertex
 * count or drawing calls EnsureMesh, which rebuilds once. A build samples the curves, works out a
 * sideways normal per sample, then lays columns of vertices at set offsets and joins them with
 * strips.
 */
using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// A ribbon drawn along an editable spline: cubic curves between points with left and right tangents, a fill of
/// a set width, an optional solid border and an optional glow that fades out. The mesh is worked out in the
/// object's space only when the spline or a setting changes; a frame only carries it to the screen.
/// </summary>
public sealed class SplineShapeRenderer : WorldRenderer
{
    private const float kMinLength = 1e-6f;
    // Sharp corners widen the ribbon along the miter; past this it would spike.
    private const float kMaxMiter = 2f;

    private float _width = 0.25f;
    private Color _fillColor = Color.White;
    /// <summary>
    /// Border and glow need both a width and a colour with some alpha; the colours start clear, so
    /// setting a width alone shows nothing.
    /// </summary>
    private float _borderWidth;
    private Color _borderColor = Color.Clear;
    private float _glowWidth;
    private Color _glowColor = Color.Clear;
    private int _segmentsPerCurve = 16;
    /// <summary>
    /// Null until first needed; may belong to another renderer after instantiating, which is why
    /// changes must go through Own().
    /// </summary>
    private State _state;

    /// <summary>The fill's width in the object's units.</summary>
    public float Width
    {
        get => _width;
        // Negative widths become 0, and at 0 the whole mesh is empty, border and glow included.
        set => SetSetting(ref _width, MathF.Max(0f, value));
    }

    public Color FillColor
    {
        get => _fillColor;
        set => SetSetting(ref _fillColor, value);
    }

    /// <summary>The solid edge on each side of the fill; 0 or a clear colour draws none.</summary>
    public float BorderWidth
    {
        get => _borderWidth;
        set => SetSetting(ref _borderWidth, MathF.Max(0f, value));
    }

    public Color BorderColor
    {
        get => _borderColor;
        set => SetSetting(ref _borderColor, value);
    }

    /// <summary>The halo outside the border, fading from <see cref="GlowColor"/> to nothing; 0 draws none.</summary>
    public float GlowWidth
    {
        get => _glowWidth;
        set => SetSetting(ref _glowWidth, MathF.Max(0f, value));
    }

    public Color GlowColor
    {
        get => _glowColor;
        set => SetSetting(ref _glowColor, value);
    }

    /// <summary>Straight pieces each curve is drawn with.</summary>
    public int SegmentsPerCurve
    {
        get => _segmentsPerCurve;
        // At least one segment keeps two or more samples per curve; the upper limit bounds the
        // mesh size.
        set => SetSetting(ref _segmentsPerCurve, Math.Clamp(value, 1, 128));
    }

    /// <summary>
    /// Reads the state without taking a copy, so an instantiated renderer reports its template's
    /// points until it owns its state.
    /// </summary>
    public int PointCount => _state?.Points.Count ?? 0;

    /// <summary>How many times the mesh was worked out; it grows only after a change.</summary>
    public int MeshBuildCount => _state?.BuildCount ?? 0;

    /// <summary>Vertices of the current mesh (worked out now when it is stale).</summary>
    public int MeshVertexCount => Own().EnsureMesh(this).VertexCount;

    public SplinePoint GetPoint(int index) => _state.Points[index];

    public Vector2 GetPosition(int index) => _state.Points[index].Position;

    public Vector2 GetLeftTangent(int index) => _state.Points[index].LeftTangent;

    public Vector2 GetRightTangent(int index) => _state.Points[index].RightTangent;

    public SplineTangentMode GetTangentMode(int index) => _state.Points[index].Mode;

    public void Clear()
    {
        var state = Own();
        // Clearing an empty spline changes nothing, so it causes no rebuild.
        if (state.Points.Count > 0)
        {
            state.Points.Clear();
            state.IsDirty = true;
        }
    }

    /// <summary>
    /// Inserts a point before <paramref name="index"/> (the count appends). In continuous mode the left tangent
    /// is turned to point straight away from the right one, keeping its length; linear mode drops both.
    /// </summary>
    public void InsertPointAt(int index, Vector2 position, Vector2 leftTangent, Vector2 rightTangent,
        SplineTangentMode mode = SplineTangentMode.Continuous)
    {
        var state = Own();
        if (index < 0 || index > state.Points.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "a spline of " + state.Points.Count + " points");
        }
        // Tangents are adjusted to the mode before storing, so the values read back can differ
        // from those passed in.
        state.Points.Insert(index, Shape(new SplinePoint(position, leftTangent, rightTangent, mode)));
        state.IsDirty = true;
    }

    /// <summary>
    /// The count may come from a shared state, but the copy Own() takes holds the same points, so
    /// it still means the end.
    /// </summary>
    public void AddPoint(Vector2 position, Vector2 leftTangent, Vector2 rightTangent,
        SplineTangentMode mode = SplineTangentMode.Continuous) =>
        InsertPointAt(PointCount, position, leftTangent, rightTangent, mode);

    public void RemovePointAt(int index)
    {
        var state = Own();
        // A bad index throws here, before the state is marked, so the cached mesh stays valid.
        state.Points.RemoveAt(index);
        state.IsDirty = true;
    }

    /// <summary>Drops the last point; an empty spline stays empty.</summary>
    public void RemoveLastPoint()
    {
        if (PointCount > 0)
        {
            RemovePointAt(PointCount - 1);
        }
    }

    public void SetTangents(int index, Vector2 leftTangent, Vector2 rightTangent)
    {
        var state = Own();
        // The point is a struct, so this is a copy that has to be written back to the list.
        var point = state.Points[index];
        point.LeftTangent = leftTangent;
        point.RightTangent = rightTangent;
        state.Points[index] = Shape(point);
        state.IsDirty = true;
    }

    /// <summary>The point at <paramref name="t"/> (0 to 1) along the curve from point <paramref name="segment"/> to the next.</summary>
    public Vector2 Evaluate(int segment, float t)
    {
        // Works in object space from the points, not the mesh. The segment runs from 0 to the
        // point count minus 2, as the next point is read too.
        var points = _state.Points;
        var a = points[segment];
        var b = points[segment + 1];
        // Tangents are relative, so adding the positions gives the control points. Points (0,0)
        // and (3,0) with tangents (1,0) and (-1,0) give controls at 1 and 2, and t 0.5 lands on
        // 1.5.
        return Bezier(a.Position, a.Position + a.RightTangent, b.Position + b.LeftTangent, b.Position, Math.Clamp(t, 0f, 1f));
    }

    public override Bounds Bounds
    {
        get
        {
            var mesh = Own().EnsureMesh(this);
            if (mesh.VertexCount == 0)
            {
                // With nothing to draw, the bounds shrink to the object's position.
                return new Bounds(SceneObject.Position, Vector3.Zero);
            }
            return Bounds.Around(mesh.Min, mesh.Max, SceneObject.LocalToWorld, SceneObject.Position.Z);
        }
    }

    internal override bool IsOutside(in Vector2 viewMin, in Vector2 viewMax)
    {
        var mesh = Own().EnsureMesh(this);
        if (mesh.VertexCount == 0)
        {
            return true;
        }
        // Depth is passed as 0 because only X and Y are compared. A box that just touches the
        // view's edge counts as inside.
        var box = Bounds.Around(mesh.Min, mesh.Max, SceneObject.LocalToWorld, 0f);
        return box.Max.X < viewMin.X || box.Max.Y < viewMin.Y || box.Min.X > viewMax.X || box.Min.Y > viewMax.Y;
    }

    public override void Draw(DrawList list, in Matrix3x2 localToScreen)
    {
        var mesh = Own().EnsureMesh(this);
        if (mesh.VertexCount == 0 || mesh.IndexCount == 0)
        {
            return;
        }
        // Room for all vertices and indices is requested first, and first marks where this mesh's
        // vertices begin in the list.
        var first = list.BeginTriangles(list.White, mesh.VertexCount, mesh.IndexCount);
        var target = list.WritableVertices(first, mesh.VertexCount);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var screen = Vector2.Transform(mesh.Positions[i], localToScreen);
            // One fixed texture coordinate on the white texture leaves the vertex colour to decide
            // the look.
            target[i] = new DrawVertex { X = screen.X, Y = screen.Y, U = 0.5f, V = 0.5f, Color = mesh.Colors[i] };
        }
        // The stored indices count from the mesh's own vertex 0, so first goes along with them.
        // The span stops at IndexCount because the array may be longer.
        list.AddIndices(new ReadOnlySpan<int>(mesh.Indices, 0, mesh.IndexCount), first);
    }

    private void SetSetting<T>(ref T field, T value) where T : IEquatable<T>
    {
        // Setting an equal value, after any clamping, keeps the mesh.
        if (!field.Equals(value))
        {
            field = value;
            // Without a state there is nothing to mark, as a new one starts dirty. Own() matters
            // here: the mesh depends on this renderer's settings, so a copy must not dirty or
            // rebuild its template's.
            if (_state != null)
            {
                Own().IsDirty = true;
            }
        }
    }

    // A copy made by instantiating shares its template's state until it first touches it.
    private State Own()
    {
        if (_state == null)
        {
            _state = new State(this);
        }
        else if (!ReferenceEquals(_state.Owner, this))
        {
            // The copy gets its own point list, an empty dirty mesh and a build count of 0; the
            // template's state is left as it was.
            _state = _state.CopyFor(this);
        }
        return _state;
    }

    /// <summary>
    /// Applies the tangent mode's rule to a point and returns it; modes without a case keep both
    /// tangents as given.
    /// </summary>
    private static SplinePoint Shape(SplinePoint point)
    {
        switch (point.Mode)
        {
            case SplineTangentMode.Linear:
                point.LeftTangent = Vector2.Zero;
                point.RightTangent = Vector2.Zero;
                break;
            case SplineTangentMode.Continuous:
                var right = point.RightTangent.Length();
                var left = point.LeftTangent.Length();
                if (right > kMinLength)
                {
                    // The right tangent leads: right (2,0) with left (0,1) turns left into (-1,0),
                    // its length still 1.
                    point.LeftTangent = -point.RightTangent / right * left;
                }
                else if (left > kMinLength)
                {
                    // Only the direction is taken from the left tangent; the right one keeps its
                    // own length, so a zero one stays zero.
                    point.RightTangent = -point.LeftTangent / left * right;
                }
                break;
        }
        return point;
    }

    private static Vector2 Bezier(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    private sealed class State
    {
        public readonly SplineShapeRenderer Owner;
        public readonly List<SplinePoint> Points;
        public readonly Mesh Mesh = new();
        /// <summary>
        /// Starts true so that the first EnsureMesh builds.
        /// </summary>
        public bool IsDirty = true;
        public int BuildCount;

        public State(SplineShapeRenderer owner, List<SplinePoint> points = null)
        {
            Owner = owner;
            Points = points ?? new List<SplinePoint>();
        }

        /// <summary>
        /// Points are structs, so copying the list is enough to make later edits independent.
        /// </summary>
        public State CopyFor(SplineShapeRenderer owner) => new(owner, new List<SplinePoint>(Points));

        /// <summary>
        /// The renderer passed in supplies widths and colours; callers reach this through Own(), so
        /// it is the state's owner.
        /// </summary>
        public Mesh EnsureMesh(SplineShapeRenderer renderer)
        {
            if (IsDirty)
            {
                IsDirty = false;
                BuildCount++;
                Mesh.Build(Points, renderer);
            }
            return Mesh;
        }
    }

    private sealed class Mesh
    {
        /// <summary>
        /// The arrays grow but do not shrink, so only the first VertexCount or IndexCount entries
        /// belong to the current mesh.
        /// </summary>
        public Vector2[] Positions = Array.Empty<Vector2>();
        public uint[] Colors = Array.Empty<uint>();
        public int[] Indices = Array.Empty<int>();
        public int VertexCount;
        public int IndexCount;
        public Vector2 Min;
        public Vector2 Max;
        private Vector2[] _samples = Array.Empty<Vector2>();
        private Vector2[] _normals = Array.Empty<Vector2>();
        private int _sampleCount;

        public void Build(List<SplinePoint> points, SplineShapeRenderer settings)
        {
            // Reset before the early return, so a spline of fewer than two points leaves an empty
            // mesh that callers detect by its count.
            VertexCount = 0;
            IndexCount = 0;
            Min = Vector2.Zero;
            Max = Vector2.Zero;
            if (points.Count < 2 || settings._width <= 0f)
            {
                return;
            }
            // Has to come before Reserve, which sizes the arrays from the sample count.
            Sample(points, settings._segmentsPerCurve);
            var half = settings._width * 0.5f;
            var border = settings._borderColor.A > 0f ? settings._borderWidth : 0f;
            var glow = settings._glowColor.A > 0f ? settings._glowWidth : 0f;
            var columns = 2 + (border > 0f ? 2 : 0) + (glow > 0f ? 4 : 0);
            // Strips number half the columns, plus one because the glow's four columns make three
            // strips. One curve of 16 segments with border and glow has 17 samples: 17 * 8 = 136
            // vertices and 16 * 6 * 5 = 480 indices.
            Reserve(_sampleCount * columns, (_sampleCount - 1) * 6 * (columns / 2 + (glow > 0f ? 1 : 0)));
            // Back to front: the glow under the border under the fill.
            if (glow > 0f)
            {
                var inner = settings._glowColor.ToPacked();
                // Same colour at zero alpha, so the halo fades without shifting towards another
                // hue.
                var outer = settings._glowColor.WithAlpha(0f).ToPacked();
                var start = VertexCount;
                AddColumn(-(half + border + glow), outer);
                AddColumn(-(half + border), inner);
                AddColumn(half + border, inner);
                AddColumn(half + border + glow, outer);
                // The middle strip is solid glow colour beneath the ribbon; it shows through where
                // border or fill is translucent.
                AddStrips(start, 4);
            }
            if (border > 0f)
            {
                var start = VertexCount;
                var colour = settings._borderColor.ToPacked();
                AddColumn(-(half + border), colour);
                AddColumn(half + border, colour);
                AddStrips(start, 2);
            }
            var fillStart = VertexCount;
            var fill = settings._fillColor.ToPacked();
            AddColumn(-half, fill);
            AddColumn(half, fill);
            AddStrips(fillStart, 2);
            // Safe to index, as two points and one segment already give two samples. The box takes
            // in border and glow.
            Min = Positions[0];
            Max = Positions[0];
            for (var i = 1; i < VertexCount; i++)
            {
                Min = Vector2.Min(Min, Positions[i]);
                Max = Vector2.Max(Max, Positions[i]);
            }
        }

        private void Sample(List<SplinePoint> points, int segments)
        {
            // Neighbouring curves share their joint: 3 points at 16 segments give 2 * 16 + 1 = 33
            // samples.
            var count = (points.Count - 1) * segments + 1;
            if (_samples.Length < count)
            {
                _samples = new Vector2[count];
                _normals = new Vector2[count];
            }
            var n = 0;
            for (var s = 0; s < points.Count - 1; s++)
            {
                var a = points[s];
                var b = points[s + 1];
                var p1 = a.Position + a.RightTangent;
                var p2 = b.Position + b.LeftTangent;
                for (var k = 0; k < segments; k++)
                {
                    // Stops short of t = 1, because the next curve's first sample is that same
                    // point; the spline's very last point is added after the loop.
                    _samples[n++] = Bezier(a.Position, p1, p2, b.Position, (float)k / segments);
                }
            }
            _samples[n++] = points[^1].Position;
            _sampleCount = n;
            // Fallback normal for leading samples that coincide; it is the normal of a path
            // running along +X.
            var previous = new Vector2(0f, 1f);
            for (var i = 0; i < n; i++)
            {
                var back = i > 0 ? Direction(_samples[i - 1], _samples[i]) : Vector2.Zero;
                var ahead = i < n - 1 ? Direction(_samples[i], _samples[i + 1]) : Vector2.Zero;
                // The sum of the two unit directions bisects the corner; at either end one of them
                // is zero and the other decides alone.
                var along = back + ahead;
                // Compares a squared length, so a sum shorter than 0.001 counts as no direction.
                if (along.LengthSquared() < kMinLength)
                {
                    // A point the path doubles back on, or samples on top of each other: keep the last side.
                    _normals[i] = previous;
                    continue;
                }
                along = Vector2.Normalize(along);
                var normal = new Vector2(-along.Y, along.X);
                var edge = ahead != Vector2.Zero ? ahead : back;
                var cos = Vector2.Dot(normal, new Vector2(-edge.Y, edge.X));
                // Dividing by the cosine of half the turn keeps the ribbon's width through a
                // corner. A right-angle turn has cosine 0.707 and stretches the normal to 1.414;
                // turns beyond 120 degrees are held at 2.
                _normals[i] = normal / MathF.Max(cos, 1f / kMaxMiter);
                // Remembers the unit normal, so a later fallback does not inherit this corner's
                // stretch.
                previous = normal;
            }
        }

        private static Vector2 Direction(Vector2 from, Vector2 to)
        {
            var d = to - from;
            var length = d.Length();
            // Points closer than the minimum give zero rather than a division that could yield
            // NaN; Sample treats zero as no direction.
            return length > kMinLength ? d / length : Vector2.Zero;
        }

        /// <summary>
        /// Appends one vertex per sample, shifted along its normal; negative offsets lie on the
        /// other side of the path. Reserve must already have made room.
        /// </summary>
        private void AddColumn(float offset, uint colour)
        {
            for (var i = 0; i < _sampleCount; i++)
            {
                Positions[VertexCount] = _samples[i] + _normals[i] * offset;
                Colors[VertexCount] = colour;
                VertexCount++;
            }
        }

        // Quads between each pair of neighbouring columns laid down from start on.
        private void AddStrips(int start, int columns)
        {
            for (var c = 0; c < columns - 1; c++)
            {
                // Columns lie one after another, so the same sample in the next column is
                // _sampleCount further on. With 17 samples from start 0, the first quad is
                // triangles 0, 17, 18 and 0, 18, 1.
                var left = start + c * _sampleCount;
                var right = left + _sampleCount;
                for (var i = 0; i < _sampleCount - 1; i++)
                {
                    Indices[IndexCount++] = left + i;
                    Indices[IndexCount++] = right + i;
                    Indices[IndexCount++] = right + i + 1;
                    Indices[IndexCount++] = left + i;
                    Indices[IndexCount++] = right + i + 1;
                    Indices[IndexCount++] = left + i + 1;
                }
            }
        }

        /// <summary>
        /// Growing discards the old contents, which is fine only because Build calls this before
        /// adding any vertices.
        /// </summary>
        private void Reserve(int vertices, int indices)
        {
            if (Positions.Length < vertices)
            {
                Positions = new Vector2[vertices];
                Colors = new uint[vertices];
            }
            if (Indices.Length < indices)
            {
                Indices = new int[indices];
            }
        }
    }
}
