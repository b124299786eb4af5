using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>
/// Pans whose food goes, in its sorted place, onto another line's plates: the plate with the highest top that
/// lacks it, so the fullest dishes are finished first.
/// </summary>
public sealed class CookerTool5Module : CookerToolModule<CookerTool5View>
{
    private Kitchen _platesKitchen;

    public CookerTool5Module(Kitchen kitchen, CookerTool5View view) : base(kitchen, view)
    {
    }

    protected override Kitchen PlatesKitchen => _platesKitchen ?? _kitchen;

    public override void Initialize()
    {
        _platesKitchen = _gameManager.GetKitchen(_view.PlatesKitchen);
        base.Initialize();
    }

    public override void Dispose()
    {
        base.Dispose();
        _platesKitchen = null;
    }

    protected override int ChoosePlate(SpotModel[] plates) => FindFreePlateIndex(plates);

    protected override void Push(SpotModel plate) => plate.Insert(_ingredient);

    public override void OnSpotClear(int index, KitchenType line)
    {
        if (line == _view.Kitchen || line == _view.PlatesKitchen)
        {
            HidePlateFood(index);
        }
    }

    /// <summary>
    /// The plates ordered by the value of their top ingredient, highest first and stable (empty plates last), and
    /// the first of them that lacks the food: the highest top wins, the lower index a tie. No sorting, so no
    /// allocation on a tap.
    /// </summary>
    public int FindFreePlateIndex(SpotModel[] plates)
    {
        var best = -1;
        var bestTop = 0;
        for (var i = 0; i < plates.Length; i++)
        {
            var plate = plates[i];
            if (plate == null || plate.Contains(_ingredient))
            {
                continue;
            }
            var top = (int)plate.LastIngredient;
            if (best < 0 || top > bestTop)
            {
                best = i;
                bestTop = top;
            }
        }
        return best;
    }
}
