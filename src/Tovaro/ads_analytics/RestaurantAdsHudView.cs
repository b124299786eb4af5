using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// The in-level offer's bubble at the side of the level: the booster and its value, the seconds left on a
/// shrinking bar, the video mark; a tap asks for the ad. It pops in with a sparkle when an offer comes.
/// </summary>
public sealed class RestaurantAdsHudView : BaseHudWithModel<RestaurantAdsHudModel>
{
    public const float kAppearDuration = 0.35f;
    public const float kAppearScale = 0.3f;
    public const float kBobDuration = 0.9f;
    public const float kBobScale = 1.05f;
    private const string kDigits = "+0123456789s";

    public Action ON_CLICKED;

    private MoveableBehaviour[] _moveableObjects = Array.Empty<MoveableBehaviour>();
    private Action _onClick;
    private Action _onAppeared;
    // The countdown redraws every frame: its texts are made when the model comes, not while it runs.
    private string[] _secondTexts = Array.Empty<string>();
    private long _shownSeconds = -1;
    private string _shownValue;
    private string _shownBubbleText;
    private bool _isShown;

    [TemplateField] public Button ClickButton { get; set; }

    /// <summary>What shows while an offer runs; the root stays as the HUD manager keeps it.</summary>
    [TemplateField] public SceneObject Content { get; set; }

    [TemplateField] public ImageOverride Icon { get; set; }
    [TemplateField] public ImageOverride BubbleImage { get; set; }
    [TemplateField] public Image FillImage { get; set; }
    [TemplateField] public TextOverride TimerText { get; set; }
    [TemplateField] public TextOverride BoosterText { get; set; }
    [TemplateField] public SceneObject BubbleTextObject { get; set; }
    [TemplateField] public TextOverride BubbleText { get; set; }

    public ParticleSystem AppearEffect { get; set; }

    /// <summary>The plate under the value, put away for a booster without one (double coins).</summary>
    public SceneObject ValuePlate { get; set; }

    public MoveableBehaviour[] MoveableObjects
    {
        get => _moveableObjects;
        set => _moveableObjects = value ?? Array.Empty<MoveableBehaviour>();
    }

    /// <summary>Whether an offer shows now.</summary>
    public bool IsShown => _isShown;

    protected override void OnApplyModel(RestaurantAdsHudModel model)
    {
        _shownSeconds = -1;
        _shownValue = null;
        _shownBubbleText = null;
        if (model != null)
        {
            MakeSecondTexts(model.DurationInSeconds);
            // Their glyphs too: the first offer would draw them in the middle of play.
            TextWarmUp.WarmAtRest(TimerText, kDigits);
            TextWarmUp.WarmAtRest(BoosterText, kDigits);
            TextWarmUp.WarmAtRest(BubbleText, kDigits);
        }
        SetShown(false, animate: false);
    }

    private void MakeSecondTexts(float duration)
    {
        var count = (int)MathF.Ceiling(Math.Max(0f, duration) + RestaurantAdsManager.kDelayInSeconds) + 1;
        if (_secondTexts.Length >= count)
        {
            return;
        }
        _secondTexts = new string[count];
        for (var i = 0; i < count; i++)
        {
            _secondTexts[i] = DateUtils.TimeToS(TimeSpan.FromSeconds(i));
        }
    }

    protected override void OnModelChanged(RestaurantAdsHudModel model)
    {
        if (model == null || !model.IsActive)
        {
            if (TimerText != null && _shownSeconds != -2)
            {
                TimerText.Text = string.Empty;
            }
            _shownSeconds = -2;
            if (FillImage != null)
            {
                FillImage.FillAmount = 0f;
            }
            SetShown(false, animate: false);
            return;
        }
        SetShown(true, animate: true);
        var left = model.TimeRemains;
        if (left < TimeSpan.Zero)
        {
            return;
        }
        var seconds = (left.Ticks + TimeSpan.TicksPerSecond / 2) / TimeSpan.TicksPerSecond;
        if (TimerText != null && seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            TimerText.Text = seconds < _secondTexts.Length ? _secondTexts[seconds] : DateUtils.TimeToS(left);
        }
        if (BoosterText != null && !ReferenceEquals(_shownValue, model.Value))
        {
            _shownValue = model.Value;
            BoosterText.Text = model.Value ?? string.Empty;
            ValuePlate?.SetActive(!string.IsNullOrEmpty(model.Value));
        }
        if (Icon != null)
        {
            Icon.AsyncSprite = model.Icon;
        }
        if (FillImage != null)
        {
            FillImage.FillAmount = model.DurationInSeconds > 0f ? Math.Clamp((float)left.TotalSeconds / model.DurationInSeconds, 0f, 1f) : 0f;
        }
        if (BubbleTextObject != null && BubbleTextObject.ActiveSelf != model.ShowBubbleText)
        {
            BubbleTextObject.SetActive(model.ShowBubbleText);
        }
        if (BubbleImage != null)
        {
            BubbleImage.AsyncSprite = model.BubbleBox;
        }
        if (BubbleText != null && !ReferenceEquals(_shownBubbleText, model.BubbleBoxText))
        {
            _shownBubbleText = model.BubbleBoxText;
            BubbleText.Text = model.BubbleBoxText ?? string.Empty;
        }
    }

    private void SetShown(bool isShown, bool animate)
    {
        if (_isShown == isShown && (Content == null || Content.ActiveSelf == isShown))
        {
            return;
        }
        _isShown = isShown;
        if (Content == null || Content.IsDestroyed)
        {
            return;
        }
        KillTweens();
        Content.LocalScale = Vector3.One;
        Content.SetActive(isShown);
        if (!isShown || !animate || Host == null)
        {
            return;
        }
        Content.LocalScale = new Vector3(kAppearScale, kAppearScale, 1f);
        Content.DoScale(Vector3.One, kAppearDuration).SetEase(Ease.OutBack).SetId(Content).OnComplete(_onAppeared ??= Bob);
        AppearEffect?.Play();
    }

    // A slow breath while it waits, so the offer reads as alive beside the busy level.
    private void Bob()
    {
        if (_isShown && Content != null && !Content.IsDestroyed)
        {
            Content.DoScale(new Vector3(kBobScale, kBobScale, 1f), kBobDuration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(Content);
        }
    }

    private void KillTweens()
    {
        if (Host != null && Content != null)
        {
            Host.Tweening.Kill(Content);
        }
    }

    protected override void OnEnable()
    {
        ClickButton?.OnClick.AddListener(_onClick ??= FireClick);
    }

    protected override void OnDisable()
    {
        ClickButton?.OnClick.RemoveAllListeners();
        KillTweens();
    }

    private void FireClick() => ON_CLICKED.SafeInvoke();
}
