/*
 * Checks buying boosters in the popup opened over a level: what is spent, what is granted, and
 * when the bank opens instead. The tests set the gems in a BoosterLevelRig, open the popup with
 * OpenPurchase, press the view's buttons and then read the storage, the open windows and the
 * bank's arguments. The optional BuyType decides between lobby and level prices, so it changes
 * both the price and the size of the pack.
 */
using Tovaro.Config;
using Tovaro.Level.UI;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

public sealed class BuyBoosterPopupTests
{
    /// <summary>
    /// More than the dearest price in the cases, 30, so no purchase there falls short.
    /// </summary>
    private const int kGems = 100;

    // The shipped bank table: BurnProofer a pack of 3 for 30 or one for 12 in a level, Tiramisu a pack of 3 for 30.
    [Theory]
    [InlineData(EntityType.BurnProofer, BuyType.InLobby, 30, 3)]
    [InlineData(EntityType.BurnProofer, BuyType.InGame, 12, 1)]
    [InlineData(EntityType.Tiramisu, BuyType.InGame, 30, 3)]
    [InlineData(EntityType.Cupcake, null, 30, 3)]
    [InlineData(EntityType.InstantCook, null, 12, 1)]
    public void A_purchase_spends_the_price_of_where_it_is_bought_and_grants_its_pack(EntityType type, BuyType? buyType, int price, int count)
    {
        using var log = new LogScope();
        using var rig = new BoosterLevelRig();
        rig.HoldGems(kGems);
        // Starting from none makes the count in storage equal to the pack just granted.
        rig.Hold(type, 0);
        var applied = new List<BoosterType>();
        rig.BoosterManager.BOOSTER_SELECT_AND_APPLY += applied.Add;
        // With no BuyType the popup gets no extra arguments and settles the offer itself: a pack
        // of 3 for Cupcake, a single one for InstantCook.
        rig.OpenPurchase(type, buyType.HasValue ? new object[] { buyType.Value } : Array.Empty<object>());
        var view = rig.BuyPopup.View;
        Assert.Equal((price.ToString(), "X" + count, kGems.ToString()), (view.PriceText.Text, view.CountText.Text, view.GemsCountText.Text));
        // The texts are the language's, not their keys.
        Assert.NotEqual(type + "_name", view.TitleText.Text);
        Assert.NotEqual(type + "_description", view.DescriptionText.Text);

        rig.Press(view.BuyButton);
        // The gems are gone as soon as the button is pressed, for example 100 - 12 = 88, while the
        // pack and the closing of the popup are waited for below.
        Assert.Equal(kGems - price, rig.Storage.Gems);
        Assert.True(rig.Boot.StepUntil(() => rig.Storage.GetEntityCount(type) == count && !rig.Windows.IsOpen(WindowPopUp.BuyBooster), 300),
            "the pack never came or the popup stayed");
        Assert.Contains("Purchase_Ingame BOOSTER_DEAL ", rig.Actions);
        // Only a purchase at lobby prices chooses the booster for the open popup.
        Assert.Equal(buyType == BuyType.InLobby ? new[] { type.ToBooster() } : Array.Empty<BoosterType>(), applied);
    }

    [Fact]
    public void Short_of_gems_the_bank_opens_over_the_popup_and_nothing_is_spent_or_granted()
    {
        using var log = new LogScope();
        using var rig = new BoosterLevelRig();
        // 5 gems are below the lobby price of 30.
        rig.HoldGems(5);
        rig.Hold(EntityType.BurnProofer, 0);
        // A player who has paid before gets no booster deal in its place.
        rig.Context.Get<DataManager>().SaveInt(DataType.IsFirstPurchaseOccurred, 1);
        rig.OpenPurchase(EntityType.BurnProofer, BuyType.InLobby);
        rig.StepSeconds(0.5);

        rig.Press(rig.BuyPopup.View.BuyButton);
        rig.StepSeconds(1);

        Assert.Equal((5, 0), (rig.Storage.Gems, rig.Storage.GetEntityCount(EntityType.BurnProofer)));
        Assert.True(rig.Windows.IsOpen(WindowPopUp.BuyBooster));
        Assert.True(rig.Windows.IsOpen(WindowPopUp.BankPopUp));
        // The bank is told which booster the gems were wanted for; opened from the gems panel it
        // gets None instead.
        Assert.Equal(new object[] { EntityType.BurnProofer }, rig.Bank.Args);
        Assert.DoesNotContain("Purchase_Ingame BOOSTER_DEAL ", rig.Actions);
    }

    [Fact]
    public void The_gems_panel_opens_the_bank_and_gems_arriving_meanwhile_show_in_the_open_popup()
    {
        using var log = new LogScope();
        using var rig = new BoosterLevelRig();
        rig.HoldGems(5);
        rig.OpenPurchase(EntityType.Tiramisu);
        var view = rig.BuyPopup.View;

        rig.Press(view.GemsPanel);
        Assert.Equal(new object[] { EntityType.None }, rig.Bank.Args);
        rig.HoldGems(240);

        // The same view must still be there, so the new figure was written into the open popup and
        // not shown by opening another.
        Assert.Same(view, rig.BuyPopup.View);
        Assert.Equal("240", view.GemsCountText.Text);
    }
}
