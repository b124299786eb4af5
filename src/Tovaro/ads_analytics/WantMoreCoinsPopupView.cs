/*
 * Ties the shared view's button to the coins popup's Sure input.
 */
namespace Tovaro.AdsAnalytics;

public sealed class WantMoreCoinsPopupView : WantMorePopupView<WantMoreCoinsPopupModel, WantMoreCoinsPopupInput>
{
    protected override WantMoreCoinsPopupInput SureInput => WantMoreCoinsPopupInput.Sure;
}
