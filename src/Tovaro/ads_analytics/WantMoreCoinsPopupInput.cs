/*
 * Lists what the coins popup's view can send to its mediator.
 */
namespace Tovaro.AdsAnalytics;

public enum WantMoreCoinsPopupInput
{
    Sure = 0,
}
