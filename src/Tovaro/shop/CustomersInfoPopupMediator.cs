/*
 * Builds a fresh model of localized texts when the popup is shown and assigns it to the view,
 * which then sets its labels and plays its entrance. Hiding takes the model away again.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>How customers work, in three pictures joined by arrows; a darker dimmer keeps the window behind quiet.</summary>
public sealed class CustomersInfoPopupMediator : BaseWindowMediator<CustomersInfoPopupView>
{
    public const float kAlpha = 0.8f;
    public const string kTitle = "how_does_it_work";
    public const string kLeft = "customer_info_left";
    public const string kRight = "customer_info_right";
    public const string kTop = "customer_info_top";

    [Inject] private LocalizationManager _localizationManager;

    public override float GetAlphaBackground() => kAlpha;

    protected override void Show()
    {
        _view.Model = new CustomersInfoModel
        {
            TitleText = Localize(kTitle),
            LocalizationLeft = Localize(kLeft),
            LocalizationRight = Localize(kRight),
            LocalizationTop = Localize(kTop),
        };
    }

    /// <summary>
    /// The view returns early on a null model, so its last texts stay in place.
    /// </summary>
    protected override void Hide() => _view.Model = null;

    /// <summary>
    /// Without a localization manager the key itself is returned, so the title would read
    /// how_does_it_work.
    /// </summary>
    private string Localize(string key) => _localizationManager != null ? _localizationManager.Get(key) : key;
}
