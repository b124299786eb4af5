/*
 * Shows the end-of-content texts and reports the continue button as the Continue input, which the
 * mediator answers by running its close handler. Texts arrive through the model, while the button
 * is wired each time the view is enabled.
 */
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The end-of-content popup: title, the two descriptions and the continue button.</summary>
public sealed class GameEndPopupView : BaseWindowViewWithModel<GameEndPopupModel, GameEndInput>
{
    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride TopDescriptionText { get; set; }
    [TemplateField] public TextOverride BottomDescriptionText { get; set; }
    [TemplateField] public TextOverride ContinueText { get; set; }
    [TemplateField] public Button ContinueButton { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The button is optional: without it the texts still show, but this view sends no
        // Continue.
        if (ContinueButton != null)
        {
            AddListener(ContinueButton, GameEndInput.Continue);
        }
    }

    protected override void OnModelChanged(GameEndPopupModel model)
    {
        // A cleared model leaves the labels as they were instead of blanking them.
        if (model == null)
        {
            return;
        }
        MapPopupTexts.Set(TitleText, model.LocalizationTitle);
        MapPopupTexts.Set(TopDescriptionText, model.LocalizationTopDescription);
        MapPopupTexts.Set(BottomDescriptionText, model.LocalizationBottomDescription);
        MapPopupTexts.Set(ContinueText, model.LocalizationContinue);
    }
}
