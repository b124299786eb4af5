using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Shop;

/// <summary>A reward row: the item's icon and its count.</summary>
public sealed class PurchaseCompleteView : BehaviourWithModel<PurchaseCompleteModel>
{
    [TemplateField]
    public ImageOverride IconImage { get; set; }

    [TemplateField]
    public TextOverride CountLabel { get; set; }

    protected override void OnModelChanged(PurchaseCompleteModel model)
    {
        if (IconImage != null)
        {
            IconImage.AsyncSprite = model.Icon;
        }
        if (CountLabel != null)
        {
            CountLabel.Text = model.CountText ?? string.Empty;
        }
    }
}
