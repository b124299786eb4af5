/*
 * Reuses scene objects through an idle queue and a live list for each requested component type.
 * Get takes an idle object, or copies a template when the queue is empty, and enters it in the
 * live list; the release methods switch it off and queue it again. The type is the key on both
 * sides, so an object is only found for release under the type it was asked for.
 */
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>Pools of several templates, one per component type: a row of a type is a copy of the template that carries it.</summary>
public class MultiplyComponentPoolFactory : Component
{
    private readonly Dictionary<Type, List<SceneObject>> _instances = new();
    private readonly Dictionary<Type, Queue<SceneObject>> _pool = new();

    [TemplateField]
    public SceneObject[] Templates { get; set; } = Array.Empty<SceneObject>();

    [TemplateField]
    public SceneObject ContentRoot { get; set; }

    public SceneObject PoolStorage { get; set; }

    public T Get<T>(SceneObject parent = null) where T : Component => Get(typeof(T), parent) as T;

    /// <summary>A live copy of the type's template under the parent (the content when none); none without a template.</summary>
    public Component Get(Type type, SceneObject parent = null)
    {
        if (type == null)
        {
            return null;
        }
        // Destroyed objects are dropped from the head until a usable one turns up; those further
        // back are checked when they reach the head.
        var queue = QueueOf(type);
        while (queue.Count > 0 && queue.Peek().IsDestroyed)
        {
            queue.Dequeue();
        }
        if (queue.Count == 0)
        {
            var copy = Copy(type);
            if (copy == null)
            {
                return null;
            }
            queue.Enqueue(copy);
        }
        // Peek leaves the object queued until its component is found, so a failed lookup does not
        // lose it.
        var instance = queue.Peek();
        var component = ComponentPoolFactory.FindComponent(instance, type);
        if (component == null)
        {
            return null;
        }
        queue.Dequeue();
        var target = parent ?? ContentRoot;
        // A reused object may still sit under PoolStorage or an earlier parent.
        if (target != null && instance.Parent != target)
        {
            instance.SetParent(target);
        }
        LiveOf(type).Add(instance);
        if (!instance.ActiveSelf)
        {
            instance.SetActive(true);
        }
        return component;
    }

    public void Release<T>(T component) where T : Component => Release(typeof(T), component);

    /// <summary>
    /// The key here is the runtime type, while Release&lt;T&gt; uses the type argument.
    /// </summary>
    public void ReleaseComponent(Component component)
    {
        if (component != null)
        {
            Release(component.GetType(), component);
        }
    }

    public void ReleaseAllInstances()
    {
        foreach (var (type, live) in _instances)
        {
            // QueueOf may add to _pool but not to _instances, so this enumeration stays valid.
            var queue = QueueOf(type);
            for (var i = 0; i < live.Count; i++)
            {
                if (!live[i].IsDestroyed)
                {
                    // The parent is left as it is; Get moves the object when it is next used.
                    live[i].SetActive(false);
                    queue.Enqueue(live[i]);
                }
            }
        }
        _instances.Clear();
    }

    public void Dispose()
    {
        // Live objects must be queued first, so that the loop below destroys them along with the
        // idle ones.
        ReleaseAllInstances();
        foreach (var queue in _pool.Values)
        {
            while (queue.Count > 0)
            {
                var instance = queue.Dequeue();
                if (!instance.IsDestroyed)
                {
                    Host.Destroy(instance);
                }
            }
        }
        _pool.Clear();
    }

    private void Release(Type type, Component component)
    {
        var instance = component?.SceneObject;
        // Remove doubles as the ownership test: a second release of the same object finds no live
        // entry and returns, so it cannot be queued twice.
        if (instance == null || !_instances.TryGetValue(type, out var live) || !live.Remove(instance))
        {
            return;
        }
        if (instance.IsDestroyed)
        {
            return;
        }
        instance.SetActive(false);
        if (PoolStorage != null && instance.Parent != PoolStorage)
        {
            instance.SetParent(PoolStorage);
        }
        QueueOf(type).Enqueue(instance);
    }

    private SceneObject Copy(Type type)
    {
        var templates = Templates ?? Array.Empty<SceneObject>();
        for (var i = 0; i < templates.Length; i++)
        {
            // The first match in array order wins.
            if (templates[i] != null && ComponentPoolFactory.FindComponent(templates[i], type) != null)
            {
                return Host.Instantiate(templates[i], ContentRoot);
            }
        }
        Log.Error(Channel.UI, "MultiplyComponentPoolFactory " + Name + ": no template carries a " + type.Name);
        return null;
    }

    private Queue<SceneObject> QueueOf(Type type)
    {
        if (!_pool.TryGetValue(type, out var queue))
        {
            queue = new Queue<SceneObject>();
            _pool[type] = queue;
        }
        return queue;
    }

    private List<SceneObject> LiveOf(Type type)
    {
        if (!_instances.TryGetValue(type, out var live))
        {
            live = new List<SceneObject>();
            _instances[type] = live;
        }
        return live;
    }
}
