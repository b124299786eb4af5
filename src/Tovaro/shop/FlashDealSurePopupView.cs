/*
 * Draws the flash deal's confirmation from its model and reports the two buttons as Quit or Resume
 * inputs. OnEnable connects the buttons, while OnModelChanged fills the item slots by index and
 * then the four texts. Unset controls and arrays shorter than the slot count are skipped, so a
 * partly filled template still draws.
 */
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The flash deal's confirmation: the offer's items, a title, a line of content, Quit and Resume.</summary>
public sealed class FlashDealSurePopupView : BaseWindowViewWithModel<FlashDealSureModel, FlashDealSureInput>
{
    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride ContentText { get; set; }
    [TemplateField] public Button QuitButton { get; set; }
    [TemplateField] public TextOverride QuitText { get; set; }
    [TemplateField] public Button ResumeButton { get; set; }
    [TemplateField] public TextOverride ResumeText { get; set; }

    /// <summary>
    /// The three arrays are matched by index: entry i of each belongs to the same item slot.
    /// </summary>
    public SceneObject[] Slots { get; set; } = new SceneObject[FlashDealModel.kSlotCount];
    public ImageOverride[] IconImages { get; set; } = new ImageOverride[FlashDealModel.kSlotCount];
    public TextOverride[] AmountTexts { get; set; } = new TextOverride[FlashDealModel.kSlotCount];

    protected override void OnEnable()
    {
        base.OnEnable();
        if (QuitButton != null)
        {
            AddListener(QuitButton, FlashDealSureInput.Quit);
        }
        if (ResumeButton != null)
        {
            AddListener(ResumeButton, FlashDealSureInput.Resume);
        }
    }

    protected override void OnModelChanged(FlashDealSureModel model)
    {
        // The mediator sets a null model when it hides; the last content then stays as it was.
        if (model == null)
        {
            return;
        }
        for (var i = 0; i < FlashDealModel.kSlotCount; i++)
        {
            // The amount decides whether a slot is shown. An offer of two items has empty amounts
            // at indexes 2 and 3, so those slots are switched off; a default model has null
            // amounts and shows no slot.
            var amount = model.Amounts != null && i < model.Amounts.Length ? model.Amounts[i] : null;
            if (i < Slots.Length)
            {
                Slots[i]?.SetActive(!string.IsNullOrEmpty(amount));
            }
            if (i < IconImages.Length && IconImages[i] != null)
            {
                IconImages[i].AsyncSprite = model.IconSprites != null && i < model.IconSprites.Length ? model.IconSprites[i] : null;
            }
            // A missing text control is passed on as null, which SetText ignores.
            SetText(i < AmountTexts.Length ? AmountTexts[i] : null, amount);
        }
        SetText(TitleText, model.AreYouSureLabel);
        SetText(ContentText, model.AreYouSureContent);
        SetText(QuitText, model.QuitBtnText);
        SetText(ResumeText, model.ResumeBtnText);
    }

    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
