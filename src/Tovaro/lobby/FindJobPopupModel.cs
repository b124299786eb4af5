/*
 * Carries the find-job popup's three texts from its mediator to its view, empty until the mediator
 * fills them.
 */
using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>The texts of the find-job popup.</summary>
public sealed class FindJobPopupModel : Observable
{
    public string LocalizationTitle { get; set; } = string.Empty;

    public string LocalizationFind { get; set; } = string.Empty;

    public string LocalizationNotification { get; set; } = string.Empty;
}
