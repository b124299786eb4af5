namespace Tovaro.UI;

/// <summary>The buttons of the cover window.</summary>
public enum CoverWindowInput
{
    Play = 0,
}
