using Tovaro.Config;

namespace Tovaro.Level;

/// <summary>Pans whose food goes on top of the first plate of the line topped by the linked ingredient.</summary>
public sealed class CookerTool1Module : CookerToolModule<CookerTool1View>
{
    private readonly Ingredient _linkedIngredient;

    public CookerTool1Module(Kitchen kitchen, CookerTool1View view) : base(kitchen, view)
    {
        _linkedIngredient = view.LinkedIngredient;
    }

    protected override int ChoosePlate(SpotModel[] plates) => FirstPlateTopped(plates, _linkedIngredient);

    protected override void Push(SpotModel plate) => plate.Add(_ingredient);
}
