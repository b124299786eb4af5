

namespace Tovaro.Core;

/// <summary>
/// The dependency container: one object per exact type, in registration order, which is also
/// the order objects are injected and disposed in.
/// </summary>
public sealed class Context : IDisposable
{
    private const int kCapacity = 100;

    private readonly OrderedDictionary<Type, object> _objectsMap = new(kCapacity);

    public Context()
    {
        _objectsMap[typeof(Context)] = this;
    }

    /// <summary>A child that starts as a copy of the parent's entries; later installs stay apart.</summary>
    public Context(Context parent)
    {
        if (parent == null)
        {
            Log.Error(Channel.Core, "Context: a child was made without a parent; it starts empty");
        }
        else
        {
            foreach (var entry in parent._objectsMap)
            {
                _objectsMap.Add(entry.Key, entry.Value);
            }
        }
        _objectsMap[typeof(Context)] = this;
    }

    public int Count => _objectsMap.Count;

    /// <summary>Registers each object under its own runtime type only, never its bases or interfaces.</summary>
    public void Install(params object[] objects)
    {
        if (objects == null)
        {
            Log.Error(Channel.Core, "Context: Install was given no objects");
            return;
        }
        for (var i = 0; i < objects.Length; i++)
        {
            var item = objects[i];
            if (item == null)
            {
                Log.Error(Channel.Core, "Context: object " + i + " of " + objects.Length + " given to Install is missing; skipped");
                continue;
            }
            _objectsMap[item.GetType()] = item;
        }
    }

    /// <summary>Makes an object available under a second type, e.g. a derived manager under its base.</summary>
    public void InstallByType(object item, Type type)
    {
        if (item == null || type == null)
        {
            Log.Error(Channel.Core, "Context: InstallByType needs an object and a type; got " + (item ?? "none") + " and " + (type?.Name ?? "none"));
            return;
        }
        if (!type.IsInstanceOfType(item))
        {
            Log.Error(Channel.Core, "Context: " + item.GetType().Name + " is not a " + type.Name + "; not installed under it");
            return;
        }
        _objectsMap[type] = item;
    }

    /// <summary>Removes the entry of each object's runtime type, whatever object that entry holds.</summary>
    public void Uninstall(params object[] objects)
    {
        if (objects == null)
        {
            return;
        }
        foreach (var item in objects)
        {
            if (item != null)
            {
                _objectsMap.Remove(item.GetType());
            }
        }
    }

    public void UninstallByType(Type type)
    {
        if (type != null)
        {
            _objectsMap.Remove(type);
        }
    }

    public T Get<T>() => (T)Get(typeof(T));

    /// <summary>Uninstalls the object only while it is the one under its type: a later owner may have put its own in place.</summary>
    public void UninstallOwn<T>(T item) where T : class
    {
        if (item != null && TryGet<T>(out var installed) && ReferenceEquals(installed, item))
        {
            Uninstall(item);
        }
    }

    /// <summary>The object under exactly this type, for the few that may be absent; false when none is installed.</summary>
    public bool TryGet<T>(out T item)
    {
        if (_objectsMap.TryGetValue(typeof(T), out var found) && found is T typed)
        {
            item = typed;
            return true;
        }
        item = default;
        return false;
    }

    /// <summary>The object under exactly this type; a missing entry throws, it never returns null instead.</summary>
    public object Get(Type type)
    {
        if (type == null)
        {
            throw new ArgumentNullException(nameof(type));
        }
        if (!_objectsMap.TryGetValue(type, out var item))
        {
            throw new KeyNotFoundException("Context: nothing is installed under " + type.FullName);
        }
        return item;
    }

    /// <summary>Injects every registered object through the installed <see cref="Injector"/>.</summary>
    public void ApplyInstall()
    {
        var injector = Get<Injector>();
        // A snapshot: an object's injection may not change what is being walked.
        var objects = new List<object>(_objectsMap.Count);
        FillLinks(objects);
        foreach (var item in objects)
        {
            injector.Inject(item);
        }
    }

    public void FillLinks(List<object> list)
    {
        if (list == null)
        {
            Log.Error(Channel.Core, "Context: FillLinks was given no list");
            return;
        }
        foreach (var entry in _objectsMap)
        {
            list.Add(entry.Value);
        }
    }

    /// <summary>
    /// Disposes every installed object once per key it is under (an object installed under two types
    /// is disposed twice, so disposals must tolerate that); containers are left alone.
    /// </summary>
    public void Dispose()
    {
        var keys = new List<Type>(_objectsMap.Keys);
        foreach (var key in keys)
        {
            if (!_objectsMap.TryGetValue(key, out var item) || item is Context || item is not IDisposable disposable)
            {
                continue;
            }
            try
            {
                disposable.Dispose();
            }
            catch (Exception e)
            {
                // One broken manager must not keep the others alive through a reload.
                Log.Error(Channel.Core, "Context: disposing " + item + " failed");
                Log.Exception(Channel.Core, e);
            }
        }
        _objectsMap.Clear();
    }
}
