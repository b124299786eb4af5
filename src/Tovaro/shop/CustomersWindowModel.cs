using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Meta;

namespace Tovaro.Shop;

/// <summary>The customers window: every configured customer, the one shown large, and the player's fame bucks.</summary>
public sealed class CustomersWindowModel : Observable
{
    public List<CustomerModel> Customers { get; } = new();

    public CustomerType SelectedCustomer { get; set; } = CustomerType.Amanda;

    public int FameBucks { get; set; }

    public string Title { get; set; } = string.Empty;
}
