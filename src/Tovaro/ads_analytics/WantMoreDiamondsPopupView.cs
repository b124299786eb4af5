/*
 * Ties the shared view's button to the gems popup's Sure input.
 */
namespace Tovaro.AdsAnalytics;

public sealed class WantMoreDiamondsPopupView : WantMorePopupView<WantMoreDiamondsPopupModel, WantMoreDiamondsPopupInput>
{
    protected override WantMoreDiamondsPopupInput SureInput => WantMoreDiamondsPopupInput.Sure;
}
