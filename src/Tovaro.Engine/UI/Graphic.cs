using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// The base of everything a canvas draws: a colour, a texture and a mesh in the element's own rectangle space,
/// built by <see cref="OnPopulateMesh"/> into a reusable buffer and kept until it is marked dirty or the rectangle changes.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;
    private MeshBuffer _mesh;
    private bool _meshDirty = true;
    private Rect _meshRect;
    private Vector2 _meshMin;
    private Vector2 _meshMax;
    private RectTransform _rectTransform;
    private ScreenVertexCache _screen;

    /// <summary>Multiplies every vertex colour of the mesh; changing it does not rebuild the mesh.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether taps stop at this graphic (it is found by the event system's raycast).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The texture the mesh samples; null draws with the white texture.</summary>
    public virtual Texture MainTexture => null;

    // A pressed or disabled button darkens its graphic without touching its colour.
    internal Color StateTint = Color.White;

    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform == null || _rectTransform.IsDestroyed || _rectTransform.SceneObject != SceneObject)
            {
                _rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            }
            return _rectTransform;
        }
    }

    /// <summary>The mesh as it is drawn now, rebuilt first when needed.</summary>
    public MeshBuffer Mesh
    {
        get
        {
            Prepare();
            return _mesh;
        }
    }

    public void SetVerticesDirty() => _meshDirty = true;

    /// <summary>Fills the mesh for the given rectangle (the element's own space, origin at its pivot).</summary>
    protected abstract void OnPopulateMesh(MeshBuffer mesh, Rect rect);

    /// <summary>The room a new mesh starts with: what the graphic usually needs, so the first build neither grows nor wastes.</summary>
    protected virtual (int Vertices, int Indices) MeshCapacity => (16, 24);

    /// <summary>Runs before every draw and hit test; mark the mesh dirty here when something it depends on has moved.</summary>
    protected virtual void OnPrepare()
    {
    }

    /// <summary>False lets a tap at this point (the element's own space) pass through to what lies below.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    protected internal override void Awake() => _ = RectTransform;

    internal void Prepare()
    {
        OnPrepare();
        if (_mesh == null || !ReferenceEquals(_mesh.Owner, this))
        {
            var capacity = MeshCapacity;
            _mesh = new MeshBuffer(capacity.Vertices, capacity.Indices) { Owner = this };
            _meshDirty = true;
        }
        var rect = RectTransform.Rect;
        if (!_meshDirty && rect == _meshRect)
        {
            return;
        }
        _meshDirty = false;
        _meshRect = rect;
        _mesh.Clear();
        try
        {
            OnPopulateMesh(_mesh, rect);
        }
        catch (Exception e)
        {
            _mesh.Clear();
            Host.Console.WriteException($"{this} could not build its mesh", e, this);
        }
        var vertices = _mesh.Vertices;
        if (vertices.Length == 0)
        {
            return;
        }
        var min = vertices[0].Position;
        var max = min;
        for (var i = 1; i < vertices.Length; i++)
        {
            min = Vector2.Min(min, vertices[i].Position);
            max = Vector2.Max(max, vertices[i].Position);
        }
        _meshMin = min;
        _meshMax = max;
    }

    /// <summary>
    /// Builds the meshes of every graphic under the root, shown or not, and makes room for their screen vertices, for
    /// objects made while a level loads but first drawn in play. What is drawn stays the same: every draw checks its
    /// mesh again and only reuses the room.
    /// </summary>
    public static void PrepareAhead(SceneObject root)
    {
        if (root == null)
        {
            return;
        }
        var graphics = new List<Graphic>();
        root.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var graphic in graphics)
        {
            graphic.Prepare();
            ScreenVertexCache.Reserve(ref graphic._screen, graphic, graphic._mesh.VertexCount);
        }
    }

    /// <summary>
    /// Room in the mesh and in the drawn vertices for so many quads, for a graphic that grows in play (a counter gaining
    /// a digit). What is drawn stays the same.
    /// </summary>
    protected void ReserveQuads(int quads)
    {
        Prepare();
        _mesh.Reserve(quads * 4, quads * 6);
        ScreenVertexCache.Reserve(ref _screen, this, quads * 4);
    }

    /// <summary>The last drawn vertices, owned by this graphic (a copy made by instantiation makes its own).</summary>
    internal ref ScreenVertexCache ScreenCache(DrawList list) => ref ScreenVertexCache.Own(ref _screen, this, list);

    /// <summary>Adds the mesh to the draw list through the element's transform to the screen.</summary>
    internal virtual void Draw(DrawList list, in Matrix3x2 toScreen, float alpha, RectInt cull)
    {
        var tint = _color * StateTint;
        tint.A *= alpha;
        if (tint.A <= 0.001f)
        {
            return;
        }
        Prepare();
        var vertices = _mesh.Vertices;
        if (vertices.Length == 0)
        {
            return;
        }
        ref var screen = ref ScreenCache(list);
        var indices = _mesh.Indices;
        if (!screen.Matches(_mesh, _mesh.Version, toScreen, tint))
        {
            ScreenBounds(toScreen, out var min, out var max);
            screen.Reset(_mesh, _mesh.Version, toScreen, tint, min, max);
            if (IsCulled(min, max, cull))
            {
                return;
            }
            // Something moved or changed: kept only once it holds still for a frame, so a moving element costs no copy.
            var direct = list.BeginTriangles(MainTexture ?? list.White, vertices.Length, indices.Length);
            ToScreen(vertices, toScreen, tint, list.WritableVertices(direct, vertices.Length));
            list.AddIndices(indices, direct);
            return;
        }
        if (IsCulled(screen.Min, screen.Max, cull))
        {
            return;
        }
        if (!screen.IsFilled)
        {
            ToScreen(vertices, toScreen, tint, screen.Fill(vertices.Length));
        }
        var first = list.BeginTriangles(MainTexture ?? list.White, vertices.Length, indices.Length);
        list.CopyVertices(first, screen.Vertices);
        list.AddIndices(indices, first);
    }

    private static void ToScreen(ReadOnlySpan<MeshVertex> vertices, in Matrix3x2 toScreen, in Color tint, Span<DrawVertex> target)
    {
        var packedTint = tint.ToPacked();
        for (var i = 0; i < vertices.Length; i++)
        {
            ref readonly var vertex = ref vertices[i];
            var p = Vector2.Transform(vertex.Position, toScreen);
            target[i] = new DrawVertex
            {
                X = p.X,
                Y = p.Y,
                U = vertex.UV.X,
                V = vertex.UV.Y,
                Color = vertex.Color == MeshBuffer.kWhite ? packedTint : MultiplyPacked(vertex.Color, tint),
            };
        }
    }

    private void ScreenBounds(in Matrix3x2 toScreen, out Vector2 min, out Vector2 max)
    {
        var a = Vector2.Transform(_meshMin, toScreen);
        var b = Vector2.Transform(_meshMax, toScreen);
        var c = Vector2.Transform(new Vector2(_meshMin.X, _meshMax.Y), toScreen);
        var d = Vector2.Transform(new Vector2(_meshMax.X, _meshMin.Y), toScreen);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
    }

    private static bool IsCulled(Vector2 min, Vector2 max, RectInt cull) =>
        max.X < cull.X || max.Y < cull.Y || min.X > cull.X + cull.Width || min.Y > cull.Y + cull.Height;

    internal static uint MultiplyPacked(uint packed, in Color tint)
    {
        var r = (uint)Math.Clamp((int)((packed & 0xFF) * tint.R + 0.5f), 0, 255);
        var g = (uint)Math.Clamp((int)(((packed >> 8) & 0xFF) * tint.G + 0.5f), 0, 255);
        var b = (uint)Math.Clamp((int)(((packed >> 16) & 0xFF) * tint.B + 0.5f), 0, 255);
        var a = (uint)Math.Clamp((int)(((packed >> 24) & 0xFF) * tint.A + 0.5f), 0, 255);
        return r | (g << 8) | (b << 16) | (a << 24);
    }
}
