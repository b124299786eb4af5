using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>The chef standing in the world: the map's chef.</summary>
public sealed class ChefWorldAnimator : ChefAnimator
{
    [TemplateField] private PuppetRenderer _skeleton;

    public PuppetRenderer Skeleton
    {
        get => _skeleton;
        set => _skeleton = value;
    }

    protected override AnimationState AnimationState => _skeleton?.State;
}
