/*
 * Shows the running ad offer on the shop's HUD and reports taps through ON_CLICKED. OnApplyModel
 * takes a newly set model: it forgets the texts shown so far and hides the object when there is no
 * model. OnModelChanged writes countdown, prize, ring and plate from the model, rewriting a text
 * only when its cached value differs.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>The kitchen shop's ad badge: the prize, a countdown with its draining ring, and a tap to watch.</summary>
public sealed class ShopAdsHudView : BaseHudWithModel<ShopAdsHudModel>
{
    public const string kPlus = "+";

    public Action ON_CLICKED;

    private MoveableBehaviour[] _moveableObjects = Array.Empty<MoveableBehaviour>();
    private Action _onClick;

    // Texts are rebuilt only when what they show changes: the countdown redraws every frame.
    private long _shownSeconds = -1;
    private int _shownPrize = int.MinValue;

    [TemplateField] public Button ClickButton { get; set; }
    [TemplateField] public Image FilledImage { get; set; }
    [TemplateField] public TextOverride TimerText { get; set; }
    [TemplateField] public TextOverride PrizeText { get; set; }

    /// <summary>The dark plate behind the badge, dropped while a popup covers the shop.</summary>
    [TemplateField] public SceneObject BlackBackground { get; set; }

    public MoveableBehaviour[] MoveableObjects
    {
        get => _moveableObjects;
        set => _moveableObjects = value ?? Array.Empty<MoveableBehaviour>();
    }

    protected override void OnApplyModel(ShopAdsHudModel model)
    {
        // Zero is a valid second count, so -1 marks nothing shown and forces the next write even
        // if the new model holds the same values.
        _shownSeconds = -1;
        _shownPrize = int.MinValue;
        if (SceneObject != null && !SceneObject.IsDestroyed)
        {
            SceneObject.SetActive(model != null);
        }
    }

    protected override void OnModelChanged(ShopAdsHudModel model)
    {
        if (model == null)
        {
            return;
        }
        var left = model.ElapsedTime < TimeSpan.Zero ? TimeSpan.Zero : model.ElapsedTime;
        // Rounds to the nearest second: 9.4 s counts as 9 and 9.5 s as 10, so the text is rebuilt
        // once per whole step.
        var seconds = (left.Ticks + TimeSpan.TicksPerSecond / 2) / TimeSpan.TicksPerSecond;
        if (TimerText != null && seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            TimerText.Text = DateUtils.TimeToS(left);
        }
        if (PrizeText != null && model.Prize != _shownPrize)
        {
            _shownPrize = model.Prize;
            PrizeText.Text = kPlus + model.Prize.ToString(DateUtils.Culture);
        }
        if (FilledImage != null)
        {
            // With 30 s left of 120 the ring stands at 0.25; a duration of zero or less empties it
            // instead of dividing.
            FilledImage.FillAmount = model.DurationInSeconds > 0f ? Math.Clamp((float)left.TotalSeconds / model.DurationInSeconds, 0f, 1f) : 0f;
        }
        BlackBackground?.SetActive(!model.IsPopupActive);
    }

    protected override void OnEnable()
    {
        ClickButton?.OnClick.AddListener(_onClick ??= FireClick);
    }

    protected override void OnDisable()
    {
        ClickButton?.OnClick.RemoveAllListeners();
    }

    private void FireClick() => ON_CLICKED.SafeInvoke();
}
