/*
 * Fills in one pack's header, gem price, name and icon from its model, and hands that model to
 * ITEM_CLICKED when the buy button is pressed. Setting a model shows the scene object and clearing
 * it hides it. OnDisable is also the reset to full size and opacity, which the fold-away animation
 * relies on before it starts.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.AdsAnalytics;

/// <summary>A pack sold for gems in an ad offer popup; shown exactly while it has a model, folded away once bought.</summary>
public sealed class AdsOfferItemView : BehaviourWithModel<AdsOfferItemModel>
{
    public const float kHideAnimationDuration = 0.5f;

    /// <summary>
    /// Height runs linearly from 1 to -1, so it passes 0 after 0.25 s of the 0.5 s and then grows
    /// mirrored while the width shrinks to 0.
    /// </summary>
    private static readonly Vector3 kHiddenScale = new(0f, -1f, 0f);

    public Action<AdsOfferItemModel> ITEM_CLICKED;

    private Action _onClick;

    [TemplateField] public Button BuyButton { get; set; }
    [TemplateField] public TextOverride HeaderText { get; set; }
    [TemplateField] public TextOverride GemsText { get; set; }
    [TemplateField] public ImageOverride IconImage { get; set; }
    [TemplateField] public CanvasGroup CanvasGroup { get; set; }

    public TextOverride NameText { get; set; }

    public void PlayHideAnimation()
    {
        // Must come before the tweens: it drops the click listener, so a folding pack takes no
        // second press, and it kills tweens on these same objects, which would stop the fold if
        // called afterwards.
        OnDisable();
        if (SceneObject == null || Host == null)
        {
            return;
        }
        SceneObject.DoScale(kHiddenScale, kHideAnimationDuration).SetEase(Ease.Linear);
        CanvasGroup?.DoFade(0f, kHideAnimationDuration).SetEase(Ease.Linear);
    }

    protected override void OnApplyModel(AdsOfferItemModel model)
    {
        if (SceneObject != null && !SceneObject.IsDestroyed)
        {
            SceneObject.SetActive(model != null);
        }
    }

    protected override void OnModelChanged(AdsOfferItemModel model)
    {
        if (model == null)
        {
            return;
        }
        if (HeaderText != null)
        {
            HeaderText.Text = model.Header ?? string.Empty;
        }
        if (GemsText != null)
        {
            GemsText.Text = model.Gems.ToString(CultureInfo.InvariantCulture);
        }
        if (NameText != null)
        {
            NameText.Text = model.Name ?? string.Empty;
        }
        if (IconImage != null)
        {
            IconImage.AsyncSprite = model.Icon;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        BuyButton?.OnClick.AddListener(_onClick ??= OnClick);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Clears listeners added elsewhere too, not just the one from OnEnable.
        BuyButton?.OnClick.RemoveAllListeners();
        if (Host != null && SceneObject != null)
        {
            Host.Tweening.Kill(SceneObject);
            if (CanvasGroup != null)
            {
                Host.Tweening.Kill(CanvasGroup);
            }
        }
        if (SceneObject != null)
        {
            // Comes after the kill, so no running tween overwrites it; a pack folded earlier
            // returns at full size.
            SceneObject.LocalScale = Vector3.One;
        }
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = 1f;
        }
    }

    private void OnClick()
    {
        if (Model != null)
        {
            ITEM_CLICKED.SafeInvoke(Model);
        }
    }
}
