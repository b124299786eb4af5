using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.Content.Scenes;

/// <summary>
/// The component kinds a scene's data may name, each with the one type it makes. Data never names a type itself,
/// so a scene cannot bring a component that is not listed here.
/// </summary>
public static class SceneComponentKinds
{
    private static readonly Dictionary<string, Func<SceneObject, Component>> kKinds = new(StringComparer.Ordinal)
    {
        ["RectTransform"] = node => node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>(),
        ["SpriteRenderer"] = node => node.AddComponent<SpriteRenderer>(),
        ["PuppetRenderer"] = node => node.AddComponent<PuppetRenderer>(),
        ["BoxCollider2D"] = node => node.AddComponent<BoxCollider2D>(),
        ["Canvas"] = node => node.AddComponent<Canvas>(),
        ["Image"] = node => node.AddComponent<Image>(),
        ["ComponentPoolFactory"] = node => node.AddComponent<ComponentPoolFactory>(),
        ["LevelView"] = node => node.AddComponent<LevelView>(),
        ["ClientView"] = node => node.AddComponent<ClientView>(),
        ["OrderView"] = node => node.AddComponent<OrderView>(),
    };

    public static IReadOnlyCollection<string> Names => kKinds.Keys;

    public static bool IsKnown(string kind) => kind != null && kKinds.ContainsKey(kind);

    /// <summary>Adds the kind's component; none for a kind that is not in the table.</summary>
    public static Component Add(SceneObject node, string kind) =>
        kind != null && kKinds.TryGetValue(kind, out var make) ? make(node) : null;
}
