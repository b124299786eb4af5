/*
 * Draws one booster slot from its model and keeps its recommended mark pulsing. OnEnable starts
 * the pulse and OnDisable ends it, while OnModelChanged redraws the rest on its own. That redraw
 * first sets the parts common to all boosters, then splits: a time-limited booster with a stored
 * expiry shows a countdown, any other shows its count. The time left is worked out from the
 * model's own clock value, so the text moves on only when the model reports a change.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level.UI;

/// <summary>
/// One booster slot of the level start, restart and pause popups: its icon (locked or open), the count held or the
/// buy badge, the tick while chosen, the recommended glow, and a running time-limited booster's countdown. Its
/// tweens carry the view or its transform as their id.
/// </summary>
public sealed class SelectBoosterView : BehaviourWithModel<SelectBoosterModel>
{
    /// <summary>
    /// The pulse swings between this scale and 1.
    /// </summary>
    public const float kStartSize = 1.2f;
    public const float kTimeRecommended = 1.0f;
    /// <summary>
    /// D2 pads to at least two digits and cuts nothing off: 5 prints as 05, 125 as 125.
    /// </summary>
    public const string kTimerFormat = "{0:D2}:{1:D2}";

    [TemplateField] private SceneObject _unlimitedContainer;
    [TemplateField] private SceneObject _limitedContainer;
    [TemplateField] private TextOverride _timerText;
    [TemplateField] private Sprite _defaultSprite;
    [TemplateField] private Sprite _closedSprite;
    [TemplateField] private SceneObject[] _selectedBoosterLabels = Array.Empty<SceneObject>();
    [TemplateField] private SceneObject _recommended;
    [TemplateField] private SceneObject _recommendBackground;
    [TemplateField] private SceneObject _buyButton;
    [TemplateField] private SceneObject _countBooster;
    [TemplateField] private TextOverride _countBoosterText;

    public EntityType Type { get; set; }

    [TemplateField]
    public Image BoosterImage { get; set; }

    public Button ChooseButton { get; set; }

    /// <summary>The point a tutorial hint circles on the slot.</summary>
    public RectTransform UiKeyPosition { get; set; }

    public SceneObject UnlimitedContainer { get => _unlimitedContainer; set => _unlimitedContainer = value; }

    public SceneObject LimitedContainer { get => _limitedContainer; set => _limitedContainer = value; }

    public TextOverride TimerText { get => _timerText; set => _timerText = value; }

    public Sprite DefaultSprite { get => _defaultSprite; set => _defaultSprite = value; }

    public Sprite ClosedSprite { get => _closedSprite; set => _closedSprite = value; }

    /// <summary>
    /// Null becomes an empty array, because OnModelChanged loops over the labels without a check.
    /// </summary>
    public SceneObject[] SelectedBoosterLabels { get => _selectedBoosterLabels; set => _selectedBoosterLabels = value ?? Array.Empty<SceneObject>(); }

    public SceneObject Recommended { get => _recommended; set => _recommended = value; }

    public SceneObject RecommendBackground { get => _recommendBackground; set => _recommendBackground = value; }

    public SceneObject BuyButton { get => _buyButton; set => _buyButton = value; }

    public SceneObject CountBooster { get => _countBooster; set => _countBooster = value; }

    public TextOverride CountBoosterText { get => _countBoosterText; set => _countBoosterText = value; }

    /// <summary>The countdown of a running limited booster: whole minutes, never wrapped into hours, and seconds.</summary>
    public static string FormatTimeLeft(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, kTimerFormat, (int)left.TotalMinutes, left.Seconds);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_recommended == null || Host == null)
        {
            return;
        }
        // The pulse loops without end, so an earlier one is stopped first; otherwise two would
        // drive the same scale.
        Host.Tweening.Kill(SceneObject);
        // A killed pulse stops at any size between 1 and 1.2, so each start sets the full size
        // again.
        _recommended.LocalScale = kStartSize * Vector3.One;
        _recommended.DoScale(1f, kTimeRecommended).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear).SetId(SceneObject);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A pooled button must not come back half-pulsed.
        Host?.Tweening.Kill(this);
        Host?.Tweening.Kill(SceneObject);
        if (BoosterImage?.SceneObject != null)
        {
            // The icon gets its resting size back here. The recommended mark needs no such reset,
            // as OnEnable sets its scale.
            BoosterImage.SceneObject.LocalScale = Vector3.One;
        }
    }

    protected override void OnModelChanged(SelectBoosterModel model)
    {
        if (model == null)
        {
            return;
        }
        _recommended?.SetActive(model.IsRecommended);
        // The background only invites a choice, so it goes once the booster is chosen, while the
        // glow stays.
        _recommendBackground?.SetActive(model.IsRecommended && !model.IsSelected);
        // An open slot shows either the count or the buy badge, never both; a locked one shows
        // neither.
        _countBooster?.SetActive(model.IsLevelOpen && model.IsHaveBooster);
        _buyButton?.SetActive(model.IsLevelOpen && !model.IsHaveBooster);
        if (BoosterImage != null)
        {
            var sprite = model.IsLevelOpen ? _defaultSprite : _closedSprite;
            // With no sprite set for this state, the icon keeps the one it has.
            if (sprite != null)
            {
                BoosterImage.Sprite = sprite;
            }
        }
        foreach (var label in _selectedBoosterLabels)
        {
            label?.SetActive(model.IsSelected);
        }
        // For these boosters the count is an encoded expiry, and 0 means none is stored, so 0
        // takes the ordinary path below.
        if (LimitedBoostersHelper.IsLimitedBooster(model.BoosterType) && model.CountBoosters != 0)
        {
            var left = TimeEncodingHelper.DecodeTime(model.CountBoosters, model.Now) - model.Now;
            // An expiry equal to Now already counts as run out.
            var running = left > TimeSpan.Zero;
            _unlimitedContainer?.SetActive(running);
            _limitedContainer?.SetActive(!running);
            if (running && _timerText != null)
            {
                // With Now at 12:00:00 and an expiry of 13:05:09 this writes 65:09.
                _timerText.Text = FormatTimeLeft(left);
            }
            // Leaves before the count text is written, so the encoded expiry is never printed as a
            // number of items.
            return;
        }
        if (_countBoosterText != null)
        {
            _countBoosterText.Text = model.CountBoosters.ToString(CultureInfo.InvariantCulture);
        }
        // Undoes the countdown state, which a slot may still show from an earlier model.
        _unlimitedContainer?.SetActive(false);
        _limitedContainer?.SetActive(true);
    }
}
