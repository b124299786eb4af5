using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Meta;

/// <summary>One customer card of the customers window.</summary>
public sealed class CustomerModel : Observable
{
    public CustomerModel(CustomerInfo info) => Info = info;

    public CustomerInfo Info { get; }
    public CustomerType Type => Info.Type;
    public bool IsBought { get; set; }
}
