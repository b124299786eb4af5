/*
 * Runs purchases through the payment manager into the local store and checks what is granted, what
 * is confirmed and what stays on disk. Each test readies a StoreRig, buys, and then steps frames
 * or seconds, because the store does not answer inside the call. A restart is a second rig over
 * the same data folder, and the tests save a rig before closing it when the next one must find its
 * state. The log scope is opened before the rig and so closes after it.
 */
using Tovaro.Config;
using Tovaro.Platform;
using Tovaro.Tests.Core;
using Tovaro.Tests.Shop;

namespace Tovaro.Tests.Platform;

/// <summary>The local store behind the payment service: answers by policy a frame later, and orders that outlive a restart.</summary>
public sealed class LocalStoreServiceTests
{
    private const string kGems600 = "com.example.tovaro.gems600";

    [Theory]
    [InlineData(LocalStorePolicy.Complete, 1)]
    [InlineData(LocalStorePolicy.Cancel, 0)]
    [InlineData(LocalStorePolicy.Fail, 0)]
    public void A_purchase_is_answered_a_frame_later_as_the_policy_says_and_a_paid_one_is_confirmed(LocalStorePolicy policy, int granted)
    {
        using var log = new LogScope();
        // Cancelled and declined purchases are logged as exceptions, so these cases announce the
        // message beforehand. The reason differs by policy: Cancel gives UserCancelled and Fail
        // gives PaymentDeclined.
        if (granted == 0)
        {
            ExpectLog.Exception("PaymentManager.OnPurchaseFailed. Reason: "
                + (policy == LocalStorePolicy.Cancel ? "UserCancelled" : "PaymentDeclined"));
        }
        using var rig = new StoreRig(log).Ready();
        rig.Local.Policy = policy;
        rig.Payments.PAYMENT_SUCCEEDED += result => result.Commit();
        Assert.Equal("TVC 4.99", rig.Payments.GetPriceStringById(kGems600));

        rig.Payments.BuyProductID(kGems600);
        // Nothing may be granted while BuyProductID is still returning; the answer needs a frame.
        Assert.Empty(rig.Succeeded);
        rig.Frames(3);

        Assert.Equal(granted, rig.Succeeded.Count);
        Assert.Equal(granted == 1, rig.Payments.IsFirstPurchasedOccurred);
        // One order is counted under each of the three policies, so the count tells of attempts
        // and not of paid purchases.
        Assert.Equal(1, rig.Local.OrderCount);
    }

    [Fact]
    public void An_order_paid_later_survives_a_restart_and_is_granted_once_when_approved()
    {
        // The folder is named here and not left to the rig, so that it outlives each rig and the
        // next one finds the orders.
        var data = Path.Combine(Path.GetTempPath(), "tovaro-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var log = new LogScope())
            using (var rig = new StoreRig(log, dataPath: data).Ready())
            {
                rig.Local.Policy = LocalStorePolicy.PendingThenApprove;
                rig.Payments.BuyProductID(kGems600);
                rig.Frames(3);
                // Three frames are too short for the approval delay, so the order is still unpaid
                // when the rig is saved and closed.
                Assert.Empty(rig.Succeeded);
                rig.Save();
            }
            using (var log = new LogScope())
            {
                // This run attaches no PAYMENT_SUCCEEDED handler, hence the expected error. The
                // gems must be granted all the same.
                ExpectLog.Error("Didn't found any payment handler for " + kGems600);
                using var rig = new StoreRig(log, dataPath: data).Ready();
                // Restarting alone must not count as approval; the grant comes once the delay has
                // passed.
                rig.Frames(3);
                Assert.Empty(rig.Succeeded);

                rig.Seconds(LocalStoreService.kApprovalDelay + 1);

                Assert.Single(rig.Succeeded);
                // The gems are compared as well as the count, so a grant of the wrong item or
                // amount would fail too.
                Assert.Equal(new[] { (EntityType.Gems, 600) }, rig.Storage.Transactions.Select(entity => (entity.Id, entity.Count)));
                rig.Save();
            }
            using (var log = new LogScope())
            using (var rig = new StoreRig(log, dataPath: data).Ready())
            {
                // Waits the whole delay out again, in case the order were approved a second time.
                // The single transaction is the one saved by the run before.
                rig.Seconds(LocalStoreService.kApprovalDelay + 1);
                Assert.Empty(rig.Succeeded);
                Assert.Single(rig.Storage.Transactions);
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void An_order_granted_but_left_unconfirmed_by_a_crash_is_confirmed_at_the_next_start_without_a_second_grant()
    {
        var data = Path.Combine(Path.GetTempPath(), "tovaro-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var log = new LogScope())
            using (var rig = new StoreRig(log, dataPath: data).Ready())
            {
                // The game dies inside the handler: the order is granted and saved, never confirmed.
                rig.Payments.PAYMENT_SUCCEEDED += result =>
                {
                    // The commit grants the order; detaching the store and disposing the payments
                    // right after it keeps the confirmation from getting through.
                    result.Commit();
                    rig.Payments.Store = null;
                    rig.Payments.Dispose();
                };
                rig.Payments.BuyProductID(kGems600);
                rig.Frames(3);
                Assert.Single(rig.Succeeded);
                // Saves the grant, which is how the next start can tell that the returning order
                // was already given out.
                rig.Save();
            }
            using (var log = new LogScope())
            using (var rig = new StoreRig(log, dataPath: data).Ready())
            {
                rig.Frames(3);
                Assert.Empty(rig.Succeeded);
            }
            using (var log = new LogScope())
            using (var rig = new StoreRig(log, dataPath: data).Ready())
            {
                // A third start checks that settling the order in the second one did not bring it
                // back.
                rig.Frames(3);
                Assert.Empty(rig.Succeeded);
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_receipt_verifies_only_as_the_store_signed_it()
    {
        var data = Path.Combine(Path.GetTempPath(), "tovaro-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var log = new LogScope();
            using var rig = new StoreRig(log, dataPath: data).Ready();
            StoreOrder paid = null;
            // Listens to the store itself to get hold of the order and its receipt, so it must be
            // attached before the purchase.
            rig.Local.PURCHASE_PENDING += order => paid = order;
            rig.Payments.PAYMENT_SUCCEEDED += result => result.Commit();
            rig.Payments.BuyProductID(kGems600);
            rig.Frames(3);
            Assert.NotNull(paid);

            Assert.True(rig.Local.VerifyReceipt(paid.Receipt, out var receipt));
            Assert.Equal((paid.TransactionId, kGems600), (receipt.TransactionId, receipt.ProductId));
            // Four fields split by '|': the second is the product id, the third a whole number and
            // the fourth the signature in base64. The forgeries change one field each, drop the
            // last, or leave nothing, and malformed ones must give false and not throw.
            var parts = paid.Receipt.Split('|');
            foreach (var forged in new[]
            {
                string.Join('|', parts[0], "com.example.tovaro.gems14400", parts[2], parts[3]),
                string.Join('|', parts[0], parts[1], (long.Parse(parts[2]) + 1).ToString(), parts[3]),
                string.Join('|', parts[0], parts[1], parts[2], Convert.ToBase64String(new byte[32])),
                string.Join('|', parts[0], parts[1], parts[2], "not base64"),
                string.Join('|', parts[0], parts[1], parts[2]),
                string.Empty,
            })
            {
                Assert.False(rig.Local.VerifyReceipt(forged, out _), forged);
            }
            // Another data folder's store has another key.
            var other = new LocalStoreService(rig.Lobby.Windows.Host, Path.Combine(data, "other"));
            // The receipt is unchanged here, so the other store's key is what makes it fail.
            Assert.False(other.VerifyReceipt(paid.Receipt, out _));
            var key = Path.Combine(rig.Lobby.Windows.Host.DataPath, LocalStoreService.kFolderName, LocalStoreService.kKeyFileName);
            if (PrivateFile.IsUnix)
            {
                Assert.Equal(PrivateFile.kMode, File.GetUnixFileMode(key));
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_damaged_orders_file_is_logged_and_kept_aside_and_the_store_starts_empty()
    {
        var data = Path.Combine(Path.GetTempPath(), "tovaro-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The damaged file has to be in place before the rig is built, because the store reads
            // its orders on starting.
            var folder = Path.Combine(data, LocalStoreService.kFolderName);
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, LocalStoreService.kOrdersFileName), "{ not json");
            using var log = new LogScope();
            ExpectLog.Error("the orders file does not read");
            using var rig = new StoreRig(log, dataPath: data).Ready();

            Assert.Equal(0, rig.Local.OrderCount);
            // The unreadable text is kept under a new name, so starting empty does not destroy the
            // record of earlier orders.
            Assert.Single(Directory.GetFiles(folder, LocalStoreService.kOrdersFileName + ".corrupt-*"));
            // A full purchase afterwards shows that the store still works and is not merely empty.
            rig.Payments.PAYMENT_SUCCEEDED += result => result.Commit();
            rig.Payments.BuyProductID(kGems600);
            rig.Frames(3);
            Assert.Single(rig.Succeeded);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
