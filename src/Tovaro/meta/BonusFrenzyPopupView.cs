using Tovaro.Engine;

namespace Tovaro.Meta;

/// <summary>The bonus frenzy popup's view; for now it holds the icons its prizes fly to. The rest comes with the popup.</summary>
public sealed class BonusFrenzyPopupView : Component
{
    // Set in the template.
    public RectTransform GemsIconTransform;
    public RectTransform CoinsIconTransform;
    public RectTransform UnlimitedIconTransform;
}
