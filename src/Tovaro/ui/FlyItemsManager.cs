using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>Installed at start-up in its place; its work comes with windows and effects.</summary>
public sealed class FlyItemsManager : Manager
{
    public override void Dispose()
    {
    }
}
