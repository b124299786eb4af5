using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The bank: a gems tab of store packs and a boosters tab priced in gems. Its arguments are the start tab and
/// whether the boosters tab is out of reach.
/// </summary>
public sealed class BankPopupMediator : BaseWindowMediatorWithTabs<BankPopupView, BankTab>
{
    public const string kGemsTabPath = "Bank/GemsTab";
    public const string kBoostersTabPath = "Bank/BoostersTab";
    public const string kGemsTitle = "bank_recommended";
    public const string kBoostersTitle = "boosters";

    [Inject] private PrefabManager _prefabManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private HintManager _hintManager;

    private BankTab _startTab;
    private bool _isBoostersTabInactive;
    private BankTab? _lastAskedTab;

    /// <summary>The boosters tab offers a burn-proofer for free.</summary>
    public event Action SET_FREE_BOOSTER_BURN_PROOFER;

    public BankTab StartTab => _startTab;

    public bool IsBoostersTabInactive => _isBoostersTabInactive;

    // A tap beside the bank does not close it.
    public override bool IsAccessClose => false;

    public override void Initialize(object[] args)
    {
        _startTab = args is { Length: > 0 } && args[0] is BankTab tab ? tab : BankTab.Gems;
        _isBoostersTabInactive = args is { Length: > 1 } && args[1] is true;
    }

    /// <summary>The tutorial's gift: one burn-proofer free in the boosters tab.</summary>
    public void SetFreeBurnProofer()
    {
        // Kept for the opening: the boosters tab may be made after the gift was announced.
        IsFreeBurnProoferOffered = true;
        SET_FREE_BOOSTER_BURN_PROOFER.SafeInvoke();
    }

    /// <summary>The free burn-proofer was offered during this opening and not yet taken.</summary>
    public bool IsFreeBurnProoferOffered { get; private set; }

    public void TakeFreeBurnProofer() => IsFreeBurnProoferOffered = false;

    protected override void Show()
    {
        _lastAskedTab = null;
        if (_view.CurrencyView != null && _storageManager != null)
        {
            _view.CurrencyView.Model = _storageManager.CurrencyModel;
        }
        base.Show();
        if (_startTab != BankTab.Gems)
        {
            SwitchToTab(_startTab);
        }
    }

    protected override void Hide()
    {
        base.Hide();
        IsFreeBurnProoferOffered = false;
        if (_view?.CurrencyView != null)
        {
            _view.CurrencyView.Model = null;
        }
    }

    protected override bool IsAccessSwitchToTab(BankTab tab)
    {
        if (_lastAskedTab == tab)
        {
            return false;
        }
        _lastAskedTab = tab;
        return tab != BankTab.Boosters || !_isBoostersTabInactive;
    }

    protected override Mediator CreateMediator(BankTab tab)
    {
        Mediator mediator;
        string path;
        switch (tab)
        {
            case BankTab.Gems:
                mediator = new BaseBankGemsTabMediator { Owner = this };
                path = kGemsTabPath;
                break;
            case BankTab.Boosters:
                mediator = new BankBoostersTabMediator { Owner = this };
                path = kBoostersTabPath;
                break;
            default:
                return null;
        }
        var template = _prefabManager?.Get(path, true, PrefabPriority.Normal);
        if (template == null || template.IsError)
        {
            Log.Error(Channel.UI, "BankPopupMediator: no template " + path);
            return null;
        }
        mediator.Mediate(template, _view.TabContainer ?? _view.SceneObject);
        return mediator;
    }

    protected override void ChangeTabs(BankTab previousTab, BankTab newTab)
    {
        base.ChangeTabs(previousTab, newTab);
        _view.SetSelectedTab((int)newTab);
        _view.SetTitles(Localize(kGemsTitle), Localize(kBoostersTitle));
        _hintManager?.Close();
    }

    private string Localize(string key) => _localizationManager != null ? _localizationManager.Get(key) : key;
}
