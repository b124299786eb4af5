/*
 * Shows the texts of the find-job popup and reports its button as the Find input. The mediator
 * answers that input by closing the popup and, if a level is found, sending the map there.
 */
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The find-job popup: title, notification, and the find button that leads to the level still holding a key.</summary>
public sealed class FindJobPopupView : BaseWindowViewWithModel<FindJobPopupModel, FindJobInputs>
{
    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride NotificationText { get; set; }
    [TemplateField] public TextOverride FindText { get; set; }
    [TemplateField] public Button FindButton { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A template without the button still shows its texts; it just cannot send Find.
        if (FindButton != null)
        {
            AddListener(FindButton, FindJobInputs.Find);
        }
    }

    protected override void OnModelChanged(FindJobPopupModel model)
    {
        // With no model the labels keep their last texts.
        if (model == null)
        {
            return;
        }
        MapPopupTexts.Set(TitleText, model.LocalizationTitle);
        MapPopupTexts.Set(NotificationText, model.LocalizationNotification);
        MapPopupTexts.Set(FindText, model.LocalizationFind);
    }
}
