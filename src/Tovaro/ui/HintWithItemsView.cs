/*
 * Draws a text and a row for each entry of the model's EntityList, taking the rows from Factory.
 * Redraw runs on binding and on each change notice, and rebuilds the rows from scratch.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Shop;

namespace Tovaro.UI;

/// <summary>A hint bubble with a text and one row per reward item.</summary>
public class HintWithItemsView : HintViewWithModel<HintWithItemsModel>
{
    public const string kPattern = "x{0}";

    [TemplateField]
    public ComponentPoolFactory Factory { get; set; }

    /// <summary>
    /// The base call unbinds the model, and unbinding does not redraw, so the rows are handed back
    /// here.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        Factory?.ReleaseAllInstances();
    }

    protected override void Redraw()
    {
        var model = Model;
        if (model == null)
        {
            return;
        }
        InfoText = model.Text;
        if (Factory == null)
        {
            return;
        }
        // Without this a second redraw of three items would leave six rows.
        Factory.ReleaseAllInstances();
        foreach (var pair in model.EntityList)
        {
            var row = Factory.Get<PurchaseCompleteView>();
            if (row == null)
            {
                continue;
            }
            var type = pair.Key.Id;
            // A chest's key is one key, whatever the count it is stored with.
            var count = type == EntityType.Key ? 1 : pair.Key.Count;
            row.Model = new PurchaseCompleteModel
            {
                Type = type,
                CountText = type.GetFormatCount(count),
                Icon = pair.Value,
            };
        }
    }
}
