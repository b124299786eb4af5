/*
 * Lists what the gems popup's view can send to its mediator.
 */
namespace Tovaro.AdsAnalytics;

public enum WantMoreDiamondsPopupInput
{
    Sure = 0,
}
