namespace Tovaro.Level;

/// <summary>A raw food source whose food also needs the pan of the same index on a second line to be empty.</summary>
public sealed class RawMainFoodLogic2Module : RawMainFoodModule<RawMainFoodLogic2View>
{
    private Kitchen _checkedKitchen;

    public RawMainFoodLogic2Module(Kitchen kitchen, RawMainFoodLogic2View view) : base(kitchen, view)
    {
    }

    public override void Initialize()
    {
        _checkedKitchen = _gameManager.GetKitchen(_view.CheckedKitchen);
        base.Initialize();
    }

    /// <summary>A checked line without pans, or shorter than this one, holds nothing back.</summary>
    protected override bool IsFree(int index)
    {
        var cookers = _checkedKitchen?.Cookers;
        return cookers == null || index >= cookers.Length || cookers[index].IsEmpty();
    }
}
