using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Glasses that stay empty until the raw source is tapped, which starts every idle one.</summary>
public sealed class DrinkMakerLogic3View : DrinkMakerLogic2View
{
    public SpriteRenderer RawRenderer;
}
