/*
 * Keeps the copies of one template in two collections: _instances holds the rows in use, _pool the
 * free ones. Get goes through Take, which reuses the front of the queue or copies the template
 * when the queue is empty; Release and ReleaseAllInstances go through Park, which hides a row and
 * queues it. A redraw calls PutInstancesToPool, then Get for each row, then HideUnusedInstances,
 * so rows that stay are not switched off and on.
 */
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>
/// Reuses copies of one template for the rows of a list: released rows wait inactive in a queue instead of being
/// destroyed, and the next row taken is the first of them.
/// </summary>
public class ComponentPoolFactory : Component
{
    private readonly List<SceneObject> _instances = new();
    private readonly Queue<SceneObject> _pool = new();

    [TemplateField]
    public SceneObject Template { get; set; }

    /// <summary>How many copies are made in advance, on creation.</summary>
    public int Count { get; set; }

    [TemplateField]
    public SceneObject ContentRoot { get; set; }

    /// <summary>Optional parent of the waiting copies.</summary>
    public SceneObject PoolStorage { get; set; }

    public virtual SceneObject Content => ContentRoot;

    public virtual int CountInstances => _instances.Count;

    /// <summary>
    /// Appends: with three rows in use the new one asks for sibling position 3.
    /// </summary>
    public virtual T Get<T>() where T : class => Get<T>(_instances.Count);

    /// <summary>A live copy at the sibling position; none when the template cannot be copied or lacks a T.</summary>
    public virtual T Get<T>(int sublingIndex) where T : class
    {
        var instance = Take(sublingIndex, out var component, typeof(T));
        return instance == null ? null : component as T;
    }

    public virtual void Release<T>(T component) where T : class
    {
        var instance = (component as Component)?.SceneObject;
        // Removal from _instances is the guard: a second release of the same row, or a component
        // this pool did not hand out, returns here and cannot put an object in the queue twice.
        if (instance == null || !_instances.Remove(instance))
        {
            return;
        }
        Park(instance);
    }

    public virtual void ReleaseAllInstances()
    {
        for (var i = 0; i < _instances.Count; i++)
        {
            Park(_instances[i]);
        }
        _instances.Clear();
    }

    /// <summary>Marks every copy as free while leaving it shown where it is, for a redraw that reuses them in order.</summary>
    public void PutInstancesToPool()
    {
        // Rows in use go ahead of those already free, so the next Gets return them in the same
        // order: rows A, B in use and C free give the queue A, B, C.
        var queued = _pool.ToArray();
        _pool.Clear();
        for (var i = 0; i < _instances.Count; i++)
        {
            _pool.Enqueue(_instances[i]);
        }
        for (var i = 0; i < queued.Length; i++)
        {
            if (!_instances.Contains(queued[i]))
            {
                _pool.Enqueue(queued[i]);
            }
        }
        _instances.Clear();
    }

    /// <summary>
    /// Hides what a redraw did not take. Unlike Park it leaves the copies under their present
    /// parent; they are already queued.
    /// </summary>
    public void HideUnusedInstances()
    {
        foreach (var instance in _pool)
        {
            if (!instance.IsDestroyed)
            {
                instance.SetActive(false);
            }
        }
    }

    public virtual void Dispose()
    {
        // Parking the rows in use first lets the one loop below destroy them together with the
        // free ones.
        ReleaseAllInstances();
        while (_pool.Count > 0)
        {
            var instance = _pool.Dequeue();
            if (!instance.IsDestroyed)
            {
                Host.Destroy(instance);
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Rows taken before Awake must be kept: filling the pool now would end in
        // ReleaseAllInstances and hide them.
        if (_instances.Count > 0)
        {
            return;
        }
        for (var i = 0; i < Count; i++)
        {
            // Each copy stays in use until the loop ends, otherwise the next pass would take the
            // same one again. A null type skips the component check, and the first failure stops
            // the loop, since the same template would fail again.
            if (Take(_instances.Count, out _, null) == null)
            {
                break;
            }
        }
        ReleaseAllInstances();
    }

    private SceneObject Take(int sublingIndex, out Component component, Type type)
    {
        component = null;
        DropDestroyed();
        var created = false;
        if (_pool.Count == 0)
        {
            var copy = Copy();
            if (copy == null)
            {
                return null;
            }
            _pool.Enqueue(copy);
            created = true;
        }
        // Only a peek: a copy that lacks the component stays queued, and _instances is left
        // unchanged when null is returned.
        var instance = _pool.Peek();
        if (type != null)
        {
            component = FindComponent(instance, type);
            if (component == null)
            {
                Log.Error(Channel.UI, "ComponentPoolFactory " + Name + ": " + instance.Name + " has no " + type.Name);
                return null;
            }
        }
        _pool.Dequeue();
        var content = Content;
        // A reused row is moved back only when a separate PoolStorage is set, because Park moves
        // rows away only in that case.
        if (content != null && (created || (PoolStorage != null && PoolStorage != content)) && instance.Parent != content)
        {
            instance.SetParent(content);
        }
        _instances.Add(instance);
        if (!instance.ActiveSelf)
        {
            instance.SetActive(true);
        }
        // Set after the parent, since the index counts among that parent's children; a negative
        // index such as -1 becomes 0.
        var index = Math.Max(0, sublingIndex);
        if (instance.SiblingIndex != index)
        {
            instance.SiblingIndex = index;
        }
        return instance;
    }

    /// <summary>
    /// Turns a missing template or a throwing Instantiate into a logged null, so one failed row
    /// does not break the caller's list.
    /// </summary>
    private SceneObject Copy()
    {
        if (Template == null)
        {
            Log.Error(Channel.UI, "ComponentPoolFactory " + Name + ": no template to copy");
            return null;
        }
        try
        {
            return Host.Instantiate(Template, Content);
        }
        catch (Exception e)
        {
            Log.Error(Channel.UI, "ComponentPoolFactory " + Name + ": copying " + Template.Name + " failed: " + e.Message);
            return null;
        }
    }

    private void Park(SceneObject instance)
    {
        if (instance.IsDestroyed)
        {
            return;
        }
        instance.SetActive(false);
        if (PoolStorage != null && instance.Parent != PoolStorage)
        {
            instance.SetParent(PoolStorage);
        }
        _pool.Enqueue(instance);
    }

    // Rows destroyed with their parent would otherwise come back as dead objects.
    private void DropDestroyed()
    {
        // Only the front is cleaned; a destroyed copy further back is dropped when it gets there,
        // which is enough because Take uses only the front.
        while (_pool.Count > 0 && _pool.Peek().IsDestroyed)
        {
            _pool.Dequeue();
        }
    }

    /// <summary>
    /// Matches base types and interfaces as well as the exact type, and returns the first live
    /// match in component order.
    /// </summary>
    internal static Component FindComponent(SceneObject instance, Type type)
    {
        for (var i = 0; i < instance.ComponentCount; i++)
        {
            var component = instance.GetComponentAt(i);
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                return component;
            }
        }
        return null;
    }
}
