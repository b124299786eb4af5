using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A pizza in an oven, drawn topping by topping.</summary>
public sealed class PizzaFoodView : BaseCookerFoodView
{
    public event Action INGREDIENT_CHANGED;

    [SceneField] private PizzaCooker[] _pizzaCookers = Array.Empty<PizzaCooker>();
    [SceneField] private SceneObject[] _goActives = Array.Empty<SceneObject>();
    [SceneField] private SceneObject[] _goInactives = Array.Empty<SceneObject>();
    private int _type = -1;
    private int _level;

    public PizzaCooker[] PizzaCookers { get => _pizzaCookers; set => _pizzaCookers = value; }
    public SceneObject[] GoActives { get => _goActives; set => _goActives = value; }
    public SceneObject[] GoInactives { get => _goInactives; set => _goInactives = value; }

    public override int Level { set => _level = value; }

    protected override void OnModelChanged(BaseCookerModel model)
    {
        INGREDIENT_CHANGED.SafeInvoke();
    }
}
