/*
 * Carries four localized strings from mediator to view; they are plain fields, so assigning one
 * raises no change notification.
 */
using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>The texts of the leave-the-level question.</summary>
public sealed class AreYouSurePopupModel : Observable
{
    public string LocalizationLevel = string.Empty;
    public string LocalizationTip = string.Empty;
    public string LocalizationQuestion = string.Empty;
    public string LocalizationYes = string.Empty;
}
