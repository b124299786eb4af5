using System.Numerics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>
/// Where screens publish the elements that tutorials, hints and reward flights point at, and where currency
/// counters publish the boxes that flights aim for.
/// </summary>
public sealed class UILinkManager : IDisposable
{
    [Inject] private GameView _gameView;

    // Room for every key from the start: a pop linked for the first time in play must not grow the table.
    private readonly Dictionary<UILinkKey, object> _componentsPool = new(Enum.GetValues<UILinkKey>().Length);
    private readonly Dictionary<UILinkKey, List<object>> _componentsListPool = new();
    private readonly Dictionary<ItemUpgradeType, SpriteRenderer> _toolUpgradesPool = new();
    private readonly Dictionary<EntityType, Bounds> _positionsPool = new();
    private readonly Dictionary<EntityType, List<Vector3>> _positionStartEndPositionsPool = new();

    public event Action<UILinkKey> KEY_ADDED;
    public event Action<ItemUpgradeType> TOOL_ADDED;

    public void Link(UILinkKey key, object component)
    {
        _componentsPool[key] = component;
        KEY_ADDED.SafeInvoke(key);
    }

    public void LinkComponentList(UILinkKey key, object component)
    {
        if (!_componentsListPool.TryGetValue(key, out var list))
        {
            list = new List<object>();
            _componentsListPool[key] = list;
        }
        list.Add(component);
        KEY_ADDED.SafeInvoke(key);
    }

    public void Unlink(UILinkKey key) => _componentsPool.Remove(key);

    public void UnlinkComponentList(UILinkKey key, object component)
    {
        if (_componentsListPool.TryGetValue(key, out var list))
        {
            list.Remove(component);
        }
    }

    public bool Exists(UILinkKey key) => _componentsPool.ContainsKey(key);

    /// <summary>The key must be linked: callers test <see cref="Exists(UILinkKey)"/> or wait for KEY_ADDED.</summary>
    public T Get<T>(UILinkKey key) => (T)_componentsPool[key];

    public List<T> GetList<T>(UILinkKey key) => _componentsListPool[key].Cast<T>().ToList();

    public void Link(ItemUpgradeType type, SpriteRenderer spriteRenderer)
    {
        _toolUpgradesPool[type] = spriteRenderer;
        TOOL_ADDED.SafeInvoke(type);
    }

    public void Unlink(ItemUpgradeType type) => _toolUpgradesPool.Remove(type);

    public bool Exists(ItemUpgradeType type) => _toolUpgradesPool.ContainsKey(type);

    public SpriteRenderer Get(ItemUpgradeType type) => _toolUpgradesPool[type];

    /// <summary>
    /// Kept in the UI canvas's space (the root's without a game view): the canvas follows the scrolled camera,
    /// so a counter that moves with it still gives the right box.
    /// </summary>
    public void LinkCurrencyRect(EntityType type, RectTransform component)
    {
        var world = component.SceneObject.Position;
        var space = _gameView?.Canvas?.SceneObject ?? Root(component.SceneObject);
        var center = Vector2.Transform(new Vector2(world.X, world.Y), Invert(space.LocalToWorld));
        var size = component.Size;
        _positionsPool[type] = new Bounds
        {
            Center = new Vector3(center, 0f),
            Extents = new Vector3(size.X * 0.5f, size.Y * 0.5f, 0f),
        };
    }

    public void UnlinkCurrencyRect(EntityType type) => _positionsPool.Remove(type);

    public Bounds GetCurrencyRect(EntityType type)
    {
        var toWorld = CanvasToWorld();
        if (!_positionsPool.TryGetValue(type, out var box))
        {
            return new Bounds { Center = new Vector3(Vector2.Transform(Vector2.Zero, toWorld), 0f) };
        }
        box.Center = new Vector3(Vector2.Transform(new Vector2(box.Center.X, box.Center.Y), toWorld), 0f);
        return box;
    }

    public void LinkCurrencyStartEndPosition(EntityType type, Vector3 start, Vector3 end) =>
        _positionStartEndPositionsPool[type] = new List<Vector3> { start, end };

    public void UnlinkCurrencyStartEndPosition(EntityType type) => _positionStartEndPositionsPool.Remove(type);

    public List<Vector3> GetCurrencyStartEndPosition(EntityType type) =>
        _positionStartEndPositionsPool.TryGetValue(type, out var positions) ? positions : null;

    public void Dispose()
    {
        _componentsPool.Clear();
        _toolUpgradesPool.Clear();
    }

    private Matrix3x2 CanvasToWorld() => _gameView?.Canvas?.SceneObject.LocalToWorld ?? Matrix3x2.Identity;

    private static SceneObject Root(SceneObject sceneObject)
    {
        while (sceneObject.Parent != null)
        {
            sceneObject = sceneObject.Parent;
        }
        return sceneObject;
    }

    private static Matrix3x2 Invert(Matrix3x2 matrix) => Matrix3x2.Invert(matrix, out var inverse) ? inverse : Matrix3x2.Identity;
}
