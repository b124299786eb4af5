using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Pans that take taps only while their food is ready or burnt.</summary>
public sealed class OneAfterAnotherCookerTool1View : CookerTool1View
{
    public BoxCollider2D[] CookerCollider2Ds = Array.Empty<BoxCollider2D>();
}
