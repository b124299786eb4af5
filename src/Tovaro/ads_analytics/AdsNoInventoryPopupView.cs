/*
 * Shows the popup's four texts and reports a press of the try-again button as TryAgainInput. The
 * mediator hands over the model and listens for that input while the popup is shown; whether
 * another ad is requested is decided there, not here.
 */
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>No ad to watch: a title, two lines, the try-again button and the close control.</summary>
public sealed class AdsNoInventoryPopupView : BaseWindowViewWithModel<AdsNoInventoryModel, AdsNoInventoryInput>
{
    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride TopDescriptionText { get; set; }
    [TemplateField] public TextOverride BottomDescriptionText { get; set; }
    [TemplateField] public TextOverride TryAgainText { get; set; }
    [TemplateField] public Button TryAgainButton { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (TryAgainButton != null)
        {
            AddListener(TryAgainButton, AdsNoInventoryInput.TryAgainInput);
        }
    }

    protected override void OnModelChanged(AdsNoInventoryModel model)
    {
        if (model == null)
        {
            // The mediator sets the model to null as it hides, so the last texts stay in place
            // until the next showing.
            return;
        }
        SetText(TitleText, model.LocalizationTitle);
        SetText(TopDescriptionText, model.LocalizationTopDescription);
        SetText(BottomDescriptionText, model.LocalizationBottomDescription);
        SetText(TryAgainText, model.LocalizationTryAgain);
    }

    private static void SetText(TextOverride text, string value)
    {
        // A missing field is skipped, while a null value blanks the text.
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
