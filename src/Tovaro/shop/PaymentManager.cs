using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>Installed at start-up in its place; its work comes with the shop.</summary>
public sealed class PaymentManager : Manager
{
    public override void Dispose()
    {
    }
}
