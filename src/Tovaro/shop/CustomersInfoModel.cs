/*
 * Carries four already localized texts from the popup's mediator, which fills them at each
 * showing, to the view that displays them.
 */
using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>The texts of the customers info popup.</summary>
public sealed class CustomersInfoModel : Observable
{
    public string TitleText { get; set; } = string.Empty;

    public string LocalizationLeft { get; set; } = string.Empty;

    public string LocalizationRight { get; set; } = string.Empty;

    public string LocalizationTop { get; set; } = string.Empty;
}
