/*
 * Fills a bar from zero to the share of prizes collected whenever a model arrives, and loops a hop
 * on the gift box while the component is enabled. OnModelChanged drives the bar, OnEnable starts
 * the hop and OnDisable stops both. The two animations are kept apart by tween id: the bar is
 * tagged with the view itself and the hop with GiftTransform, so one can be killed without
 * touching the other.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level.UI;

/// <summary>A prize bar a level start template may carry: it fills to the prizes collected, and its gift box hops.</summary>
public sealed class LevelStartProgressWithPrizesView : BehaviourWithModel<LevelStartProgressWithPrizesModel>
{
    public const float kDuration = 1.0f;
    public const string kPattern = "{0}/{1}";
    public const float kIntervalGiftBox = 1.0f;
    public const float kDurationGiftBox = 0.2f;
    public const float kScaleMin = 0.9f;
    public const float kDistanceUp = 40f;
    public const float kDelay = 0.8f;

    private float _factor;
    private Action _onGiftClicked;

    public event Action GIFT_BOX_CLICKED;

    [TemplateField] public Image ImageProgress { get; set; }
    [TemplateField] public TextOverride TxtCountPrizes { get; set; }
    [TemplateField] public SceneObject GiftTransform { get; set; }
    [TemplateField] public Button BtnGiftBox { get; set; }

    /// <summary>
    /// The bar's tween reads and writes this property, so the value is kept in _factor even when
    /// the template has no ImageProgress.
    /// </summary>
    public float Factor
    {
        get => _factor;
        set
        {
            _factor = value;
            if (ImageProgress != null)
            {
                ImageProgress.FillAmount = value;
            }
        }
    }

    public SceneObject GiftBox => BtnGiftBox?.SceneObject;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Made once and reads GIFT_BOX_CLICKED at click time, so handlers subscribed after
        // enabling are still called.
        _onGiftClicked ??= () => GIFT_BOX_CLICKED.SafeInvoke();
        BtnGiftBox?.OnClick.AddListener(_onGiftClicked);
        AnimateGift();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Host?.Tweening.Kill(this);
        if (GiftTransform != null)
        {
            Host?.Tweening.Kill(GiftTransform);
        }
        Factor = 0f;
        BtnGiftBox?.OnClick.RemoveAllListeners();
    }

    protected override void OnModelChanged(LevelStartProgressWithPrizesModel model)
    {
        if (model == null)
        {
            return;
        }
        SceneObject.SetActive(model.IsDefaultLevelStart);
        Host?.Tweening.Kill(this);
        // 3 prizes of 12 give 0.25; a total of zero gives an empty bar instead of a division by
        // zero.
        var target = model.AllCountPrize > 0f ? model.CurrentCountPrize / model.AllCountPrize : 0f;
        Factor = 0f;
        Host?.Tweening.To(() => Factor, value => Factor = value, target, kDuration).SetDelay(kDelay).SetId(this);
        if (TxtCountPrizes != null)
        {
            TxtCountPrizes.Text = string.Format(CultureInfo.InvariantCulture, kPattern, model.CurrentCountPrize, model.AllCountPrize);
        }
    }

    private void AnimateGift()
    {
        if (GiftTransform == null || Host == null)
        {
            return;
        }
        Host.Tweening.Kill(GiftTransform);
        // A loop killed in mid-hop leaves the box off its place, so it goes back to the origin
        // before the new hop starts.
        GiftTransform.LocalPosition = Vector3.Zero;
        Host.Tweening.Sequence()
            .AppendInterval(kIntervalGiftBox)
            .Append(GiftTransform.DoLocalJump(new Vector3(0f, kDistanceUp, 0f), 1f, 1, kDurationGiftBox))
            .Join(GiftTransform.DoScale(kScaleMin, kDurationGiftBox))
            .SetLoops(-1, LoopType.Yoyo)
            .SetId(GiftTransform);
    }
}
