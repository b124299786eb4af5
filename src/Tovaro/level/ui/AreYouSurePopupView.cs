using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The question before leaving a running level, with what would be lost in a row of blocks.</summary>
public sealed class AreYouSurePopupView : BaseWindowViewWithModel<AreYouSurePopupModel, AreYouSurePopupInput>
{
    [TemplateField] public Button YesButton { get; set; }
    [TemplateField] public TextOverride YesText { get; set; }
    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride TipText { get; set; }
    [TemplateField] public TextOverride QuestionText { get; set; }
    /// <summary>The text on the heart, the row's first item.</summary>
    [TemplateField] public TextOverride IconHeartText { get; set; }
    /// <summary>The row of what would be lost; the events' blocks are added to it.</summary>
    [TemplateField] public HorizontalLayoutGroup LossRow { get; set; }

    public int IconHeartFontSize
    {
        set
        {
            if (IconHeartText != null)
            {
                IconHeartText.FontSize = value;
            }
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (YesButton != null)
        {
            AddListener(YesButton, AreYouSurePopupInput.Yes);
        }
    }

    // Only the model given at the show is drawn; later changes of it are not the popup's concern.
    protected override void OnApplyModel(AreYouSurePopupModel model)
    {
        if (model == null)
        {
            return;
        }
        if (LossRow != null)
        {
            var padding = LossRow.Padding;
            padding.Right = 0f;
            LossRow.Padding = padding;
        }
        SetText(TitleText, model.LocalizationLevel);
        SetText(TipText, model.LocalizationTip);
        SetText(QuestionText, model.LocalizationQuestion);
        SetText(YesText, model.LocalizationYes);
    }

    protected override void OnModelChanged(AreYouSurePopupModel model)
    {
    }

    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
