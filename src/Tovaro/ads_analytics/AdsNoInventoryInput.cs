/*
 * Names the one input the popup's view sends its mediator, asking for another try.
 */
namespace Tovaro.AdsAnalytics;

public enum AdsNoInventoryInput
{
    TryAgainInput = 0,
}
