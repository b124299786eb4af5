using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A raw food source that also needs the same pan of a second line to be empty.</summary>
public sealed class RawMainFoodLogic2View : RawMainFoodLogic1View
{
    [SceneField] private KitchenType _checkedKitchen;

    public KitchenType CheckedKitchen { get => _checkedKitchen; set => _checkedKitchen = value; }
}
