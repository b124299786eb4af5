/*
 * Checks how a booster's model takes its numbers from the game's configuration, and how a card
 * view draws such a model. Both tests boot a real level 15 through BoosterLevelRig, because a
 * model is built from the level info, configuration and storage of a running game. The card is put
 * together by hand from bare scene objects, given a model, and then stepped through time to watch
 * it fade in.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level.UI;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Level;

public sealed class BoosterCardTests
{
    // The shipped bank table: BurnProofer 3 for 30 from level 5, Tiramisu 3 for 30 from level 17.
    [Theory]
    [InlineData(EntityType.BurnProofer, false, 30, 3, 5, true)]
    [InlineData(EntityType.BurnProofer, true, 30, 1, 5, true)]
    [InlineData(EntityType.Tiramisu, false, 30, 3, 17, false)]
    public void A_booster_model_reads_its_pack_price_and_unlock_from_the_bank_table(EntityType type, bool countFixed, int price, int count,
        int openLevel, bool open)
    {
        using var log = new LogScope();
        using var rig = new BoosterLevelRig(levelNumber: 15);

        // Level 15 lies between the two unlock levels, 5 and 17, so the same rig gives an open
        // BurnProofer and a locked Tiramisu. With countFixed the count drops from 3 to 1 while the
        // price stays 30.
        var model = new BoosterModel(type, rig.Users.LevelInfo, rig.Config, rig.Storage, countFixed);

        Assert.Equal((type, price, count, openLevel, open), (model.Type, model.Price, model.Count, model.LevelOpen, model.IsLevelOpen));
    }

    [Fact]
    public void A_card_draws_its_booster_greys_a_locked_one_swaps_buy_for_free_and_fades_in_after_its_delay()
    {
        using var log = new LogScope();
        using var rig = new BoosterLevelRig(levelNumber: 15);
        var host = rig.Boot.Host;
        var card = host.CreateObject("Card");
        card.AddComponent<RectTransform>();
        var view = card.AddComponent<BoostersView>();
        TextOverride Label(string name) => host.CreateObject(name, card).AddComponent<TextOverride>();
        view.Price = Label("Price");
        view.Count = Label("Count");
        view.Name = Label("Name");
        view.FreeLocalization = Label("Free");
        view.Icon = host.CreateObject("Icon", card).AddComponent<ImageOverride>();
        view.CanvasGroup = card.AddComponent<CanvasGroup>();
        view.BuyButton = host.CreateObject("Buy", card).AddComponent<Button>();
        view.FreeButton = host.CreateObject("FreeButton", card).AddComponent<Button>();
        var locked = new BoosterModel(EntityType.Tiramisu, rig.Users.LevelInfo, rig.Config, rig.Storage, false)
        {
            LocalizationName = "Tiramisu", FadeDelayTime = 0.5f, IsFreeButton = true,
        };

        // Assigning the model draws the card at once: the checks below run before a frame is
        // stepped. So the view's parts, and the model's name, delay and free flag, must be set
        // before this line.
        view.Model = locked;

        Assert.Equal(("30", "x3", "Tiramisu"), (view.Price.Text, view.Count.Text, view.Name.Text));
        Assert.Equal(BoostersView.kBlackAndWhite, view.Icon.Color);
        Assert.Equal((false, true), (view.BuyButton.SceneObject.ActiveSelf, view.FreeButton.SceneObject.ActiveSelf));
        Assert.Equal(0f, view.CanvasGroup.Alpha);
        // 0.4 s is still inside the 0.5 s delay, so the card stays clear. The next 0.4 s brings
        // the total to 0.8 s, by which time the fade has ended as well.
        rig.StepSeconds(0.4);
        Assert.Equal(0f, view.CanvasGroup.Alpha);
        rig.StepSeconds(0.4);
        Assert.Equal(1f, view.CanvasGroup.Alpha);

        // The same view takes a second model. For the None type the name label shows the
        // coming-soon text, and the price label still reads 30 as it did for Tiramisu.
        view.Model = new BoosterModel(EntityType.None, rig.Users.LevelInfo, rig.Config, rig.Storage, false) { LocalizationComingSoon = "Soon" };
        Assert.Equal(("Soon", "30"), (view.Name.Text, view.Price.Text));
    }
}
