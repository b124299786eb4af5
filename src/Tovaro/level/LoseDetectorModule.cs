using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>Notices a level that is being lost; in its place in the level's modules, its rule comes with the goals.</summary>
public sealed class LoseDetectorModule : Module
{
    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }
}
