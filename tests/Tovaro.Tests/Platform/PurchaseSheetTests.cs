/*
 * Buys a gem pack with the local store's sheet attached and answers the sheet through pointer
 * events instead of calling its buttons. The theory's three rows press buy, pay later and cancel;
 * each gives the number of purchases expected and the game time to wait after the tap.
 * ScreenCentre turns a button into the screen point that the queued pointer events need.
 */
using System.Numerics;
using Tovaro.Engine;
using Tovaro.Platform;
using Tovaro.Tests.Core;
using Tovaro.Tests.Shop;

namespace Tovaro.Tests.Platform;

/// <summary>The local store's sheet in the window: drawn above every window, answered by the player's taps.</summary>
public sealed class PurchaseSheetTests
{
    private const string kGems600 = "com.example.tovaro.gems600";

    /// <summary>
    /// Corners 0 and 2 are diagonal, so half their sum is the middle. Without an event camera the Y
    /// axis is flipped: on a screen 1000 high, a centre at Y 200 becomes 800.
    /// </summary>
    private static Vector2 ScreenCentre(Host host, SceneObject target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetComponent<RectTransform>().GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        var camera = target.GetComponentInParent<Canvas>()?.EventCamera;
        return camera != null ? camera.WorldToScreen(centre) : new Vector2(centre.X, host.Screen.Height - centre.Y);
    }

    [Theory]
    [InlineData(PurchaseSheetView.kBuyName, 1, 0f)]
    [InlineData(PurchaseSheetView.kPayLaterName, 1, LocalStoreService.kApprovalDelay + 1f)]
    [InlineData(PurchaseSheetView.kCancelName, 0, 0f)]
    public void The_sheet_shows_the_product_above_the_windows_and_answers_the_button_tapped(string button, int granted, float wait)
    {
        using var log = new LogScope();
        // Cancelling logs an exception, so it is announced before the rig runs the purchase.
        if (granted == 0)
        {
            ExpectLog.Exception("PaymentManager.OnPurchaseFailed. Reason: UserCancelled");
        }
        using var rig = new StoreRig(log).Ready();
        var host = rig.Lobby.Windows.Host;
        rig.Local.Sheet = new PurchaseSheet(host);
        rig.Payments.PAYMENT_SUCCEEDED += result => result.Commit();

        rig.Payments.BuyProductID(kGems600);
        rig.Frames(2);

        var sheet = host.Find("PurchaseSheet(Clone)");
        Assert.NotNull(sheet);
        Assert.True(sheet.ActiveInHierarchy);
        Assert.Null(sheet.Parent);
        Assert.True(sheet.GetComponent<Canvas>().SortingOrder > rig.Lobby.Windows.Layer.GetComponentInParent<Canvas>().SortingOrder);
        var view = sheet.GetComponent<PurchaseSheetView>();
        Assert.Equal(("Gems 600", "TVC 4.99"), (view.ProductText.Text, view.PriceText.Text));
        Assert.Empty(rig.Succeeded);

        var target = ScreenCentre(host, sheet.Find("Panel/" + button));
        host.Input.QueuePointer(PointerEventKind.Down, target);
        rig.Frames(1);
        host.Input.QueuePointer(PointerEventKind.Up, target);
        rig.Frames(4);
        // A deferred approval must grant nothing until its delay has run; the row waits one second
        // beyond it.
        if (wait > 0)
        {
            Assert.Empty(rig.Succeeded);
            rig.Seconds(wait);
        }

        Assert.False(sheet.ActiveInHierarchy);
        Assert.Equal(granted, rig.Succeeded.Count);
    }
}
