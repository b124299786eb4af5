using Tovaro.Assets;
using Tovaro.Config;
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

    /// <summary>Whether the row shows that kind; a reward flight starts from the row of its kind.</summary>
    public bool IsEntityType(EntityType type) => Model != null && Model.Type == type;

    public const float kPopInTime = 0.24f;

    private PurchaseCompleteModel _poppedModel;

    /// <summary>Ends the row's tweens, whatever they were doing.</summary>
    public void Dispose() => Host?.Tweening.Kill(SceneObject);

    protected override void OnModelChanged(PurchaseCompleteModel model)
    {
        // A row with a time to show pops in once, that long after it got its model; later changes only redraw.
        if (model.TimeToShow > 0f && !ReferenceEquals(_poppedModel, model) && Host != null)
        {
            _poppedModel = model;
            Host.Tweening.Kill(SceneObject);
            SceneObject.LocalScale = System.Numerics.Vector3.Zero;
            SceneObject.DoScale(1f, kPopInTime).SetEase(Ease.OutBack).SetDelay(model.TimeToShow);
        }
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
