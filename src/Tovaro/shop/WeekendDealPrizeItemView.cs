/*
 * Copies a prize's icon and count into the template's widgets whenever the model changes, skipping
 * a widget that is not there.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Shop;

/// <summary>An extra prize on a weekend offer's page: its icon and count.</summary>
public sealed class WeekendDealPrizeItemView : BehaviourWithModel<WeekendDealPrizeItemModel>
{
    [TemplateField] public ImageOverride IconImage { get; set; }
    [TemplateField] public TextOverride CountText { get; set; }

    protected override void OnModelChanged(WeekendDealPrizeItemModel model)
    {
        // Without a model nothing is cleared: the icon and text keep their last values.
        if (model == null)
        {
            return;
        }
        if (IconImage != null)
        {
            IconImage.AsyncSprite = model.Icon;
        }
        if (CountText != null)
        {
            CountText.Text = model.Count ?? string.Empty;
        }
    }
}
