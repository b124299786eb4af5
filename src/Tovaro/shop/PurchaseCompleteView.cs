using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Shop;

/// <summary>
/// One reward item: its icon and count, popping in from nothing a moment after its time to show, then lighting
/// its finish effect; the time-limited badge shows on timed boosters.
/// </summary>
public sealed class PurchaseCompleteView : BehaviourWithModel<PurchaseCompleteModel>
{
    /// <summary>The pop-in's length, and the pause before it on top of the model's time to show.</summary>
    public const float kDelay = 0.2f;

    [TemplateField]
    public ImageOverride IconImage { get; set; }

    [TemplateField]
    public TextOverride CountLabel { get; set; }

    /// <summary>Lit when the item has popped in; items without one just stay.</summary>
    public SceneObject FinishEffect { get; set; }

    /// <summary>The time-limited mark, on items that have one.</summary>
    public SceneObject Badge { get; set; }

    public event Action START_ANIMATION;

    private Action _onScaleStart;
    private Action _onScaleEnd;

    /// <summary>Whether the item shows that kind; a reward flight starts from the item of its kind.</summary>
    public bool IsEntityType(EntityType type) => Model != null && Model.Type == type;

    /// <summary>Ends the item's tweens, whatever they were doing.</summary>
    public void Dispose() => Host?.Tweening.Kill(SceneObject);

    protected override void OnEnable()
    {
        base.OnEnable();
        SceneObject.LocalScale = System.Numerics.Vector3.Zero;
        FinishEffect?.SetActive(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Dispose();
    }

    protected override void OnModelChanged(PurchaseCompleteModel model)
    {
        if (model == null)
        {
            return;
        }
        if (IconImage != null)
        {
            IconImage.AsyncSprite = model.Icon;
        }
        if (CountLabel != null)
        {
            CountLabel.Text = model.CountText ?? string.Empty;
        }
        Badge?.SetActive(model.IsShowBadge);
        // Tweens run on a switched-off item too: one made ahead keeps its time to show from now.
        StartAnimation(model);
    }

    private void StartAnimation(PurchaseCompleteModel model)
    {
        if (Host == null)
        {
            return;
        }
        _onScaleStart ??= OnScaleStart;
        _onScaleEnd ??= OnScaleEnd;
        Host.Tweening.Kill(SceneObject);
        SceneObject.LocalScale = System.Numerics.Vector3.Zero;
        FinishEffect?.SetActive(false);
        SceneObject.DoScale(1f, kDelay).SetEase(Ease.OutBack).SetDelay(model.TimeToShow + kDelay)
            .OnStart(_onScaleStart).OnComplete(_onScaleEnd);
    }

    private void OnScaleStart() => START_ANIMATION.SafeInvoke();

    private void OnScaleEnd() => FinishEffect?.SetActive(true);
}
