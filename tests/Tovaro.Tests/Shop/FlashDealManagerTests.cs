/*
 * Checks when FlashDealManager offers a pack after lost levels, and when it stays silent. The
 * nested Rig boots the game, picks suitable levels and puts a test window in place of the offer;
 * its Lose method plays one loss and reports the pack shown, or "-". Tests chain such losses and
 * then read the manager's Data for the count, the level and the pause.
 */
using System.Reflection;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Shop;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.Tests.Ui;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

/// <summary>The shipped settings: offers after 1, 3 and 6 losses, 24 hours off after the last, 48 after a purchase, from level 9.</summary>
public sealed class FlashDealManagerTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Boot = BootRig.InTheFirstLevel();
            Deals = Boot.Context.Get<FlashDealManager>();
            var user = Boot.Context.Get<UserManager>();
            // Searches indexes 30 to 89. The range must hold at least two mandatory levels and one
            // optional one, or the constructor throws.
            var mandatory = Enumerable.Range(30, 60).Where(user.IsMandatoryLevel).ToList();
            Level = mandatory[0];
            OtherLevel = mandatory[1];
            Optional = Enumerable.Range(30, 60).First(index => !user.IsMandatoryLevel(index));
            // A stand-in for the offer: opening it is what these tests look for, not its look.
            Offer = new TestWindowMediator<AlphaPopupView>(Journal, "offer");
            Boot.Host.Resources.Register("Popups/Alpha", () => WindowTemplatesForTests.Build<AlphaPopupView>(Boot.Host, "Alpha"));
            Boot.Windows.AddPopups(new Dictionary<WindowPopUp, BaseWindowMediator> { [WindowPopUp.FlashDealWindow] = Offer });
        }

        public BootRig Boot { get; }
        public FlashDealManager Deals { get; }
        public int Level { get; }
        public int OtherLevel { get; }
        public int Optional { get; }
        public List<string> Journal { get; } = new();
        public TestWindowMediator<AlphaPopupView> Offer { get; }

        /// <summary>Loses the level once and presses retry: the pack offered, or none.</summary>
        public string Lose(int index, int number = 20)
        {
            // The loss is counted first and the offer asked for afterwards, as the manager decides
            // by the count. The default number of 20 is well past the first level with offers.
            Deals.CommitLoose(index, number);
            if (!Deals.TryToShowWindow(DurationObjectiveType.Timer, MainGoalType.Dishes))
            {
                return "-";
            }
            // The pack is the first argument the window was opened with. The offer is then closed
            // and given 60 frames, so the next loss starts without it.
            var pack = ((PacksInfo)Offer.Args[0]).PackId.ToString();
            Boot.Windows.Close(WindowPopUp.FlashDealWindow);
            Boot.Headless.Step(60);
            return pack;
        }

        public void Dispose() => Boot.Dispose();
    }

    [Fact]
    public void Losing_one_level_again_and_again_offers_the_three_packs_then_pauses_a_day()
    {
        using var log = new LogScope();
        using var rig = new Rig();

        // ToList runs the eight losses at once and in order. Losses 1, 3 and 6 bring the packs; 7
        // and 8 fall into the pause and bring none.
        var offers = Enumerable.Range(0, 8).Select(_ => rig.Lose(rig.Level)).ToList();

        Assert.Equal(new[] { "FlashDealTimerDishes1", "-", "FlashDealTimerDishes2", "-", "-", "FlashDealTimerDishes3", "-", "-" }, offers);
        Assert.False(rig.Deals.Data.IsActive);
        // The eighth loss counts from nothing and is kept below the first offer while paused.
        Assert.Equal(0, rig.Deals.Data.LoosesAmount);
        Assert.InRange((rig.Deals.Data.PauseEndTime - rig.Boot.Context.Get<DateTimeManager>().Now).TotalHours, 23.9, 24.1);
    }

    [Fact]
    public void A_won_level_starts_the_count_again_and_a_purchase_pauses_two_days()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        Assert.Equal("FlashDealTimerDishes1", rig.Lose(rig.Level));
        Assert.Equal("-", rig.Lose(rig.Level));

        // WinLevel takes no level, so the user is first moved to the one that was lost.
        rig.Boot.Context.Get<UserManager>().SetLevelIndex(rig.Level);
        rig.Deals.WinLevel();
        Assert.Equal(0, rig.Deals.Data.LoosesAmount);
        // Two losses came before the win. Had they still counted, this would be the third and
        // offer FlashDealTimerDishes2.
        Assert.Equal("FlashDealTimerDishes1", rig.Lose(rig.Level));

        rig.Deals.DealBuy();
        Assert.Equal(-1, rig.Deals.Data.Level);
        Assert.False(rig.Deals.Data.IsActive);
        Assert.InRange((rig.Deals.Data.PauseEndTime - rig.Boot.Context.Get<DateTimeManager>().Now).TotalHours, 47.9, 48.1);
    }

    [Fact]
    public void A_level_kind_whose_pack_the_design_lacks_offers_nothing_and_says_why()
    {
        using var log = new LogScope();
        ExpectLog.Error("has no pack");
        using var rig = new Rig();
        Log.HostConsole = log.Console;
        var packs = rig.Boot.Config.Packs.Where(pack => pack.PackId != PackId.FlashDealCustomersDishes1).ToArray();
        // Swaps the private pack list by reflection. The field is found by name, so renaming
        // _packs makes GetField return null and this line throw.
        typeof(GameConfig).GetField("_packs", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(rig.Boot.Config, packs);

        rig.Deals.CommitLoose(rig.Level, 20);

        Assert.False(rig.Deals.TryToShowWindow(DurationObjectiveType.Customers, MainGoalType.Dishes));
        Assert.Empty(rig.Journal);
        Assert.Contains(log.Lines, line => line.Text.Contains("no pack FlashDealCustomersDishes1"));
    }

    [Fact]
    public void Losses_on_optional_or_early_levels_and_during_a_tutorial_step_offer_nothing()
    {
        using var log = new LogScope();
        using var rig = new Rig();

        Assert.Equal("-", rig.Lose(rig.Optional));
        // Number 8 is one below the first level with offers. Neither this loss nor the optional
        // one may be counted, hence the 0 below.
        Assert.Equal("-", rig.Lose(rig.OtherLevel, number: 8));
        Assert.Equal(0, rig.Deals.Data.LoosesAmount);

        rig.Deals.SetTutorialActive(true);
        Assert.Equal("-", rig.Lose(rig.OtherLevel));
        rig.Deals.SetTutorialActive(false);
        // No further loss is committed here, so the one made during the tutorial step was counted
        // and only its offer held back. The pack follows the level kind asked for: Customers with
        // Likes.
        Assert.True(rig.Deals.TryToShowWindow(DurationObjectiveType.Customers, MainGoalType.Likes));
        Assert.Equal(PackId.FlashDealCustomersLikes1, ((PacksInfo)rig.Offer.Args[0]).PackId);
    }
}
