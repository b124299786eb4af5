using Tovaro.Core;

namespace Tovaro.Meta;

/// <summary>Installed at start-up in its place; its work comes with the meta features.</summary>
public sealed class CupcakeOvenManager : Manager
{
    public override void Dispose()
    {
    }
}
