/*
 * Gives the gems popup its own model type, with inherited texts.
 */
namespace Tovaro.AdsAnalytics;

public sealed class WantMoreDiamondsPopupModel : WantMorePopupModel
{
}
