namespace Tovaro.Level.UI;

/// <summary>The answers of the leave-the-level question; only Yes has a button, closing goes through the close button.</summary>
public enum AreYouSurePopupInput
{
    Close = 0,
    Yes = 1,
}
