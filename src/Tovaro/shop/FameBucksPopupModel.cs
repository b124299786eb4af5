/*
 * Carries the two localized titles that the fame-bucks mediator fills in and hands to its view.
 */
using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>The fame-bucks popup's two titles.</summary>
public sealed class FameBucksPopupModel : Observable
{
    public string LocalizationTitle { get; set; } = string.Empty;

    public string LocalizationComingSoon { get; set; } = string.Empty;
}
