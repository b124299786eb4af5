using System.Reflection;

namespace Tovaro.Engine;

/// <summary>
/// Built-in resources by path ("Config/customers", "Fonts/Quicksand"): files embedded in content assemblies
/// and objects registered by code (scene templates). Paths are asked for without their extension.
/// </summary>
public sealed class ResourceStore
{
    public const string kEmbeddedPrefix = "Tovaro.Resources/";

    private readonly HostConsole _console;
    private readonly Dictionary<string, Func<byte[]>> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _groups = new(StringComparer.Ordinal);
    // Paths that the building of a group's template registers: they go with it, registration and all.
    private readonly Dictionary<string, List<string>> _builtWith = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action> _preparers = new(StringComparer.Ordinal);

    internal ResourceStore(HostConsole console) => _console = console;

    /// <summary>Indexes every resource of the assembly whose name starts with "Tovaro.Resources/".</summary>
    public void AddAssembly(Assembly assembly)
    {
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(kEmbeddedPrefix, StringComparison.Ordinal))
            {
                continue;
            }
            var relative = name.Substring(kEmbeddedPrefix.Length).Replace('\\', '/');
            var resourceName = name;
            AddFile(relative, () =>
            {
                using var stream = assembly.GetManifestResourceStream(resourceName);
                using var memory = new MemoryStream();
                stream!.CopyTo(memory);
                return memory.ToArray();
            });
        }
    }

    /// <summary>Adds a file under its path, reachable with and without its extension.</summary>
    public void AddFile(string pathWithExtension, Func<byte[]> read)
    {
        _files[pathWithExtension] = read;
        var extension = Path.GetExtension(pathWithExtension);
        if (!string.IsNullOrEmpty(extension))
        {
            _files[pathWithExtension.Substring(0, pathWithExtension.Length - extension.Length)] = read;
        }
    }

    /// <summary>
    /// Registers work that a path's load can have done ahead, off the main thread (baking its pictures), so that the
    /// load itself finds it ready. What the load makes stays the same whether the work ran ahead or not.
    /// </summary>
    public void RegisterPreparer(string path, Action prepare) => _preparers[path] = prepare;

    /// <summary>Begins the path's work ahead, if it has any; a path loaded already needs none.</summary>
    public bool Prepare(string path)
    {
        if (_loaded.ContainsKey(path) || !_preparers.TryGetValue(path, out var prepare))
        {
            return false;
        }
        prepare();
        return true;
    }

    /// <summary>Registers an object built by code (a template) under a path.</summary>
    public void Register(string path, Func<object> factory) => _factories[path] = factory;

    /// <summary>
    /// Registers an object that only one group (a restaurant's level) needs, so that <see cref="ReleaseGroup"/>
    /// can let it go when the group is left.
    /// </summary>
    public void Register(string path, Func<object> factory, string group)
    {
        Register(path, factory);
        AddTo(_groups, group, path);
    }

    /// <summary>
    /// Registers what building the group's template made (its kitchen's sprites): <see cref="ReleaseGroup"/> forgets
    /// the path itself, and building the template again registers it again.
    /// </summary>
    public void RegisterBuiltWith(string group, string path, Func<object> factory)
    {
        Register(path, factory);
        AddTo(_builtWith, group, path);
    }

    private static void AddTo(Dictionary<string, List<string>> groups, string group, string path)
    {
        if (group == null)
        {
            return;
        }
        if (!groups.TryGetValue(group, out var paths))
        {
            paths = new List<string>();
            groups[group] = paths;
        }
        if (!paths.Contains(path))
        {
            paths.Add(path);
        }
    }

    /// <summary>Cached resources, for diagnostics.</summary>
    public int LoadedCount => _loaded.Count;

    /// <summary>
    /// Forgets what the group's paths built, destroying built templates; each is built again, the same, when next
    /// asked for. Returns how many were released.
    /// </summary>
    public int ReleaseGroup(string group)
    {
        if (group == null)
        {
            return 0;
        }
        if (_builtWith.Remove(group, out var built))
        {
            for (var i = 0; i < built.Count; i++)
            {
                _factories.Remove(built[i]);
                _loaded.Remove(built[i]);
            }
        }
        if (!_groups.TryGetValue(group, out var paths))
        {
            return 0;
        }
        var released = 0;
        for (var i = 0; i < paths.Count; i++)
        {
            if (!_loaded.Remove(paths[i], out var cached))
            {
                continue;
            }
            released++;
            if (cached is SceneObject template && !template.IsDestroyed)
            {
                template.Host.Destroy(template);
            }
        }
        return released;
    }

    /// <summary>Every path that code registered an object under, in ordinal order.</summary>
    public IReadOnlyList<string> RegisteredPaths()
    {
        var paths = new List<string>(_factories.Keys);
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    public bool Exists(string path) => _factories.ContainsKey(path) || _files.ContainsKey(path);

    public byte[] LoadBytes(string path)
    {
        if (!_files.TryGetValue(path, out var read))
        {
            return null;
        }
        try
        {
            return read();
        }
        catch (Exception e)
        {
            _console.WriteException("Resource " + path + " could not be read", e);
            return null;
        }
    }

    public TextAsset LoadText(string path) => Load<TextAsset>(path);

    /// <summary>A resource as a template object, text asset, texture or font; null when missing or of another kind.</summary>
    public T Load<T>(string path) where T : class
    {
        if (path == null)
        {
            return null;
        }
        if (_loaded.TryGetValue(path, out var cached) && cached is T hit)
        {
            return hit;
        }
        object result = null;
        if (_factories.TryGetValue(path, out var factory))
        {
            result = factory();
        }
        else if (_files.ContainsKey(path))
        {
            var bytes = LoadBytes(path);
            if (bytes != null)
            {
                result = Decode(typeof(T), path, bytes);
            }
        }
        if (result is T typed)
        {
            _loaded[path] = typed;
            return typed;
        }
        return null;
    }

    /// <summary>Forgets one cached resource; the next load builds it again.</summary>
    public void Unload(string path) => _loaded.Remove(path);

    /// <summary>Whether a load of the path is kept, so that the next load returns it without building it again.</summary>
    public bool IsLoaded(string path) => _loaded.ContainsKey(path);

    public void UnloadAll() => _loaded.Clear();

    private object Decode(Type type, string path, byte[] bytes)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        if (type == typeof(Texture))
        {
            return ImageCodec.DecodePng(name, bytes, _console);
        }
        if (type == typeof(Font))
        {
            return Font.FromBytes(name, bytes, _console);
        }
        if (type == typeof(byte[]))
        {
            return bytes;
        }
        return new TextAsset(name, bytes);
    }
}
