/*
 * Runs a tabbed window on top of the base show and hide steps. Show pairs the view's tab items
 * with the enum values by index and opens the first tab. Clicks and SwitchToTab both go through
 * OnTabClicked, which hides the current page, makes the chosen one if it is missing, moves the
 * highlight and shows the page. Hide disposes the pages and unhooks the items before Unmediate
 * lets the view go.
 */
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>
/// A window whose pages are chosen by tabs: a page is made the first time its tab is chosen, reused while
/// the window stays open, and every page is disposed when the window hides.
/// </summary>
public abstract class BaseWindowMediatorWithTabs<T, U> : BaseWindowMediator<T>
    where T : Component, IWindow, IHud, IWindowWithTabs
    where U : struct, Enum
{
    [Inject] protected Injector _injector;

    protected readonly Dictionary<Enum, Mediator> _mediatorsMap = new();
    protected readonly U[] _tabs = EnumUtils.GetValues<U>();
    /// <summary>
    /// Keeps its value after the window hides; the page map is empty by then, so the next opening
    /// finds no old page to hide.
    /// </summary>
    protected U _currentTab;

    private readonly Action<Enum> _onTabItemClicked;

    protected BaseWindowMediatorWithTabs()
    {
        _onTabItemClicked = OnTabItemClicked;
    }

    public U CurrentTab => _currentTab;

    public Mediator GetPage(U tab) => _mediatorsMap.GetValueOrDefault(tab);

    protected override void Show()
    {
        var items = TabItems;
        // Items and enum values may differ in number: with 3 items and 5 values, the last 2 values
        // have no item and are reached only through SwitchToTab.
        var count = Math.Min(items.Length, _tabs.Length);
        for (var i = 0; i < count; i++)
        {
            var item = items[i];
            item.Tab = _tabs[i];
            item.Selected = false;
            item.TAB_CLICKED += _onTabItemClicked;
        }
        if (_tabs.Length > 0)
        {
            OnTabClicked(_tabs[0]);
        }
    }

    protected override void Hide()
    {
        DisposeAllMediators();
        var items = TabItems;
        for (var i = 0; i < items.Length; i++)
        {
            items[i].TAB_CLICKED -= _onTabItemClicked;
        }
    }

    public void SwitchToTab(U tab) => OnTabClicked(tab);

    public void DisposeAllMediators()
    {
        foreach (var mediator in _mediatorsMap.Values)
        {
            mediator.InternalHide();
            mediator.Unmediate();
        }
        _mediatorsMap.Clear();
    }

    protected void OnTabClicked(U tab)
    {
        if (!IsAccessSwitchToTab(tab))
        {
            return;
        }
        // Choosing the current tab again hides its page here and shows the same page below.
        if (_mediatorsMap.TryGetValue(_currentTab, out var current))
        {
            current.InternalHide();
        }
        if (!_mediatorsMap.ContainsKey(tab))
        {
            // A null page is not stored: the tab still becomes current, and CreateMediator is
            // asked again the next time it is chosen. Injection comes after creation, so
            // CreateMediator can't count on the page's injected fields.
            var created = CreateMediator(tab);
            if (created != null)
            {
                _injector?.Inject(created);
                _mediatorsMap[tab] = created;
            }
        }
        ChangeTabs(_currentTab, tab);
        _currentTab = tab;
        if (_mediatorsMap.TryGetValue(tab, out var next))
        {
            next.InternalShow();
        }
    }

    protected virtual void ChangeTabs(U previousTab, U newTab)
    {
        var items = TabItems;
        var previous = Array.IndexOf(_tabs, previousTab);
        var next = Array.IndexOf(_tabs, newTab);
        // Deselecting comes before selecting: when both are the same tab, the other order would
        // leave it unselected.
        if (previous >= 0 && previous < items.Length)
        {
            items[previous].Selected = false;
        }
        if (next >= 0 && next < items.Length)
        {
            items[next].Selected = true;
        }
    }

    protected virtual bool IsAccessSwitchToTab(U tab) => true;

    /// <summary>Makes the page of the tab inside the window's content, mediated; null for a tab without a page.</summary>
    protected abstract Mediator CreateMediator(U tab);

    private TabItemView[] TabItems => _view?.Tabs ?? Array.Empty<TabItemView>();

    private void OnTabItemClicked(Enum tab)
    {
        if (tab is U value)
        {
            OnTabClicked(value);
        }
    }
}
