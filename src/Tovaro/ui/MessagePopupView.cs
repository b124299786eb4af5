/*
 * Fills a message popup's template from its MessagePopupModel and turns a click on the action
 * button into MessagePopupInput.Action. The mediator listens through INPUT_RECEIVED, sets the
 * model on show and clears it on hide.
 */
using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>A small popup with a title, one line of text, one button and the close button.</summary>
public sealed class MessagePopupView : BaseWindowViewWithModel<MessagePopupModel, MessagePopupInput>
{
    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride MessageText { get; set; }
    [TemplateField] public Button ActionButton { get; set; }
    [TemplateField] public TextOverride ActionText { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (ActionButton != null)
        {
            AddListener(ActionButton, MessagePopupInput.Action);
        }
    }

    protected override void OnModelChanged(MessagePopupModel model)
    {
        if (model == null)
        {
            // With a null model, as the mediator sets on hide, the texts keep what was last
            // written.
            return;
        }
        SetText(TitleText, model.Title);
        SetText(MessageText, model.Message);
        SetText(ActionText, model.Button);
    }

    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
