using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Shop;

namespace Tovaro.UI;

/// <summary>A hint bubble with a text and one row per reward item.</summary>
public class HintWithItemsView : HintView, IObserver
{
    public const string kPattern = "x{0}";

    private HintWithItemsModel _model;

    [TemplateField]
    public ComponentPoolFactory Factory { get; set; }

    /// <summary>Binding redraws at once; none unbinds.</summary>
    public HintWithItemsModel Model
    {
        get => _model;
        set
        {
            _model?.RemoveObserver(this);
            _model = value;
            if (value != null)
            {
                value.AddObserver(this);
                Redraw();
            }
        }
    }

    public void OnObjectChanged(IObservable observable) => Redraw();

    protected override void OnDisable()
    {
        base.OnDisable();
        Model = null;
        Factory?.ReleaseAllInstances();
    }

    protected override void OnReleaseResources()
    {
        base.OnReleaseResources();
        Model = null;
    }

    private void Redraw()
    {
        if (_model == null)
        {
            return;
        }
        InfoText = _model.Text;
        if (Factory == null)
        {
            return;
        }
        Factory.ReleaseAllInstances();
        foreach (var pair in _model.EntityList)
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
