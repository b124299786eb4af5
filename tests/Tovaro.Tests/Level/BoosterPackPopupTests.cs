/*
 * Checks the bag window that lists the boosters a player holds and opens a purchase when a card is
 * tapped. Each test boots a level through BoosterLevelRig, sets the stock, opens the bag, and
 * presses the cards' own buttons as a player would. The bag carries a buy type that it hands on to
 * the purchase window, and that type decides the price and the pack size. A locked booster leads
 * to a hint instead of a purchase.
 */
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level.UI;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

public sealed class BoosterPackPopupTests
{
    private static BoosterPackPopupMediator Bag(BoosterLevelRig rig) =>
        (BoosterPackPopupMediator)rig.Windows.GetMediatorByWindowType(WindowPopUp.BoosterPackPopup);

    /// <summary>
    /// The card is looked up anew at each tap, and Single fails the test if the booster is missing
    /// or listed twice.
    /// </summary>
    private static void TapCard(BoosterLevelRig rig, BoosterType booster) =>
        rig.Press(Bag(rig).Cards.Single(card => card.Model.BoosterType == booster).Button);

    /// <summary>
    /// A window needs some frames to close after the call. The next tap has to wait for that; the
    /// limit of 120 frames is two seconds.
    /// </summary>
    private static void CloseAndWait(BoosterLevelRig rig, WindowPopUp key)
    {
        rig.Windows.Close(key);
        Assert.True(rig.Boot.StepUntil(() => !rig.Windows.IsOpen(key), 120), key + " stayed open");
    }

    [Fact]
    public void The_bag_lists_ten_boosters_in_order_with_their_counts_and_names()
    {
        using var log = new LogScope();
        using var rig = new BoosterLevelRig();
        // The two counts set here come back below as card 8 with "x4" and card 0 with "x0": a
        // booster out of stock is still listed.
        rig.Hold(EntityType.ThreeCustomers, 4);
        rig.Hold(EntityType.BurnProofer, 0);

        Assert.True(rig.Windows.Open(WindowPopUp.BoosterPackPopup));

        var cards = Bag(rig).Cards;
        Assert.Equal(new[]
        {
            BoosterType.BurnProofer, BoosterType.DoubleCoins, BoosterType.Cupcake, BoosterType.Tiramisu, BoosterType.InstantCook,
            BoosterType.HelpingHand, BoosterType.EasyCombo, BoosterType.ThirtySeconds, BoosterType.ThreeCustomer, BoosterType.SecondChance,
        }, cards.Select(card => card.Model.BoosterType));
        Assert.Equal(("x0", "x4"), (cards[0].CountText.Text, cards[8].CountText.Text));
        // Every name is the language's: the three customers too, whose booster and entity names differ.
        Assert.All(cards, card => Assert.DoesNotContain("_name", card.TitleText.Text));
        // The bag was opened without a buy type, and then it sells at in-game prices.
        Assert.Equal(BuyType.InGame, Bag(rig).BuyType);
        Assert.True(rig.Hub.IsPaused);
    }

    [Fact]
    public void After_a_booster_sold_only_in_packs_the_bag_sells_every_booster_at_lobby_prices()
    {
        using var log = new LogScope();
        using var rig = new BoosterLevelRig();
        Assert.True(rig.Windows.Open(WindowPopUp.BoosterPackPopup));

        TapCard(rig, BoosterType.BurnProofer);
        Assert.Equal((BuyType.InGame, 12), (rig.BuyPopup.BuyType, rig.BuyPopup.Model.Price));
        CloseAndWait(rig, WindowPopUp.BuyBooster);

        // SecondChance is sold only in packs, so this tap turns the bag itself to lobby prices.
        // The bag stays open throughout and keeps that type, so BurnProofer, 12 before, costs 30
        // for a pack of 3 afterwards.
        TapCard(rig, BoosterType.SecondChance);
        Assert.Equal((BuyType.InLobby, 40), (rig.BuyPopup.BuyType, rig.BuyPopup.Model.Price));
        CloseAndWait(rig, WindowPopUp.BuyBooster);

        TapCard(rig, BoosterType.BurnProofer);
        Assert.Equal((BuyType.InLobby, 30, 3), (rig.BuyPopup.BuyType, rig.BuyPopup.Model.Price, rig.BuyPopup.Model.Count));
    }

    [Fact]
    public void A_purchase_from_the_bag_shows_in_its_count_when_the_purchase_closes()
    {
        using var log = new LogScope();
        using var rig = new BoosterLevelRig();
        rig.HoldGems(100);
        rig.Hold(EntityType.Cupcake, 1);
        // Opened at lobby prices, so the Cupcake comes as a pack: the stock goes from 1 to 1 + 3 =
        // 4 and the gems from 100 to 100 - 30 = 70.
        Assert.True(rig.Windows.Open(WindowPopUp.BoosterPackPopup, BuyType.InLobby));

        TapCard(rig, BoosterType.Cupcake);
        rig.Press(rig.BuyPopup.View.BuyButton);
        Assert.True(rig.Boot.StepUntil(() => !rig.Windows.IsOpen(WindowPopUp.BuyBooster) && rig.Storage.GetEntityCount(EntityType.Cupcake) == 4, 300));
        // One more frame after the purchase has closed, so that the bag can draw its counts again.
        rig.Step();

        Assert.Equal("x4", Bag(rig).Cards.Single(card => card.Model.BoosterType == BoosterType.Cupcake).CountText.Text);
        // Still ten cards: drawing the bag again must not add a second set to the first.
        Assert.Equal(10, Bag(rig).Cards.Count);
        Assert.Equal(70, rig.Storage.Gems);
    }

    [Fact]
    public void A_locked_booster_opens_no_purchase_but_a_hint_with_its_level_that_the_next_touch_closes()
    {
        using var log = new LogScope();
        // Level 15 is below the Tiramisu's unlock level 17, so its card is grey and the hint has
        // to name 17.
        using var rig = new BoosterLevelRig(levelNumber: 15);
        var hints = rig.Context.Get<HintManager>();
        Assert.True(rig.Windows.Open(WindowPopUp.BoosterPackPopup));
        var tiramisu = Bag(rig).Cards.Single(card => card.Model.BoosterType == BoosterType.Tiramisu);
        Assert.False(tiramisu.Model.IsAvailable);
        Assert.Equal(BoosterInBagView.kBlackAndWhite, tiramisu.Icon.Color);

        TapCard(rig, BoosterType.Tiramisu);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.BuyBooster));
        Assert.True(hints.IsOpen);
        Assert.Contains("17", string.Join(" ", TextsUnder(hints.InfoPanel.SceneObject)));

        // Three frames without a touch leave the hint open, which shows that the touch below
        // closes it and not time, nor the tap that opened it.
        rig.Step(3);
        Assert.True(hints.IsOpen);
        rig.Boot.Host.Input.QueuePointer(PointerEventKind.Down, new System.Numerics.Vector2(5, 5));
        rig.Step(2);
        Assert.False(hints.IsOpen);
    }

    /// <summary>
    /// Gathers the texts at any depth, inactive ones included, so the level number is found
    /// whichever label holds it.
    /// </summary>
    private static IEnumerable<string> TextsUnder(SceneObject node)
    {
        var texts = new List<UIText>();
        node.GetComponentsInChildren(texts, true);
        return texts.Select(text => text.Text);
    }
}
