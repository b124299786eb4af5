/*
 * Checks that the bank opens through OfflineModeManager only after the store has answered its
 * set-up. The constructor builds a window rig with a recording mediator in the bank popup's place
 * and installs the payment, deal and offline managers over a fake store. The test starts the
 * set-up, lets the store answer or not, then calls the openers and reads the window state and the
 * arguments the mediator received.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Shop;
using Tovaro.Tests.Core;
using Tovaro.Tests.Effects;
using Tovaro.Tests.Ui;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

public sealed class BankOpenersTests : IDisposable
{
    private readonly LogScope _log = new();
    private readonly WindowRig _windows;
    private readonly TestWindowMediator<AlphaPopupView> _bank;
    private readonly OfflineModeManager _offline;
    private readonly PaymentManager _payments;
    private readonly FakeStore _store = new();

    public BankOpenersTests()
    {
        ExpectLog.PartialContainer();
        _windows = new WindowRig(_log);
        // Built for its effect on the fixture; the object itself isn't used.
        _ = new CurrencyFlightRig(_windows.Fixture);
        _bank = new TestWindowMediator<AlphaPopupView>(_windows.Journal, "bank");
        _windows.Windows.AddPopups(new Dictionary<WindowPopUp, BaseWindowMediator> { [WindowPopUp.BankPopUp] = _bank });
        var context = _windows.Fixture.Get<Context>();
        _payments = new PaymentManager { Store = _store };
        _offline = new OfflineModeManager();
        // Installed first, so that injecting _offline can resolve the payment and deal managers
        // from the context.
        context.Install(_payments, new PurchaseDealManager(), _offline);
        context.Get<Injector>().Inject(_offline);
    }

    public void Dispose()
    {
        _windows.Dispose();
        _log.Dispose();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_bank_opens_on_its_tab_only_once_payments_can_be_taken(bool paymentsReady, bool opened)
    {
        // The first reading starts the store's set-up; the store answers only when it is ready.
        Assert.False(_payments.IsInitialized);
        if (paymentsReady)
        {
            _store.Answer();
        }

        _offline.OpenBankOrPurchaseDeal(BankTab.Gems, EntityType.None);

        Assert.Equal(opened, _windows.Windows.IsOpen(WindowPopUp.BankPopUp));
        if (opened)
        {
            Assert.Equal(new object[] { BankTab.Gems }, _bank.Args);
            // Closed first, or the next check would pass on the window already open.
            _windows.Windows.CloseAll();
            _offline.OpenBank();
            Assert.True(_windows.Windows.IsOpen(WindowPopUp.BankPopUp));
            // No tab was asked for; null and an empty array both count as no arguments.
            Assert.Empty(_bank.Args ?? Array.Empty<object>());
        }
        else
        {
            _offline.OpenBank();
            _offline.OpenBankOrPurchaseDeal();
            Assert.False(_windows.Windows.IsOpen(WindowPopUp.BankPopUp));
        }
    }
}
