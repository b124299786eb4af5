using Tovaro.Core;

namespace Tovaro.Assets;

/// <summary>Installed at start-up in its place; its work comes with assets.</summary>
public sealed class AnimationManager : Manager
{
    public override void Dispose()
    {
    }
}
