/*
 * Tests which customers CustomerManager counts as owned, from first start through a purchase to a
 * restart. The constructor builds three customer rows and places them in a GameConfig, so nothing
 * depends on the real content. Start creates a manager through the rig and initializes it with
 * that configuration; after a restart of the rig it has to be called again, since the manager from
 * before belongs to the old run. xUnit makes a new instance for each test, so no saved state
 * passes between them.
 */
using System.Reflection;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Meta;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

public sealed class CustomerManagerTests : IDisposable
{
    private readonly LogScope _log = new();
    private readonly PlayerStateRig _rig = new(new DateTime(2026, 3, 2, 9, 0, 0));
    private readonly GameConfig _config = new();
    private readonly CustomerInfo[] _rows;

    public CustomerManagerTests()
    {
        var types = Enum.GetValues<CustomerType>();
        // The rows stand out of enum order, as types 2, 0 and 1, with the first and last owned
        // from the start. Row order therefore gives types 2, 1, where sorting by type would give
        // 1, 2.
        _rows = new[]
        {
            new CustomerInfo(types[2], true, 0, 1),
            new CustomerInfo(types[0], false, 50, 3),
            new CustomerInfo(types[1], true, 0, 1),
        };
        // The table is set through reflection by the field's name. If the field is renamed,
        // GetField returns null and every test here fails in the constructor.
        typeof(GameConfig).GetField("_customers", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(_config, _rows);
    }

    public void Dispose()
    {
        _rig.Dispose();
        _log.Dispose();
    }

    private CustomerManager Start()
    {
        var customers = _rig.Create(new CustomerManager());
        customers.Initialize(_config);
        return customers;
    }

    [Fact]
    public void Without_a_slot_the_start_bought_rows_are_owned_in_row_order_and_not_saved()
    {
        var customers = Start();
        Assert.Equal(new[] { (int)_rows[0].Type, (int)_rows[2].Type }, customers.Clone());
        Assert.False(customers.GetBoughtCustomer((int)_rows[1].Type));
        Assert.True(customers.IsActive);
        // The player's slot stays null: rows owned from the start come from the configuration and
        // need no save.
        Assert.Null(_rig.Store.CurrentUser.Datas[(int)DataType.Customer]);
    }

    [Fact]
    public void Buying_twice_adds_once_raises_once_and_survives_a_restart()
    {
        var customers = Start();
        var model = new CustomerModel(_rows[1]);
        var raised = new List<CustomerModel>();
        customers.CUSTOMERS_CHANGED = raised.Add;

        customers.UpdateCustomer(model);
        // The second call must change nothing: the raised list below holds the model once and the
        // owned count is 3, not 4.
        customers.UpdateCustomer(model);

        Assert.True(model.IsBought);
        Assert.Equal(new[] { model }, raised);
        Assert.Equal(3, customers.Clone().Count);

        _rig.Restart();
        customers = Start();
        Assert.True(customers.GetBoughtCustomer((int)_rows[1].Type));
        // The bought row comes last although it is the middle row of the table: purchases follow
        // the rows owned from the start.
        Assert.Equal(new[] { (int)_rows[0].Type, (int)_rows[2].Type, (int)_rows[1].Type }, customers.Clone());
    }

    [Fact]
    public void Clone_is_a_copy()
    {
        var customers = Start();
        // Clears only the returned list; if it were the manager's own, the count below would be 0
        // instead of 2.
        customers.Clone().Clear();
        Assert.Equal(2, customers.Clone().Count);
    }
}
