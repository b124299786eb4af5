using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>The double-coins widget: the claim caption, one sprite per step and whether it is shown.</summary>
public sealed class DoubleCoinsModel : Observable
{
    public string LocalizationClaim;
    public AsyncSprite[] StepsSprites = new AsyncSprite[DoubleCoinsMediator.kStepsAmount];
    public bool IsActive;
}
