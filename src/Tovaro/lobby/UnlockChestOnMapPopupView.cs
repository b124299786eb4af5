/*
 * Binds the popup's template fields to its model and input: OnEnable ties the find button to
 * FindInput, which the mediator handles, and OnModelChanged copies the model's ready-made strings
 * into the four texts.
 */
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The locked chest popup: its keys collected of those needed, the gems inside, and the find button.</summary>
public sealed class UnlockChestOnMapPopupView : BaseWindowViewWithModel<UnlockChestOnMapPopupModel, UnlockChestOnMapInput>
{
    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride KeysText { get; set; }
    [TemplateField] public TextOverride GemsText { get; set; }
    [TemplateField] public TextOverride FindText { get; set; }
    [TemplateField] public Button FindButton { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A template without the button still opens, but then nothing here sends FindInput.
        if (FindButton != null)
        {
            AddListener(FindButton, UnlockChestOnMapInput.FindInput);
        }
    }

    protected override void OnModelChanged(UnlockChestOnMapPopupModel model)
    {
        // With no model the texts keep what they last showed.
        if (model == null)
        {
            return;
        }
        MapPopupTexts.Set(TitleText, model.LocalizationTitle);
        MapPopupTexts.Set(KeysText, model.CountKeys);
        MapPopupTexts.Set(GemsText, model.CountGems);
        MapPopupTexts.Set(FindText, model.LocalizationFind);
    }
}
