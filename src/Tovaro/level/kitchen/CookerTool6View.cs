using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Pans whose food goes onto the first plate of the line that lacks it.</summary>
public sealed class CookerTool6View : CookerToolView
{
}
