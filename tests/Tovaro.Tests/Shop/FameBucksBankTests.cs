/*
 * Tests the fame bucks bank popup: the order and timing of its cards, and a purchase followed from
 * the buy button to the balance. Both tests open the popup through the window manager of a BankRig
 * and step its lobby, since fades, the store's answer and the grant all take frames.
 */
using Tovaro.Config;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

public sealed class FameBucksBankTests : IDisposable
{
    private readonly BankRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private FameBucksBaseBankPopupMediator Open()
    {
        Assert.True(_rig.Windows.Open(WindowPopUp.FameBucksBankPopup));
        var popup = (FameBucksBaseBankPopupMediator)_rig.Windows.GetMediatorByWindowType(WindowPopUp.FameBucksBankPopup);
        Assert.True(popup.HasView);
        return popup;
    }

    [Fact]
    public void The_packs_come_first_and_the_coming_soon_card_fades_in_after_them_in_the_slot_after_the_last()
    {
        var popup = Open();
        var packs = _rig.Lobby.Config.FameBucksPacks;
        var canvas = popup.View.CanvasComingSoon;

        Assert.Equal(packs.Select(pack => pack.PackId), popup.PackModels.Select(model => model.PackId));
        Assert.Equal("Recommended", popup.View.TitleText.Text);
        Assert.Equal("Coming soon", popup.View.ComingSoonTitleText.Text);
        Assert.False(popup.IsAccessClose);
        // A fifth of a second per pack: three packs give 0.6 s. The checks then fall at about 0.5
        // s (still invisible), 0.7 s (fading) and 1.0 s (opaque).
        var delay = packs.Length / 5f;
        Assert.Equal(delay, popup.GetLastFadeTime());
        _rig.Lobby.StepSeconds(delay - 0.1);
        Assert.Equal(0f, canvas.Alpha);
        _rig.Lobby.StepSeconds(0.2);
        Assert.InRange(canvas.Alpha, 0.01f, 0.99f);
        _rig.Lobby.StepSeconds(0.3);
        Assert.Equal(1f, canvas.Alpha);

        // Three small cards fill a column and a half: the panel takes the fourth slot, beside the third.
        var last = popup.PackViews[^1].SceneObject.LocalPosition;
        var soon = popup.View.ComingSoon.LocalPosition;
        Assert.Equal(last.X + BaseBankMediator<FameBucksBankPopupView>.kSmallOffset, soon.X, 0.01f);
        Assert.True(soon.Y < last.Y);

        _rig.Windows.CloseAll();
        _rig.Step(30);
        Assert.Equal(0f, canvas.Alpha);
    }

    [Fact]
    public void A_pack_bought_here_grants_its_fame_bucks_through_the_collect_popup()
    {
        var popup = Open();
        _rig.Step(60);
        var before = _rig.Storage.FameBucks;
        var pack = _rig.Lobby.Config.FameBucksPacks[0];
        var succeeded = new List<PaymentResult>();
        // Subscribed before the press so the result cannot be missed; the wait below ends on the
        // first one, or fails after 600 frames.
        _rig.Payments.PAYMENT_SUCCEEDED += succeeded.Add;

        popup.PackViews.Single(view => view.Model.PackId == pack.PackId).BuyButton.Press();
        Assert.True(_rig.Lobby.Boot.StepUntil(() => succeeded.Count > 0, 600), "the store never answered");
        _rig.Step(5);

        Assert.True(succeeded[0].IsCommitted);
        // The balance is compared only after the windows are closed and 240 frames have run,
        // because the grant passes through the collect popup.
        _rig.Windows.CloseAll();
        _rig.Step(240);
        Assert.Equal(before + pack.Entities[0].Count, _rig.Storage.FameBucks);
    }
}
