/*
 * Shows a model's claim caption and step sprites, and passes presses of the claim button on as the
 * CLICK event. OnModelChanged redraws the widget from the model, while the button listener lives
 * from OnEnable to OnDisable. Awake has to run first, because it creates the delegate that both of
 * them use.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The double-coins widget under the win popup's buttons: three step marks and the claim button.</summary>
public sealed class DoubleCoinsView : BaseHudWithModel<DoubleCoinsModel>
{
    private Action _onClaim;

    public event Action CLICK;

    [TemplateField] public Button ClaimButton { get; set; }
    [TemplateField] public TextOverride ClaimText { get; set; }
    [TemplateField] public ImageOverride[] StepImages { get; set; }

    public SceneObject GetTransformStep(int index) =>
        StepImages != null && index >= 0 && index < StepImages.Length ? StepImages[index]?.SceneObject : null;

    protected override void Awake()
    {
        base.Awake();
        // Kept in a field so that RemoveListener is given the same delegate instance that
        // AddListener got.
        _onClaim = OnClaim;
    }

    protected override void OnEnable()
    {
        ClaimButton?.OnClick.AddListener(_onClaim);
    }

    protected override void OnDisable()
    {
        ClaimButton?.OnClick.RemoveListener(_onClaim);
        Host?.Tweening.Kill(this);
    }

    protected override void OnModelChanged(DoubleCoinsModel model)
    {
        SceneObject.SetActive(model.IsActive);
        if (ClaimText != null)
        {
            ClaimText.Text = model.LocalizationClaim ?? string.Empty;
        }
        if (StepImages == null)
        {
            return;
        }
        // Stops at the shorter array: with three images and two sprites, the third image keeps
        // what it showed.
        for (var i = 0; i < StepImages.Length && i < model.StepsSprites.Length; i++)
        {
            if (StepImages[i] != null)
            {
                StepImages[i].AsyncSprite = model.StepsSprites[i];
            }
        }
    }

    private void OnClaim() => CLICK.SafeInvoke();
}
