using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Pans whose food goes onto another line's plates, by the highest top first.</summary>
public sealed class CookerTool5View : CookerToolView
{
    public KitchenType PlatesKitchen = KitchenType.Kitchen1;
}
