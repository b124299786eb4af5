namespace Tovaro.UI;

/// <summary>The buttons of the update popup.</summary>
public enum UpdateGamePopupInput
{
    Update = 0,
}
