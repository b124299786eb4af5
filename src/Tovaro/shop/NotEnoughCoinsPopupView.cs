/*
 * Shows the coins held and the gems asked, and reports a press of the upgrade button as
 * UpgradeClicked. The listener lives from OnEnable to OnDisable, and OnModelChanged redraws
 * everything from the model it is given. Template parts that are null are skipped.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The coins held, and the gems on the upgrade button that make up the rest.</summary>
public sealed class NotEnoughCoinsPopupView : BaseWindowViewWithModel<NotEnoughCoinsModel, NotEnoughCoinsInput>
{
    [TemplateField] public Button UpgradeButton { get; set; }
    [TemplateField] public TextOverride CoinsText { get; set; }
    [TemplateField] public TextOverride GemsText { get; set; }
    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride DescriptionText { get; set; }
    [TemplateField] public TextOverride UpgradeButtonText { get; set; }
    [TemplateField] public ImageOverride CoinsImg { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (UpgradeButton != null)
        {
            AddListener(UpgradeButton, NotEnoughCoinsInput.UpgradeClicked);
        }
    }

    protected override void OnDisable()
    {
        if (UpgradeButton != null)
        {
            RemoveListener(UpgradeButton);
        }
        base.OnDisable();
    }

    protected override void OnModelChanged(NotEnoughCoinsModel model)
    {
        // The mediator sets a null model when it hides; the last texts then simply stay.
        if (model == null)
        {
            return;
        }
        // Plain digits without group separators, the same in every locale.
        SetText(CoinsText, model.Coins.ToString(CultureInfo.InvariantCulture));
        SetText(GemsText, model.NeedGems.ToString(CultureInfo.InvariantCulture));
        SetText(TitleText, model.LocalizationTitle);
        SetText(DescriptionText, model.LocalizationDescription);
        SetText(UpgradeButtonText, model.LocalizationUpgradeButton);
        // Without an icon in the model, the image keeps the sprite it already has.
        if (CoinsImg != null && model.CoinsIcon != null)
        {
            CoinsImg.AsyncSprite = model.CoinsIcon;
        }
    }

    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
