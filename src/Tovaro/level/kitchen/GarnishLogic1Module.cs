using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>Tops the first plate whose top is the linked ingredient; once topped, the plate no longer qualifies.</summary>
public sealed class GarnishLogic1Module : BaseGarnishModule<GarnishLogic1View>
{
    private readonly Ingredient _linkedIngredient;

    public GarnishLogic1Module(Kitchen kitchen, GarnishLogic1View view) : base(kitchen, view)
    {
        _linkedIngredient = view.LinkedIngredient;
    }

    protected override int ChoosePlate() => GarnishPlateChoice.FindByTop(_kitchen.Spots, _linkedIngredient);

    protected override void Put(SpotModel plate) => plate.Add(_ingredient);
}
