/*
 * Checks two hint views that draw themselves from a model: the one listing rewards in rows and the
 * one for a production item. Both are opened through HintManager with an empty text and given
 * their model afterwards, so what they show comes from the model. Later edits to a model reach the
 * view only through SetChanged.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Shop;
using Tovaro.Tests.Assets;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Ui;

public sealed class HintViewsTests
{
    [Fact]
    public void A_hint_with_items_shows_one_row_per_reward_and_gives_its_rows_back_when_it_closes()
    {
        using var log = new LogScope();
        using var fixture = new PrefabFixture();
        var hints = fixture.Get<HintManager>();
        // Kept in a variable so that the same object can be taken out of the model's list later.
        var key = new Entity(EntityType.Key, 3);
        var entities = new[] { new Entity(EntityType.CoinsUSA, 500), new Entity(EntityType.DoubleCoins, 3), key };
        var model = HintWithItemsModel.Create(entities, fixture.Get<SpriteManager>());
        model.Text = "The chest holds";

        var view = Assert.IsType<HintWithItemsView>(hints.Open(HintType.DailyItemsHint, "", Vector3.Zero));
        view.Model = model;

        Assert.Equal("The chest holds", view.InfoText);
        Assert.Equal(3, view.Factory.CountInstances);
        var rows = new List<PurchaseCompleteView>();
        view.Factory.Content.GetComponentsInChildren(rows);
        // Each type formats its own count: coins show the bare number, double coins an "x", and
        // the key row the text for a count of 1 although the entity holds 3.
        Assert.Equal(new[] { "500", "x3", EntityType.Key.GetFormatCount(1) }, rows.Select(row => row.Model.CountText));
        Assert.Equal(new[] { EntityType.CoinsUSA, EntityType.DoubleCoins, EntityType.Key }, rows.Select(row => row.Model.Type));
        Assert.All(rows, row => Assert.EndsWith(string.Format(HintWithItemsModel.kPathSprite, row.Model.Type), row.Model.Icon.Name));

        // A change redraws in place, reusing the rows.
        model.EntityList.Remove(key);
        // Removing an entry from the list tells nobody; this call makes the view redraw.
        model.SetChanged();
        Assert.Equal(2, view.Factory.CountInstances);

        hints.Close();
        // The view returns to its pool, so closing has to give back its rows and stop observing
        // the model. Otherwise the next hint would start with old rows and still follow this
        // model.
        Assert.Equal(0, view.Factory.CountInstances);
        Assert.Equal(0, model.ObserversCount);
        Assert.Null(view.Model);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_production_hint_shows_only_the_parts_its_model_fills(bool isProductAvailable, bool isLocked)
    {
        using var log = new LogScope();
        using var fixture = new PrefabFixture();
        var view = Assert.IsType<HintProductionItemView>(fixture.Get<HintManager>().Open(HintType.JarHint, "", Vector3.Zero));
        // Everything but the production time is filled, so the two flags alone decide between the
        // product part and the locked part.
        var model = new HintProductionModel
        {
            LocalizationName = "Cupcake",
            TimeToProduceText = "",
            CountProductInStorage = 4,
            EnergyCountToSpent = 2,
            IsProductAvailable = isProductAvailable,
            IsLockedAvailable = isLocked,
            LevelLocked = "Level 12",
            LocalizationPrice = "Price",
            LocalizationInventory = "In stock",
        };

        view.Model = model;

        Assert.True(view.NamePart.ActiveSelf);
        // An empty time hides the whole timer part, not just its text.
        Assert.False(view.TimerPart.ActiveSelf);
        Assert.Equal(isProductAvailable, view.ProductPart.ActiveSelf);
        Assert.Equal(isLocked, view.LockedPart.ActiveSelf);
        // These texts are filled in both rows, even when the part they sit in is hidden.
        Assert.Equal(("Cupcake", "Level 12", "In stock"), (view.NameText.Text, view.LevelLockedText.Text, view.InventoryText.Text));
        // Without an available product both counts are blanked, although the model still holds 4
        // and 2.
        Assert.Equal(isProductAvailable ? ("4", "2") : ("", ""), (view.ProductCountText.Text, view.EnergyText.Text));

        model.TimeToProduceText = "2h 10m";
        model.SetChanged();
        Assert.True(view.TimerPart.ActiveSelf);
        Assert.Equal("2h 10m", view.TimerText.Text);
    }
}
