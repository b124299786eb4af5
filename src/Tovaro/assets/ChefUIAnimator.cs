using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>The chef drawn inside a canvas: a popup's chef.</summary>
public sealed class ChefUIAnimator : ChefAnimator
{
    [TemplateField] private UIPuppet _graphic;

    public UIPuppet Graphic
    {
        get => _graphic;
        set => _graphic = value;
    }

    protected override AnimationState AnimationState => _graphic?.State;
}
