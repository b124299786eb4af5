/*
 * Draws a level from 1 to 5 as a filled slider, a pin and a row of dots, and animates the move
 * between two levels. A model change stops running tweens, restores the rest poses, restarts the
 * gift box's hop and draws FromLevel; a transition follows if the model asks for one. _sliderValue
 * is the shared state: SetSliderValue places fill and pin from it and RedrawDots picks the dot
 * sprites, so they are called in that order. Transitions carry SceneObject as their id and the
 * gift hop carries GiftBox, which keeps the hop out of IsAnimating.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level.UI;

/// <summary>
/// The food truck's five-dot level bar: a slider whose value is the level, a pin over the current level and a gift
/// box that keeps hopping. When its model allows, it plays the rise to the next level or the fall back.
/// </summary>
public class FoodTruckProgressView : BehaviourWithModel<FoodTruckProgressModel>
{
    public const float kSlidingTime = 0.75f;
    public const float kPinJumpTime = 1.5f;
    public const float kPinRiseTime = 0.5f;
    public const float kPinHideTime = 0.3f;
    public const float kPinJumpHeight = 50f;
    public const float kGiftJumpHeight = 40f;
    public const float kJellyPower = 0.5f;
    public const float kGiftPause = 1f;

    private AsyncSprite _lockedDot;
    private AsyncSprite _currentDot;
    private AsyncSprite _completedDot;
    private float _sliderValue = FoodTruckProgressModel.kMinLevel;
    private float _giftRestY;
    private float _pinRestY;

    public Ease SlidingEase { get; set; } = Ease.Linear;
    public Ease PinRiseEase { get; set; } = Ease.OutBack;
    public Ease PinHideEase { get; set; } = Ease.Linear;

    /// <summary>The slider's fill: empty at level 1, full at level 5.</summary>
    [TemplateField] public Image ProgressSlider { get; set; }
    [TemplateField] public Image PinImage { get; set; }
    [TemplateField] public ImageOverride[] Dots { get; set; }
    [TemplateField] public RectTransform GiftBox { get; set; }

    /// <summary>The slider's value: the level it shows, fractional while it slides.</summary>
    public float SliderValue => _sliderValue;

    /// <summary>A transition of the bar runs; the gift box's endless hop does not count.</summary>
    public bool IsAnimating => Host != null && Host.Tweening.IsTweening(SceneObject);

    protected override void Awake()
    {
        base.Awake();
        // A jump killed in the air must land where it started.
        _giftRestY = GiftBox?.AnchoredPosition.Y ?? 0f;
        _pinRestY = PinImage?.RectTransform.AnchoredPosition.Y ?? 0f;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        KillTweens();
    }

    protected override void OnApplyModel(FoodTruckProgressModel model)
    {
        // The sprites are cached here and not read again in OnModelChanged, so replacing one on
        // the same model has no effect until the model is applied anew.
        _lockedDot = model?.LockedDot;
        _currentDot = model?.CurrentDot;
        _completedDot = model?.CompletedDot;
        KillTweens();
        Restore();
    }

    protected override void OnModelChanged(FoodTruckProgressModel model)
    {
        KillTweens();
        Restore();
        StartGiftLoop();
        // FromLevel is drawn first because Slide starts from _sliderValue. IsTimeToAnimate is not
        // cleared here, so another change while it is set replays the transition from FromLevel.
        ShowLevel(model.FromLevel);
        if (model.State == FoodTruckAnimationState.Static || !model.IsTimeToAnimate)
        {
            return;
        }
        switch (model.State)
        {
            case FoodTruckAnimationState.LevelUpAnimation:
                LevelUp(model.FromLevel, model.ToLevel);
                break;
            case FoodTruckAnimationState.LevelFallAnimation:
                LevelFall(model.ToLevel);
                break;
            case FoodTruckAnimationState.Completed:
                Complete();
                break;
        }
    }

    /// <summary>The sprite a dot shows now; for tests and tools.</summary>
    public AsyncSprite DotSprite(int level) => Dots[Math.Clamp(level - 1, 0, Dots.Length - 1)].AsyncSprite;

    private void ShowLevel(int level)
    {
        SetSliderValue(level);
        RedrawDots();
        MarkCurrent(level);
    }

    private void SetSliderValue(float value)
    {
        _sliderValue = value;
        // Level 3 gives (3 - 1) / (5 - 1) = 0.5: half the fill, and the pin midway between the
        // first and last dot.
        var t = (value - FoodTruckProgressModel.kMinLevel) / (FoodTruckProgressModel.kMaxLevel - FoodTruckProgressModel.kMinLevel);
        if (ProgressSlider != null)
        {
            ProgressSlider.FillAmount = Math.Clamp(t, 0f, 1f);
        }
        if (PinImage != null && Dots is { Length: > 1 })
        {
            // The pin rides over the slider's handle.
            var first = Dots[0].RectTransform.AnchoredPosition.X;
            var last = Dots[^1].RectTransform.AnchoredPosition.X;
            var pin = PinImage.RectTransform;
            // Just X follows the slider; Y is left to the jump tween, which may be moving it at
            // the same time.
            pin.AnchoredPosition = new Vector2(first + (last - first) * t, pin.AnchoredPosition.Y);
        }
    }

    private void RedrawDots()
    {
        for (var i = 0; i < Dots.Length; i++)
        {
            var level = i + 1;
            // At value 3, dots 1 and 2 are completed, 3 is current, 4 and 5 are locked. At 2.5 no
            // dot matches exactly, so 1 and 2 are completed and the rest locked.
            Dots[i].AsyncSprite = _sliderValue > level ? _completedDot : _sliderValue == level ? _currentDot : _lockedDot;
        }
    }

    /// <summary>
    /// Level 1 is index 0, and the clamp holds levels beyond the row at its last dot. Dots must not
    /// be empty.
    /// </summary>
    private void MarkCurrent(int level) => Dots[Math.Clamp(level - 1, 0, Dots.Length - 1)].AsyncSprite = _currentDot;

    private Tween Slide(int toLevel) =>
        Host.Tweening.To(() => _sliderValue, value =>
            {
                SetSliderValue(value);
                RedrawDots();
            }, toLevel, kSlidingTime)
            .SetEase(SlidingEase).SetId(SceneObject)
            .OnComplete(() =>
            {
                // Set to the whole level once more, because RedrawDots compares floats for
                // equality and would miss the current dot on a value slightly off.
                SetSliderValue(toLevel);
                RedrawDots();
                MarkCurrent(toLevel);
            });

    private void LevelUp(int fromLevel, int toLevel)
    {
        if (fromLevel == toLevel)
        {
            return;
        }
        // The slide and the target dot's shake are started from the jump's callbacks instead of
        // joined to the sequence, so each sets SceneObject as its own id to be found by
        // IsAnimating and KillTweens.
        var jump = PinImage.RectTransform.DOCartoonJumpUpAnchored(kPinJumpHeight, kPinJumpTime, kJellyPower,
            () => Slide(toLevel), () => Shake(toLevel).SetId(SceneObject));
        Host.Tweening.Sequence().SetId(SceneObject)
            .Append(jump)
            .Join(Shake(fromLevel));
    }

    private void LevelFall(int toLevel)
    {
        if (Model.FromLevel == toLevel)
        {
            return;
        }
        var pin = PinImage.SceneObject;
        // The pin is hidden while the level slides back: 0.3 s to shrink, 0.75 s to slide, 0.5 s
        // to grow, 1.55 s in all.
        Host.Tweening.Sequence().SetId(SceneObject)
            .Append(pin.DoScale(0f, kPinHideTime).SetEase(PinHideEase))
            .Append(Slide(toLevel))
            .Append(pin.DoScale(1f, kPinRiseTime).SetEase(PinRiseEase));
    }

    private void Complete()
    {
        foreach (var dot in Dots)
        {
            dot.AsyncSprite = _completedDot;
        }
        // The pin stays at scale 0 until Restore runs on a later model change.
        PinImage.SceneObject.DoScale(0f, kPinHideTime).SetEase(PinHideEase).SetId(SceneObject);
    }

    private Tween Shake(int level) =>
        Dots[Math.Clamp(level - 1, 0, Dots.Length - 1)].SceneObject.DoShakeScale(1f, 0.2f, 4, 90f, true);

    private void StartGiftLoop()
    {
        if (GiftBox == null)
        {
            return;
        }
        // Tagged with the box, not the view: an endless hop would keep the bar "animating" for ever.
        Host.Tweening.Sequence().SetId(GiftBox)
            .Append(GiftBox.DOCartoonJumpUpAnchored(kGiftJumpHeight, kPinJumpTime, kJellyPower))
            .AppendInterval(kGiftPause)
            .SetLoops(-1);
    }

    /// <summary>
    /// Undoes what a killed tween leaves behind: scales return to one and heights to the values
    /// read in Awake. X is left alone, as SetSliderValue places the pin.
    /// </summary>
    private void Restore()
    {
        if (Dots != null)
        {
            foreach (var dot in Dots)
            {
                if (dot != null)
                {
                    dot.SceneObject.LocalScale = Vector3.One;
                }
            }
        }
        if (PinImage != null)
        {
            PinImage.SceneObject.LocalScale = Vector3.One;
            var pin = PinImage.RectTransform;
            pin.AnchoredPosition = new Vector2(pin.AnchoredPosition.X, _pinRestY);
        }
        if (GiftBox != null)
        {
            GiftBox.SceneObject.LocalScale = Vector3.One;
            GiftBox.AnchoredPosition = new Vector2(GiftBox.AnchoredPosition.X, _giftRestY);
        }
    }

    /// <summary>
    /// Kill works by id, so the view's object, the gift box, the dots and the pin are each named.
    /// It runs before Restore, or a live tween would overwrite the rest pose.
    /// </summary>
    private void KillTweens()
    {
        if (Host == null)
        {
            return;
        }
        Host.Tweening.Kill(SceneObject);
        if (GiftBox != null)
        {
            Host.Tweening.Kill(GiftBox);
        }
        if (Dots != null)
        {
            foreach (var dot in Dots)
            {
                if (dot != null)
                {
                    Host.Tweening.Kill(dot.SceneObject);
                }
            }
        }
        if (PinImage != null)
        {
            Host.Tweening.Kill(PinImage.SceneObject);
        }
    }
}
