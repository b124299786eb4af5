using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>The bubble of one order above its place; its dish icons are the children of its slot.</summary>
public sealed class OrderView : BehaviourComponent
{
    [TemplateField] private RectTransform _slot;

    public RectTransform Slot
    {
        get => _slot;
        set => _slot = value;
    }

    /// <summary>The likes icon over the bubble; the level HUD flies likes from it.</summary>
    public SceneObject GoLikes { get; set; }

    public int DishesCount => _slot == null ? 0 : _slot.SceneObject.ChildCount;

    /// <summary>The icon's object; none for an index the bubble does not show.</summary>
    public SceneObject GetDish(int dish) =>
        _slot == null || dish < 0 || dish >= _slot.SceneObject.ChildCount ? null : _slot.SceneObject.GetChild(dish);

    /// <summary>The icon's world position; the bubble's own for an index it does not show.</summary>
    public Vector3 DishTransform(int dish) => GetDish(dish)?.Position ?? SceneObject.Position;
}
