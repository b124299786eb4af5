/*
 * Passes two localized strings, empty by default, from the bag's mediator to its view.
 */
using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>The booster bag's own texts.</summary>
public sealed class BoosterPackPopupModel : Observable
{
    public string LocalizationTitle { get; set; } = string.Empty;

    public string LocalizationContinue { get; set; } = string.Empty;
}
