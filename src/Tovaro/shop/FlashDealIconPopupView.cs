/*
 * Copies an item's icon, name and description from the model into those template fields that are
 * set. A null model changes nothing on screen, so the icon is let go when the view is disabled.
 */
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>One item of the flash deal explained: its icon, name and description.</summary>
public sealed class FlashDealIconPopupView : BaseWindowViewWithModel<FlashDealIconModel, FlashDealIconInput>
{
    [TemplateField] public ImageOverride IconImage { get; set; }
    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride ContentText { get; set; }

    protected override void OnDisable()
    {
        base.OnDisable();
        // OnModelChanged returns early on a null model and leaves the sprite assigned, so the
        // reference is cleared here.
        if (IconImage != null)
        {
            IconImage.AsyncSprite = null;
        }
    }

    protected override void OnModelChanged(FlashDealIconModel model)
    {
        if (model == null)
        {
            return;
        }
        if (IconImage != null)
        {
            IconImage.AsyncSprite = model.Icon;
        }
        if (TitleText != null)
        {
            TitleText.Text = model.TextTitle ?? string.Empty;
        }
        if (ContentText != null)
        {
            ContentText.Text = model.TextContent ?? string.Empty;
        }
    }
}
