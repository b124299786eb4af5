namespace Tovaro.Engine;

/// <summary>The host's ordered sorting layers: a later layer draws above an earlier one. It starts with "Default".</summary>
public sealed class SortingLayers
{
    public const string kDefault = "Default";

    private readonly List<string> _names = new() { kDefault };
    private readonly Dictionary<string, int> _indices = new(StringComparer.Ordinal) { [kDefault] = 0 };
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly HostConsole _console;

    internal SortingLayers(HostConsole console)
    {
        _console = console;
    }

    public int Count => _names.Count;
    public string this[int index] => _names[index];

    /// <summary>Changes whenever the list changes, so renderers know to look their layer up again.</summary>
    public int Version { get; private set; }

    /// <summary>Appends a layer above all others; a name already present stays where it is.</summary>
    public void Add(string name)
    {
        if (string.IsNullOrEmpty(name) || _indices.ContainsKey(name))
        {
            return;
        }
        _indices[name] = _names.Count;
        _names.Add(name);
        Version++;
    }

    public bool Contains(string name) => name != null && _indices.ContainsKey(name);

    /// <summary>The layer's place in the order; an unknown name is reported once and sorts as "Default".</summary>
    public int IndexOf(string name, object context = null)
    {
        if (name != null && _indices.TryGetValue(name, out var index))
        {
            return index;
        }
        var key = name ?? string.Empty;
        if (_reported.Add(key))
        {
            _console.Write(LogKind.Warning, $"Unknown sorting layer \"{key}\" on {context}; drawn on \"{kDefault}\".", context);
        }
        return _indices[kDefault];
    }
}
