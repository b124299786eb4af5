/*
 * Draws the four texts of a want-more popup from its model and binds the button to the subclass's
 * SureInput, which reaches the mediator through INPUT_RECEIVED. A template part that is missing is
 * skipped. A null model changes nothing, so the last texts stay.
 */
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>A want-more popup: a title, a picture, two tips and the button that starts the video.</summary>
public abstract class WantMorePopupView<TModel, TInput> : BaseWindowViewWithModel<TModel, TInput>
    where TModel : WantMorePopupModel where TInput : Enum
{
    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride Tip1Text { get; set; }
    [TemplateField] public TextOverride Tip2Text { get; set; }
    [TemplateField] public Button SureButton { get; set; }
    [TemplateField] public TextOverride SureText { get; set; }

    /// <summary>
    /// TInput is generic here, so the subclass names the value the button sends; OnEnable reads it.
    /// </summary>
    protected abstract TInput SureInput { get; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (SureButton != null)
        {
            AddListener(SureButton, SureInput);
        }
    }

    protected override void OnModelChanged(TModel model)
    {
        if (model == null)
        {
            return;
        }
        SetText(TitleText, model.LocalizationTitle);
        SetText(Tip1Text, model.LocalizedTip1);
        SetText(Tip2Text, model.LocalizedTip2);
        SetText(SureText, model.LocalizationBtn);
    }

    /// <summary>
    /// Null becomes empty text, so no words of an earlier model remain.
    /// </summary>
    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
