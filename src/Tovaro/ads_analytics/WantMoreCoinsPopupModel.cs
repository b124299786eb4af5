/*
 * Gives the coins popup its own model type, with inherited texts.
 */
namespace Tovaro.AdsAnalytics;

public sealed class WantMoreCoinsPopupModel : WantMorePopupModel
{
}
