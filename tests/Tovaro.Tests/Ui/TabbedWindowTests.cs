/*
 * Tests how a tabbed window creates, shows, hides and drops its pages as tabs are clicked. The
 * tests open the window through the manager, press the tab items' buttons and compare the shared
 * journal with the expected order of page events. Pages live for one opening: they are made when a
 * tab is first shown, reused until the close and then given up. Journal checks depend on clearing
 * it before the steps under test.
 */
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Ui;

public sealed class TabbedWindowTests
{
    /// <summary>
    /// Reads the tabs from the bound view, so the window has to be open or still playing its hide.
    /// </summary>
    private static TabItemView[] Items(WindowRig rig) => rig.Tabs.View.Tabs;

    private static bool[] Selection(WindowRig rig) => Items(rig).Select(item => item.IsSelected).ToArray();

    /// <summary>
    /// The enum value is the index into the view's array, so the order of TestTab must match the
    /// order of the tabs.
    /// </summary>
    private static void Click(WindowRig rig, TestTab tab) => Items(rig)[(int)tab].Button.Press();

    [Fact]
    public void Pages_are_made_on_first_use_reused_while_open_and_made_anew_after_a_reopening()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        Assert.True(rig.Windows.Open(WindowPopUp.DailyBonus));
        rig.StepSeconds(0.5);

        Assert.Equal(new[] { "create First", "page show First" }, rig.Journal);
        Assert.Equal(new[] { true, false, false }, Selection(rig));
        var first = rig.Tabs.Created[0];
        Assert.True(first.IsInjected);
        Assert.Same(rig.Tabs.View.Content, first.View.SceneObject.Parent);
        var firstItem = Items(rig)[0];
        Assert.True(firstItem.ActiveObjects[0].ActiveSelf);
        Assert.False(firstItem.DisablingObjects[0].ActiveSelf);
        Assert.Equal(firstItem.SelectedTextColor, firstItem.Text.Color);
        Assert.Equal(Items(rig)[1].DeselectedTextColor, Items(rig)[1].Text.Color);
        rig.Journal.Clear();

        // The shown tab again: hidden and shown, not made again.
        Click(rig, TestTab.First);
        Click(rig, TestTab.Second);
        Click(rig, TestTab.First);
        // One row per click: First is hidden and shown again, Second is created after First is
        // hidden, and First returns without a create.
        Assert.Equal(new[]
        {
            "page hide First", "page show First",
            "page hide First", "create Second", "page show Second",
            "page hide Second", "page show First",
        }, rig.Journal);
        Assert.Equal(2, rig.Tabs.Created.Count);
        Assert.Same(first, rig.Tabs.GetPage(TestTab.First));
        Assert.True(first.View.SceneObject.ActiveSelf);
        Assert.False(rig.Tabs.Created[1].View.SceneObject.ActiveSelf);

        // A tab without a page still switches the selection.
        Click(rig, TestTab.Second);
        // Second's page is showing when Third is clicked; the selection moves although GetPage has
        // nothing to return for Third.
        Click(rig, TestTab.Third);
        Assert.Equal(TestTab.Third, rig.Tabs.CurrentTab);
        Assert.Equal(new[] { false, false, true }, Selection(rig));
        Assert.Null(rig.Tabs.GetPage(TestTab.Third));

        // A refused tab changes nothing.
        rig.Tabs.Refused = TestTab.First;
        rig.Journal.Clear();
        Click(rig, TestTab.First);
        Assert.Empty(rig.Journal);
        Assert.Equal(TestTab.Third, rig.Tabs.CurrentTab);
        rig.Tabs.Refused = null;

        rig.Windows.Close(rig.Tabs);
        Assert.Null(rig.Tabs.GetPage(TestTab.First));
        // Pages are dropped as soon as Close is called, but the window cannot be opened again
        // until its hide has ended.
        rig.StepSeconds(0.5);
        // The next opening starts from the first tab with new pages; the tab shown last is deselected first.
        rig.Journal.Clear();
        Assert.True(rig.Windows.Open(WindowPopUp.DailyBonus));
        Assert.Equal(new[] { "create First", "page show First" }, rig.Journal);
        Assert.NotSame(first, rig.Tabs.GetPage(TestTab.First));
        Assert.Equal(new[] { true, false, false }, Selection(rig));
    }

    [Fact]
    public void A_start_tab_shows_the_first_page_before_switching_so_both_exist()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);

        Assert.True(rig.Windows.Open(WindowPopUp.DailyBonus, TestTab.Second));

        // The requested tab is applied after the normal opening on First, so First is created,
        // shown and hidden before Second appears.
        Assert.Equal(new[] { "create First", "page show First", "page hide First", "create Second", "page show Second" }, rig.Journal);
        Assert.Equal(TestTab.Second, rig.Tabs.CurrentTab);
        Assert.NotNull(rig.Tabs.GetPage(TestTab.First));
        Assert.Equal(new[] { false, true, false }, Selection(rig));
        // Closing hands every page back and unbinds the tab items.
        rig.Windows.Close(rig.Tabs);
        rig.Journal.Clear();
        // No time has been stepped since Close, so the view is still bound and its buttons can be
        // pressed; the press just reaches nobody.
        Click(rig, TestTab.First);
        Assert.Empty(rig.Journal);
    }
}
