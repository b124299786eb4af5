namespace Tovaro.Config;

/// <summary>How many taps throw a dish away.</summary>
public enum DiscardModeType
{
    Double = 2,
    Triple = 3,
}
