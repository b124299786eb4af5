namespace Tovaro.AdsAnalytics;

/// <summary>The loading popup takes no input of its own; its dimmer and back key close it.</summary>
public enum AdsLoadingInput
{
    None = 0,
}
