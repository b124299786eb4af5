/*
 * Fills a product hint from its bound model. The inherited Model setter calls Redraw on binding,
 * and each change notice from the model calls it again, so setting a model property alone changes
 * nothing on screen until the model notifies. A template part, text or image that is absent is
 * skipped.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>A hint bubble about a product: each part shows only when its model has something for it.</summary>
public class HintProductionItemView : HintViewWithModel<HintProductionModel>
{
    [TemplateField] public SceneObject NamePart { get; set; }
    [TemplateField] public SceneObject TimerPart { get; set; }
    [TemplateField] public SceneObject ProductPart { get; set; }
    [TemplateField] public SceneObject LockedPart { get; set; }
    [TemplateField] public TextOverride NameText { get; set; }
    [TemplateField] public TextOverride TimerText { get; set; }
    [TemplateField] public TextOverride LevelLockedText { get; set; }
    [TemplateField] public TextOverride PriceText { get; set; }
    [TemplateField] public TextOverride InventoryText { get; set; }
    [TemplateField] public TextOverride ProductCountText { get; set; }
    [TemplateField] public TextOverride EnergyText { get; set; }
    [TemplateField] public ImageOverride ProductImage { get; set; }

    protected override void Redraw()
    {
        var model = Model;
        if (model == null)
        {
            return;
        }
        NamePart?.SetActive(!string.IsNullOrEmpty(model.LocalizationName));
        TimerPart?.SetActive(!string.IsNullOrEmpty(model.TimeToProduceText));
        // The flags alone decide these two parts: a LevelLocked text with IsLockedAvailable false
        // still leaves LockedPart inactive.
        ProductPart?.SetActive(model.IsProductAvailable);
        LockedPart?.SetActive(model.IsLockedAvailable);
        SetText(NameText, model.LocalizationName);
        SetText(TimerText, model.TimeToProduceText);
        SetText(LevelLockedText, model.LevelLocked);
        SetText(PriceText, model.LocalizationPrice);
        SetText(InventoryText, model.LocalizationInventory);
        // Without a product the count, energy and picture are not written, so they keep the values
        // of an earlier draw.
        if (!model.IsProductAvailable)
        {
            return;
        }
        SetText(ProductCountText, model.CountProductInStorage.ToString(CultureInfo.InvariantCulture));
        SetText(EnergyText, model.EnergyCountToSpent.ToString(CultureInfo.InvariantCulture));
        if (ProductImage != null)
        {
            ProductImage.AsyncSprite = model.SpriteProduct;
        }
    }

    /// <summary>
    /// A null value clears the text, so a string the new model lacks does not leave the previous
    /// model's in place.
    /// </summary>
    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
