using System.Runtime.CompilerServices;
using System.Globalization;
using System.Text.Json;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>The size factors a kitchen item's flying copy is scaled by, keyed by sprite name; read-only once loaded.</summary>
public sealed class FlyItemsManager : Manager
{
    public const string kNameSizes = "nameSizes";

    [Inject] private GameStartBehaviour _gameStartBehaviour;

    private Dictionary<string, float> _itemSizesMap = new(StringComparer.Ordinal);
    // Weak: a restaurant's looks must not outlive its scene for the sake of a warning.
    private readonly ConditionalWeakTable<Sprite, object> _warned = new();
    private bool _warnedNoSprite;

    public int Count => _itemSizesMap.Count;

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        var text = _gameStartBehaviour?.Host?.Resources.LoadText(kNameSizes)?.Text;
        if (text == null)
        {
            Log.Warning(Channel.Config, "FlyItemsManager: no built-in " + kNameSizes + "; every item flies at its own size");
            return;
        }
        Load(text);
    }

    /// <summary>Replaces the table with a JSON object of sprite name to factor; a malformed text keeps the old table.</summary>
    public void Load(string json)
    {
        var map = new Dictionary<string, float>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(json ?? string.Empty);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning(Channel.Config, "FlyItemsManager: " + kNameSizes + " is not a JSON object; kept the old sizes");
                return;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetDouble(out var value)
                    && double.IsFinite(value))
                {
                    map[property.Name] = (float)value;
                }
                else
                {
                    Log.Warning(Channel.Config, "FlyItemsManager: the size of " + property.Name + " is not a number: " + property.Value.GetRawText());
                }
            }
        }
        catch (JsonException e)
        {
            Log.Warning(Channel.Config, "FlyItemsManager: " + kNameSizes + " could not be read (" + e.Message + "); kept the old sizes");
            return;
        }
        _itemSizesMap = map;
    }

    /// <summary>
    /// The factor of the first renderer's sprite that has one, else of the first whose base picture has one (a
    /// kitchen tool's picture at any upgrade level or stage, such as "Bundle/Sprites/Upgrades/Plates_2" for
    /// "Plates"); 1 when none has, with a warning the first time an item of that look flies, not at every dish served.
    /// </summary>
    public float GetSizeFactor(IReadOnlyList<SpriteRenderer> renderers)
    {
        Sprite first = null;
        if (renderers != null)
        {
            for (var i = 0; i < renderers.Count; i++)
            {
                var sprite = renderers[i]?.Sprite;
                var name = sprite?.Name;
                if (name != null && _itemSizesMap.TryGetValue(name, out var factor))
                {
                    return factor;
                }
                first ??= sprite;
            }
            // Looked up as a span: a dish served must not build a name.
            var byBase = _itemSizesMap.GetAlternateLookup<ReadOnlySpan<char>>();
            for (var i = 0; i < renderers.Count; i++)
            {
                var name = renderers[i]?.Sprite?.Name;
                if (name != null && byBase.TryGetValue(BaseName(name), out var factor))
                {
                    return factor;
                }
            }
        }
        if (first == null ? !_warnedNoSprite : _warned.TryAdd(first, null))
        {
            _warnedNoSprite |= first == null;
            Log.Warning(Channel.Config, "Can`t find size for " + JoinNames(renderers));
        }
        return 1f;
    }

    /// <summary>The picture's last path segment up to its first underscore: the tool it draws, whatever its level.</summary>
    public static ReadOnlySpan<char> BaseName(string name)
    {
        var span = name.AsSpan(name.LastIndexOf('/') + 1);
        var cut = span.IndexOf('_');
        return cut > 0 ? span[..cut] : span;
    }

    public override void Dispose()
    {
    }

    private static string JoinNames(IReadOnlyList<SpriteRenderer> renderers)
    {
        if (renderers == null)
        {
            return string.Empty;
        }
        var names = new List<string>(renderers.Count);
        for (var i = 0; i < renderers.Count; i++)
        {
            var name = renderers[i]?.Sprite?.Name;
            if (name != null)
            {
                names.Add(name);
            }
        }
        return string.Join(",", names);
    }
}
