using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The bank's gems tab: the configured packs as a pack page with the deal's countdown.</summary>
public class BaseBankGemsTabMediator : BaseBankMediator<BankGemsTabView>
{
    [Inject] private GameConfig _gameConfig;
    [Inject] private Timer _timer;

    private readonly Action _onSecondTick;

    public BaseBankGemsTabMediator()
    {
        _onSecondTick = OnONE_SECOND_TICK;
    }

    /// <summary>The bank window that hosts the tab; set by the bank when it makes the tab.</summary>
    public BaseWindowMediator Owner { get; set; }

    protected override BaseWindowMediator CurrentMediator => Owner;

    protected override IReadOnlyList<PacksInfo> CurrentPacksInfo => _gameConfig?.Packs ?? Array.Empty<PacksInfo>();

    protected override void Show()
    {
        base.Show();
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK += _onSecondTick;
        }
        OnONE_SECOND_TICK();
    }

    protected override void Hide()
    {
        base.Hide();
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK -= _onSecondTick;
        }
    }
}
