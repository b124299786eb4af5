using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>Installed at start-up in its place; its work comes with the level.</summary>
public sealed class DDAManager : Manager
{
    /// <summary>The offsets a level gets when it is built; none until the rating is kept.</summary>
    public DDAValuesModel GetDDAValuesModel(LevelInfo level) => default;

    public override void Dispose()
    {
    }
}
