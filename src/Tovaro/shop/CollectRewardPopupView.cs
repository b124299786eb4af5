using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The one view of the reward collect popups: the title ribbon, the gift box with its glow, the row of reward
/// items from a pool, the customer slot, the confetti, "tap to continue", the box as the collect button and the
/// close button once everything is out.
/// </summary>
public sealed class CollectRewardPopupView : BaseWindowViewWithModel<CollectRewardModel, WelcomeBackInput>
{
    public const float kDuration = 0.4f;
    public const string kIdleAnimation = "box Idle jumping";
    public const string kOpenAnimation = "box Open";
    private const int kBoxTrack = 0;

    [TemplateField] public ComponentPoolFactory Factory { get; set; }
    [TemplateField] public SceneObject CustomersTransform { get; set; }
    [TemplateField] public TextOverride[] TitleTexts { get; set; }
    [TemplateField] public TextOverride TapToContinueText { get; set; }
    [TemplateField] public UIPuppet Box { get; set; }
    [TemplateField] public SceneObject BoxObject { get; set; }
    [TemplateField] public Button CollectButton { get; set; }
    [TemplateField] public SceneObject CloseButtonObject { get; set; }
    [TemplateField] public SceneObject GlowEffect { get; set; }
    [TemplateField] public SceneObject[] Confetti { get; set; }
    [TemplateField] public CanvasGroup CanvasGroup { get; set; }

    public event Action GET_GIFT;

    private Action _onCollectGift;
    private string _boxAnimation;
    private bool _isBoxLooping;
    private CollectRewardModel _giftRaisedFor;
    private bool _isCollectRewired;

    /// <summary>The confetti on a strong device, none on a weak one.</summary>
    public bool IsShowEffects
    {
        set
        {
            if (Confetti != null && Confetti.Length > 0 && Confetti[0] != null)
            {
                (Confetti[0].Parent ?? Confetti[0]).SetActive(value);
            }
        }
    }

    /// <summary>The animation the box plays now, for those who watch it.</summary>
    public string BoxAnimation => _boxAnimation;

    public new CollectRewardPopupAnimator Animator => base.Animator as CollectRewardPopupAnimator;

    protected override void Awake()
    {
        base.Awake();
        _onCollectGift = RaiseGetGift;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _isCollectRewired = false;
        if (CollectButton != null)
        {
            AddListener(CollectButton, WelcomeBackInput.GetGiftInput);
        }
        SetConfetti(false);
    }

    protected override void OnDisable()
    {
        Host?.Tweening.Kill(SceneObject);
        if (TapToContinueText != null)
        {
            Host?.Tweening.Kill(TapToContinueText.SceneObject);
        }
        UnwireCollect();
        base.OnDisable();
        _boxAnimation = null;
        _giftRaisedFor = null;
    }

    /// <summary>Every confetti on; ones already on are switched off first, so a second batch bursts again.</summary>
    public void ShowConfettiEffect()
    {
        SetConfetti(false);
        SetConfetti(true);
    }

    public override void DoScale(Vector3 source, Vector3 target)
    {
        if (Host != null && IsActiveAndEnabled)
        {
            if (WindowPopupAnimator.IsHide(source))
            {
                TapToContinueText?.SceneObject.SetActive(false);
            }
            else
            {
                // Unfolds from a flat line, and the prompt comes after the panel has landed.
                SceneObject.LocalScale = new Vector3(0f, 1f, 0f);
                SceneObject.DoScale(1f, kDuration).SetEase(Ease.OutBack);
                if (TapToContinueText != null)
                {
                    var tap = TapToContinueText.SceneObject;
                    tap.SetActive(true);
                    tap.LocalScale = Vector3.Zero;
                    tap.DoScale(1f, kDuration).SetEase(Ease.OutBack).SetDelay(kDuration);
                }
            }
        }
        base.DoScale(source, target);
    }

    protected override WindowPopupAnimator CreateAnimator() => new CollectRewardPopupAnimator(this, this, MoveableObjects);

    protected override void OnApplyModel(CollectRewardModel model)
    {
        _giftRaisedFor = null;
    }

    protected override void OnModelChanged(CollectRewardModel model)
    {
        if (model == null)
        {
            return;
        }
        var state = model.State;
        BoxObject?.SetActive(state != GiftState.None);
        SetTitles(model.LocalizationTitle);
        if (TapToContinueText != null)
        {
            TapToContinueText.Text = model.LocalizationTapToContinue ?? string.Empty;
        }
        var isCollecting = state is GiftState.GetGift or GiftState.InProgress;
        CollectButton?.SceneObject.SetActive(isCollecting);
        CloseButtonObject?.SetActive(!isCollecting);
        PlayBox(state == GiftState.GetGift ? kIdleAnimation : kOpenAnimation, state == GiftState.GetGift);
        GlowEffect?.SetActive(state == GiftState.GetGift);
        if (state == GiftState.InProgress)
        {
            WireCollectToGift();
        }
        else
        {
            UnwireCollect();
        }
        // Once per model: an empty gift stays at index 0 and must not open itself again and again.
        if (state is GiftState.None or GiftState.Exit && model.RewardIndex == 0 && !ReferenceEquals(_giftRaisedFor, model))
        {
            _giftRaisedFor = model;
            RaiseGetGift();
        }
    }

    private void RaiseGetGift() => GET_GIFT.SafeInvoke();

    private void SetTitles(string title)
    {
        if (TitleTexts == null)
        {
            return;
        }
        var localization = LocalizationManager.Instance;
        var isDefaultFont = localization == null || ReferenceEquals(localization.MainFont, localization.DefaultFont);
        for (var i = 0; i < TitleTexts.Length; i++)
        {
            if (TitleTexts[i] != null)
            {
                // The first title is the display face's shadow: a language with its own font has no use for it.
                TitleTexts[i].Text = i == 0 && !isDefaultFont ? string.Empty : title ?? string.Empty;
            }
        }
    }

    // The open clip plays once: looped, the lid would land back on the box between the batches.
    private void PlayBox(string animation, bool loop)
    {
        if (Box == null || (animation == _boxAnimation && loop == _isBoxLooping))
        {
            return;
        }
        if (animation == kOpenAnimation && _boxAnimation == kOpenAnimation)
        {
            return;
        }
        _boxAnimation = animation;
        _isBoxLooping = loop;
        if (Box.SkeletonData != null)
        {
            Box.State.SetAnimation(kBoxTrack, animation, loop);
        }
    }

    private void WireCollectToGift()
    {
        if (_isCollectRewired || CollectButton == null)
        {
            return;
        }
        _isCollectRewired = true;
        RemoveListener(CollectButton);
        CollectButton.OnClick.AddListener(_onCollectGift);
    }

    private void UnwireCollect()
    {
        if (!_isCollectRewired || CollectButton == null)
        {
            return;
        }
        _isCollectRewired = false;
        CollectButton.OnClick.RemoveListener(_onCollectGift);
    }

    private void SetConfetti(bool isOn)
    {
        if (Confetti == null)
        {
            return;
        }
        for (var i = 0; i < Confetti.Length; i++)
        {
            Confetti[i]?.SetActive(isOn);
        }
    }
}
