using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.Shop;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Effects;

/// <summary>Rewards promised but not granted yet: each is granted exactly once, by its own step or by the lobby's processing.</summary>
public sealed class PendingRewardsTests
{
    private const int kCoins = CurrencyFlightRig.kCoins;
    private const int kGems = CurrencyFlightRig.kGems;

    private static (int Coins, int Gems) Held(LobbyStepRig rig) => (rig.Storage.GetCoins(EntityType.CoinsUSA), rig.Storage.Gems);

    private static void CloseRewards(LobbyStepRig rig)
    {
        Assert.True(rig.WindowManager.IsOpen(WindowPopUp.RewardsCollectPopup), "the rewards popup is not up");
        rig.WindowManager.Close(WindowPopUp.RewardsCollectPopup);
        rig.Seconds(3);
        Assert.False(rig.WindowManager.IsOpen(WindowPopUp.RewardsCollectPopup));
    }

    [Fact]
    public void A_gift_step_queued_behind_another_is_left_to_itself_by_the_processing_and_granted_once()
    {
        using var log = new LogScope();
        using var rig = new LobbyStepRig(log);
        rig.Lobby.AddAction(new OpenWindowInSequenceAction(WindowPopUp.MoreLives));
        var gift = rig.Storage.ShowEntitiesAction(new List<Entity> { new(EntityType.Gems, 5) });
        rig.Lobby.AddAction(gift);
        Assert.False(gift.IsDid);

        // The lobby processes leftovers whenever a window closes or its queue runs dry.
        rig.Storage.ProcessTransactions();
        Assert.False(rig.WindowManager.IsOpen(WindowPopUp.RewardsCollectPopup));
        Assert.Single(rig.Storage.Transactions);
        Assert.Equal(kGems, rig.Storage.Gems);

        rig.WindowManager.Close(WindowPopUp.MoreLives);
        rig.Seconds(0.6);
        rig.Storage.ProcessTransactions();
        CloseRewards(rig);
        rig.Storage.ProcessTransactions();
        rig.Seconds(1);

        Assert.True(gift.IsComplete);
        Assert.Empty(rig.Storage.Transactions);
        Assert.Equal((kCoins, kGems + 5), Held(rig));
        Assert.Equal(kGems + 5, rig.Flights.Model.Gems);
    }

    [Fact]
    public void A_leftover_from_a_save_is_shown_and_granted_once_even_when_the_game_dies_with_its_popup_up()
    {
        var data = Path.Combine(Path.GetTempPath(), "tovaro-leftover-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var log = new LogScope())
            using (var rig = new LobbyStepRig(log, data))
            {
                Reload(rig);
                // Promised by a window of an earlier session that never closed.
                rig.Storage.BeginTransaction(new List<Entity> { new(EntityType.CoinsFrance, 300), new(EntityType.Gems, 7) });
                rig.Get<DataManager>().SaveUpdate();
            }

            // Next session: shown in the rewards popup, still pending while it is up; the game dies there.
            using (var log = new LogScope())
            using (var rig = new LobbyStepRig(log, data))
            {
                var (coins, gems) = Reload(rig);
                Assert.Equal(2, rig.Storage.Transactions.Count);
                Assert.All(rig.Storage.Transactions, entity => Assert.Null(rig.Storage.GetTransactionOwner(entity)));

                rig.Storage.ProcessTransactions();
                Assert.True(rig.WindowManager.IsOpen(WindowPopUp.RewardsCollectPopup));
                var shown = Assert.IsType<List<Entity>>(Assert.Single(rig.Rewards.Args));
                Assert.Equal(new[] { (EntityType.CoinsUSA, 300), (EntityType.Gems, 7) }, shown.Select(entity => (entity.Id, entity.Count)));
                rig.Storage.ProcessTransactions();
                Assert.Equal(2, rig.Storage.Transactions.Count);
                Assert.Equal((coins, gems), Held(rig));
                rig.Get<DataManager>().SaveUpdate();
            }

            // The session after: shown again, and granted once when the popup closes.
            using (var log = new LogScope())
            using (var rig = new LobbyStepRig(log, data))
            {
                var (coins, gems) = Reload(rig);
                rig.Storage.ProcessTransactions();
                CloseRewards(rig);
                rig.Storage.ProcessTransactions();
                Assert.False(rig.WindowManager.IsOpen(WindowPopUp.RewardsCollectPopup));
                Assert.Empty(rig.Storage.Transactions);
                Assert.Equal((coins + 300, gems + 7), Held(rig));
                rig.Get<DataManager>().SaveUpdate();
            }

            using (var log = new LogScope())
            using (var rig = new LobbyStepRig(log, data))
            {
                Reload(rig);
                Assert.Empty(rig.Storage.Transactions);
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>Opens the save and loads the inventory and the pending list from it, as the start-up does.</summary>
    private static (int Coins, int Gems) Reload(LobbyStepRig rig)
    {
        rig.Get<DataManager>().Initialize();
        rig.Storage.Initialize(rig.Get<GameConfig>());
        return Held(rig);
    }

    public enum Granter
    {
        Seller,
        Lobby,
        Nobody,
    }

    /// <summary>
    /// A bought pack is granted once: by the window that sold it, by the lobby when it hears of the delay, or,
    /// when nobody takes it, by the lobby's next processing of the parked transaction.
    /// </summary>
    [Theory]
    [InlineData(Granter.Seller)]
    [InlineData(Granter.Lobby)]
    [InlineData(Granter.Nobody)]
    public void A_bought_pack_is_granted_once_whoever_takes_it(Granter granter)
    {
        using var log = new LogScope();
        using var rig = new LobbyStepRig(log);
        var payments = rig.Get<PaymentManager>();
        var storage = rig.Storage;
        var delayed = new List<PaymentResult>();
        payments.PAYMENT_SUCCEEDED += result =>
        {
            if (granter == Granter.Seller)
            {
                storage.ShowEntities(result.Entities, null, false);
                result.Commit();
            }
        };
        payments.PAYMENT_DELAYED += result =>
        {
            delayed.Add(result);
            if (granter == Granter.Lobby)
            {
                storage.ProcessTransactions();
                result.Commit();
            }
        };
        if (granter == Granter.Nobody)
        {
            ExpectLog.Error(PaymentManager.kNoHandlerText + "pack.gems");
        }
        var bought = new PaymentResult(new List<Entity> { new(EntityType.CoinsFrance, 300), new(EntityType.Gems, 2) }, PackId.Gems100, "pack.gems", 1.99f);

        payments.FirePaymentResult(bought);

        Assert.True(bought.IsCommitted || granter == Granter.Nobody);
        Assert.Equal(granter == Granter.Seller ? 0 : 1, delayed.Count);
        if (granter == Granter.Nobody)
        {
            // Parked, owned by nobody: the lobby's next processing takes it.
            Assert.Equal(2, storage.Transactions.Count);
            Assert.Equal((kCoins, kGems), Held(rig));
            storage.ProcessTransactions();
        }
        CloseRewards(rig);
        storage.ProcessTransactions();

        Assert.False(rig.WindowManager.IsOpen(WindowPopUp.RewardsCollectPopup));
        Assert.Empty(storage.Transactions);
        Assert.Equal((kCoins + 300, kGems + 2), Held(rig));
    }
}
