namespace Tovaro.Level;

/// <summary>Pans whose food goes, in its sorted place, onto the first plate of the line that lacks it.</summary>
public sealed class CookerTool6Module : CookerToolModule<CookerTool6View>
{
    public CookerTool6Module(Kitchen kitchen, CookerTool6View view) : base(kitchen, view)
    {
    }

    protected override int ChoosePlate(SpotModel[] plates) => FirstPlateLacking(plates, _ingredient);

    protected override void Push(SpotModel plate) => plate.Insert(_ingredient);
}
