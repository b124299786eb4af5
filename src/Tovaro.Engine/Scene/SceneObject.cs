/*
 * Keeps the scene tree and derives world values from it. An object is listed either among its
 * parent's children or in the host's roots, and the two links, Parent and list, must change
 * together. World position, scale and rotation are worked out through the parents on request; only
 * the matrix is cached, and a change of local values or parent marks it dirty for the whole
 * subtree. Edits to the tree, the components or the stored activity are reported with
 * Host.MarkSceneChanged, while SetParent and SetActive also ask the host to refresh activity.
 */
using System.Numerics;

namespace Tovaro.Engine;

/// <summary>A named node of the scene tree with a transform, an active flag, children and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;
    // Clean only while every ancestor is clean, so marking a subtree can stop at the first node already marked.
    private bool _worldDirty = true;
    /// <summary>
    /// Valid only while _worldDirty is false; read it through LocalToWorld.
    /// </summary>
    private Matrix3x2 _localToWorld;

    /// <summary>
    /// Enters the object in no list: the caller has to add it to the host's roots or attach it to a
    /// parent.
    /// </summary>
    internal SceneObject(Host host, string name)
    {
        Host = host;
        Name = name ?? string.Empty;
    }

    public Host Host { get; }
    public string Name { get; set; }
    public SceneObject Parent { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy;

    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];

    /// <summary>Room for so many children, made now: a parent that takes them during play then grows nothing.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);
    /// <summary>
    /// The live list, not a copy: adding or removing here bypasses the Parent link and the change
    /// mark.
    /// </summary>
    internal List<SceneObject> Children => _children;
    internal List<Component> Components => _components;
    public int ComponentCount => _components.Count;
    public Component GetComponentAt(int index) => _components[index];

    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// A stored result, not computed on reading; it has to be set again when an ancestor's activity
    /// changes.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Rotation about z in degrees.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkWorldDirty();
        }
    }

    /// <summary>The transform from this object's space to the world.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            // Reading the parent's matrix cleans the ancestors first, which upholds the rule that
            // a clean node has clean ancestors. With row vectors, local * parent applies the local
            // transform first.
            if (_worldDirty)
            {
                var local = UiSystem.LocalMatrix(this);
                _localToWorld = Parent == null ? local : local * Parent.LocalToWorld;
                _worldDirty = false;
                WorldStamp = Host.NextWorldStamp();
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// Changes with every recomputation of <see cref="LocalToWorld"/>, unique in the host: a cache of world values
    /// keyed on it sees every move, and a copied component's cache never matches its new object.
    /// </summary>
    internal long WorldStamp { get; private set; }

    /// <summary>
    /// Several moves between two reads walk the subtree only once, because the later calls stop at
    /// this node.
    /// </summary>
    internal void MarkWorldDirty()
    {
        if (_worldDirty)
        {
            return;
        }
        _worldDirty = true;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkWorldDirty();
        }
    }

    public Vector3 Position
    {
        get
        {
            // The point where the local origin lands. The matrix is two-dimensional, so z is
            // summed separately and no parent's scale or rotation affects it.
            var p = Vector2.Transform(Vector2.Zero, LocalToWorld);
            return new Vector3(p.X, p.Y, WorldZ());
        }
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }
            // Takes the world point back into the parent's space. For z a difference is enough:
            // world 5 under a parent at 2 gives local 3.
            Matrix3x2.Invert(Parent.LocalToWorld, out var inverse);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(p.X, p.Y, value.Z - Parent.WorldZ());
        }
    }

    private float WorldZ() => Parent == null ? _localPosition.Z : _localPosition.Z + Parent.WorldZ();

    /// <summary>
    /// Reads -1 for an object that is in no list, such as after DetachFromParent.
    /// </summary>
    public int SiblingIndex
    {
        get => Parent != null ? Parent._children.IndexOf(this) : Host.Roots.IndexOf(this);
        set
        {
            var list = Parent != null ? Parent._children : Host.Roots;
            // Removed before the clamp, so Count no longer includes this object. Among A B C D,
            // setting B to 3 leaves A C D and inserts at 3, giving A C D B; int.MaxValue clamps to
            // the same place.
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            Host.MarkSceneChanged();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves this object under a new parent (null: a root), keeping its local or its world placement.</summary>
    public void SetParent(SceneObject parent, bool worldPositionStays = false)
    {
        // Without a change of parent nothing happens, not even a move to the end of the list.
        if (parent == Parent)
        {
            return;
        }
        // Climbs from the new parent to its root. Meeting this object there, or as the parent
        // itself, would close a loop in which the recursive world getters never end.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent {Name} under its own child {parent.Name}.");
            }
        }
        Vector3 worldPosition = default;
        Vector3 worldScale = default;
        float worldRotation = 0;
        // Read before the links change, since these values are computed through the old parent.
        if (worldPositionStays)
        {
            worldPosition = Position;
            worldScale = LossyScale();
            worldRotation = WorldRotation();
        }
        (Parent != null ? Parent._children : Host.Roots).Remove(this);
        Parent = parent;
        (parent != null ? parent._children : Host.Roots).Add(this);
        MarkWorldDirty();
        Host.MarkSceneChanged();
        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale() ?? Vector3.One;
            // Solves for the local values that give the old world values under the new parent:
            // world scale 2 under scale 4 becomes 0.5, and 90 degrees under 30 becomes 60.
            LocalScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
            LocalRotation = worldRotation - (parent?.WorldRotation() ?? 0f);
            Position = worldPosition;
        }
        GetComponent<RectTransform>()?.OnParentChanged(worldPositionStays);
        // The new parent may differ in activity from the old one.
        Host.RefreshActive(this);
    }

    /// <summary>
    /// A product per axis that ignores rotation, so it can't express the skew of a rotated child
    /// under an unevenly scaled parent.
    /// </summary>
    public Vector3 LossyScale() => Parent == null ? _localScale : _localScale * Parent.LossyScale();

    /// <summary>
    /// A plain sum in degrees, not wrapped: 270 under 180 gives 450.
    /// </summary>
    public float WorldRotation() => Parent == null ? _localRotation : _localRotation + Parent.WorldRotation();

    /// <summary>
    /// A parent scale of zero gives a local scale of 0 instead of infinity or NaN, which would
    /// spread into the matrices.
    /// </summary>
    private static float Divide(float a, float b) => b == 0 ? 0 : a / b;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        Host.RefreshActive(this);
    }

    /// <summary>
    /// Stores the result for this one object; it neither visits the children nor calls hooks.
    /// </summary>
    internal void SetActiveInHierarchy(bool value)
    {
        ActiveInHierarchy = value;
        Host.MarkSceneChanged();
    }

    // Building a copy: flags and links without hooks; the copy is wired before any hook runs.
    internal void SetActiveRaw(bool active)
    {
        _activeSelf = active;
        // Treats the object as parentless; AttachRaw combines the flag with the parent's
        // afterwards.
        ActiveInHierarchy = active;
        Host.MarkSceneChanged();
    }

    /// <summary>
    /// For an object that is in no list yet, since it is not removed from an old one.
    /// </summary>
    internal void AttachRaw(SceneObject parent)
    {
        Parent = parent;
        parent._children.Add(this);
        MarkWorldDirty();
        Host.MarkSceneChanged();
        ActiveInHierarchy = _activeSelf && parent.ActiveInHierarchy;
    }

    /// <summary>A child by a path of names separated by '/', such as "WindowLayer/LevelStart(Clone)/Play".</summary>
    public SceneObject Find(string path) => string.IsNullOrEmpty(path) ? null : Find(path, 0);

    /// <summary>The path from index start on, read in place; nothing for an empty rest.</summary>
    internal SceneObject Find(string path, int start)
    {
        if (start >= path.Length)
        {
            return null;
        }
        var current = this;
        // Start may equal the length after a trailing '/': the last name is then empty and matches
        // only a child with an empty name.
        while (current != null && start <= path.Length)
        {
            // For "WindowLayer/Play" the first name spans 0 to 11, the next search starts at 12,
            // finds no '/' and ends at 16, the path's length.
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }
            var length = end - start;
            SceneObject next = null;
            for (var i = 0; i < current._children.Count; i++)
            {
                var child = current._children[i];
                // Compares inside the path, so no substring is allocated. The first match in
                // sibling order wins, and the search doesn't come back to try a later sibling of
                // the same name.
                if (!child.IsDestroyed && child.Name.Length == length && string.CompareOrdinal(child.Name, 0, path, start, length) == 0)
                {
                    next = child;
                    break;
                }
            }
            current = next;
            if (end == path.Length)
            {
                return current;
            }
            start = end + 1;
        }
        return current;
    }

    /// <summary>The path from the root, as <see cref="Host.Find"/> takes it.</summary>
    public string GetPath() => Parent == null ? Name : Parent.GetPath() + "/" + Name;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.SceneObject != null)
        {
            throw new InvalidOperationException("A component belongs to one scene object.");
        }
        // Owner and list entry come first, so the host receives a component that can already reach
        // its object and its siblings.
        component.SceneObject = this;
        _components.Add(component);
        Host.MarkSceneChanged();
        Host.RegisterComponent(component);
        return component;
    }

    /// <summary>
    /// Returns the earliest added match that isn't destroyed, disabled or not. T may be an
    /// interface.
    /// </summary>
    public T GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends without clearing, which GetComponentsInChildren needs to gather a whole subtree in
    /// one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>
    /// Searches depth first, starting with this object. Unless inactive ones are included, an
    /// inactive object ends the search of its branch.
    /// </summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        for (var i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this object, not at its parent, and ignores activity.
    /// </summary>
    public T GetComponentInParent<T>() where T : class
    {
        for (var node = this; node != null; node = node.Parent)
        {
            var found = node.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        Host.MarkSceneChanged();
    }

    /// <summary>
    /// Leaves the object in no list, whereas SetParent(null) would make it a root.
    /// </summary>
    internal void DetachFromParent()
    {
        (Parent != null ? Parent._children : Host.Roots).Remove(this);
        Parent = null;
        MarkWorldDirty();
        Host.MarkSceneChanged();
    }

    public override string ToString() => Name;
}
