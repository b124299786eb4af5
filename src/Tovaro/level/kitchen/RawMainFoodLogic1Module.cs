namespace Tovaro.Level;

/// <summary>A raw food source that looks only at its own line's pans.</summary>
public sealed class RawMainFoodLogic1Module : RawMainFoodModule<RawMainFoodLogic1View>
{
    public RawMainFoodLogic1Module(Kitchen kitchen, RawMainFoodLogic1View view) : base(kitchen, view)
    {
    }
}
