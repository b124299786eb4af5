namespace Tovaro.Level;

/// <summary>One kitchen line's models, filled by the line's tool modules; what no tool provides stays unset.</summary>
public sealed class Kitchen
{
    public SpotModel[] Spots;
    public BaseCookerModel[] Cookers;
    public DrinkMakerModel[] DrinkMakers;
    public Garnish3Model Garnish3;
}
