using Tovaro.Core;
using Tovaro.Meta;

namespace Tovaro.Config;

/// <summary>The customer types the player has bought, kept in the save.</summary>
public sealed class CustomerManager : Manager
{
    [Inject] private DataManager _dataManager;

    public Action<CustomerModel> CUSTOMERS_CHANGED;

    public bool IsActive = true;

    private List<int> _customers = new();

    public override void Initialize(GameConfig gameConfig)
    {
        var exists = false;
        var loaded = _dataManager?.Load<List<int>>(DataType.Customer, out exists);
        if (loaded != null && exists)
        {
            _customers = loaded;
        }
        else
        {
            // Not saved here, so a later configuration may still change the starting set.
            _customers = new List<int>();
            var rows = gameConfig?.Customers ?? Array.Empty<CustomerInfo>();
            foreach (var row in rows)
            {
                if (row.IsStartBought)
                {
                    _customers.Add((int)row.Type);
                }
            }
        }
        base.Initialize(gameConfig);
    }

    public bool GetBoughtCustomer(int type) => _customers.Contains(type);

    public List<int> Clone() => new(_customers);

    public void UpdateCustomer(CustomerModel model)
    {
        if (model == null || _customers.Contains((int)model.Type))
        {
            return;
        }
        model.IsBought = true;
        _customers.Add((int)model.Type);
        CUSTOMERS_CHANGED.SafeInvoke(model);
        model.SetChanged();
        Save();
    }

    public void Save() => _dataManager?.Save(DataType.Customer, _customers);

    public override void Dispose()
    {
    }
}
