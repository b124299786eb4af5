/*
 * Carries the end-of-content popup's four texts from its mediator to its view; they start empty so
 * the view has no null to show.
 */
using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>The texts of the end-of-content popup.</summary>
public sealed class GameEndPopupModel : Observable
{
    public string LocalizationTitle { get; set; } = string.Empty;

    public string LocalizationContinue { get; set; } = string.Empty;

    public string LocalizationBottomDescription { get; set; } = string.Empty;

    public string LocalizationTopDescription { get; set; } = string.Empty;
}
