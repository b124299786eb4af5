/*
 * Draws the level's top strip from its model and runs the pulses and particles around it. Applying
 * a model resets the bar, prepares the countdown texts and sets the icons. Each later change
 * writes the countdown and the warning at once, but hands a risen goal count to a delayed call.
 * That call sets the label and the bar's target, while FixedUpdate ticks the delay and moves the
 * fill towards that target. Images stay hidden after enabling until SetActive or SetActiveOnStart
 * shows them. Pulses are filed under a scene object, which is how CompleteTweens finds them before
 * new ones start.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The level's top strip: seconds or customers left, the main goal's bar against its target and the secondary
/// goal's icon, the warning line under it, and the fire and splash particles that the combo lights.
/// </summary>
public sealed class LevelHudView : BaseHudWithModel<LevelHudModel>
{
    public const float kParticleDuration = 2.8f;
    /// <summary>
    /// Seconds the label and the bar's target wait after the goal count rises.
    /// </summary>
    public const float kFlyDuration = 0.2f;
    public const float kMultiplyOut = 1.15f;
    public const float kMultiplyIn = 0.9f;
    public const float kTime = 0.6f;
    /// <summary>
    /// Bars per second, not a blend fraction: FixedUpdate multiplies it by the fixed step, so 1
    /// fills an empty bar in one second.
    /// </summary>
    public const float kLerpFactor = 1.0f;
    private const float kBlinkPeak = 0.33f;
    private const float kFadeParticlesTime = 0.5f;
    private const string kMainGoalFormat = "{0}/{1}";
    /// <summary>
    /// Has to hold every character that kMainGoalFormat prints for counts from zero up, since these
    /// are the glyphs warmed before play.
    /// </summary>
    private const string kMainGoalCharacters = "0123456789/";
    // Goals up to this size have every "n/max" written when the goal is set, so serving writes no text; the count
    // goes on past the goal, so the texts reach as far again beyond it.
    private const int kCachedMainGoalTexts = 200;
    // Seconds or customers left: made when the level is applied, not in the seconds of the countdown.
    private const int kCachedDurationTexts = 256;

    /// <summary>
    /// Each image gets the model's duration icon, but showing, hiding, pulsing and the position go
    /// through the first one only.
    /// </summary>
    [TemplateField] private ImageOverride[] _imgDurationObjectives;
    [TemplateField] private TextOverride _txtDurationObjective;
    [TemplateField] private ImageOverride _imgMainGoal;
    [TemplateField] private TextOverride _txtMainGoal;
    [TemplateField] private Image _imgProgressMainGoal;
    [TemplateField] private Image _imgTimeScaleEffect;
    [TemplateField] private ImageOverride _imgSecondaryGoal;
    // The badge behind the secondary goal's icon; a level without a secondary goal shows neither.
    [TemplateField] private SceneObject _secondaryGoalBadge;
    private bool _hasSecondaryGoal;
    [TemplateField] private ParticleSystem _mainGoalHitEffect;
    [TemplateField] private TextOverride _txtHurryUp;
    [TemplateField] private SceneObject _harryUpGo;
    [TemplateField] private Canvas _canvas;
    [TemplateField] private AnimatedTextBehaviour _animatedText;
    [TemplateField] private ParticleSystem _fireParticle;
    [TemplateField] private ParticleSystem _splashEffect;
    [TemplateField] private CanvasGroup _particle;

    /// <summary>
    /// The same red at full and at zero alpha: the glow rests at the second colour, hidden by
    /// opacity and not by deactivation.
    /// </summary>
    private readonly Color _visibleTimeScaleEffect = new(1f, 0f, 0f, 1f);
    private readonly Color _invisibleTimeScaleEffect = new(1f, 0f, 0f, 0f);
    /// <summary>
    /// Share of the goal the bar is heading for; the drawn fill lags behind until FixedUpdate
    /// closes the gap.
    /// </summary>
    private float _factor;
    /// <summary>
    /// The goal count last seen in the model. It runs ahead of the label and the bar while a
    /// delayed update is waiting.
    /// </summary>
    private int _progress;
    /// <summary>
    /// No real maximum is -1, so the first change after a model is applied schedules the label even
    /// when the count is still 0.
    /// </summary>
    private int _maxProgress = -1;
    private readonly string[] _durationTexts = new string[kCachedDurationTexts];
    /// <summary>
    /// The duration at the last change; a step from zero or below to a positive number picks the
    /// animated text.
    /// </summary>
    private int _previousValue;
    private TimerDelayer _timerDelayer;
    private Sequence _fireSequence;
    /// <summary>
    /// Kept after its first use, so later goal changes allocate no new delegate.
    /// </summary>
    private Action<int, int> _onMainGoalChanged;
    private string[] _mainGoalTexts = Array.Empty<string>();
    /// <summary>
    /// The maximum the label array was built for. It starts at -1 with an empty array, the same
    /// pair that a negative maximum would build.
    /// </summary>
    private int _mainGoalTextsMax = -1;
    private Action _onParticlesFaded;

    public RectTransform GoalRectTransform { get; private set; }
    public ImageOverride MainGoalIcon => _imgMainGoal;
    public ImageOverride SecondaryGoalIcon => _imgSecondaryGoal;
    /// <summary>
    /// Null when the array is missing or empty. Code that uses it has to test for that, as the
    /// position property does by answering zero.
    /// </summary>
    public ImageOverride DurationObjectiveIcon => _imgDurationObjectives != null && _imgDurationObjectives.Length > 0 ? _imgDurationObjectives[0] : null;
    public Vector3 MainGoalPosition => _imgMainGoal != null ? _imgMainGoal.SceneObject.Position : Vector3.Zero;
    public Vector3 DurationPosition => DurationObjectiveIcon != null ? DurationObjectiveIcon.SceneObject.Position : Vector3.Zero;
    public Vector3 SecondaryGoalPosition => _imgSecondaryGoal != null ? _imgSecondaryGoal.SceneObject.Position : Vector3.Zero;
    public AnimatedTextBehaviour AnimatedText => _animatedText;
    public Canvas Canvas => _canvas;
    /// <summary>The bar's fill as drawn; it moves towards the progress at one bar a second.</summary>
    public float ProgressFill => _imgProgressMainGoal != null ? _imgProgressMainGoal.FillAmount : 0f;
    public string MainGoalText => _txtMainGoal?.Text;
    public string DurationText => _txtDurationObjective?.Text;
    public bool IsWarningShown => _harryUpGo != null && _harryUpGo.ActiveSelf;
    public string WarningText => _txtHurryUp?.Text;
    /// <summary>
    /// Reports the object's active flag, so it stays true after DisableParticle, which empties the
    /// fire without deactivating it.
    /// </summary>
    public bool AreParticlesShown => _fireParticle != null && _fireParticle.SceneObject.ActiveSelf;

    /// <summary>Set by the template.</summary>
    public void SetSecondaryGoalBadge(SceneObject badge) => _secondaryGoalBadge = badge;

    /// <summary>Set by the template: the scene's references, in the view's order.</summary>
    public void SetReferences(ImageOverride[] durationImages, TextOverride durationText, ImageOverride mainGoal, TextOverride mainGoalText,
        Image progress, Image timeScaleEffect, ImageOverride secondaryGoal, ParticleSystem mainGoalHit, TextOverride hurryUpText,
        SceneObject hurryUp, Canvas canvas, AnimatedTextBehaviour animatedText, ParticleSystem fire, ParticleSystem splash, CanvasGroup particles)
    {
        _imgDurationObjectives = durationImages;
        _txtDurationObjective = durationText;
        _imgMainGoal = mainGoal;
        _txtMainGoal = mainGoalText;
        _imgProgressMainGoal = progress;
        _imgTimeScaleEffect = timeScaleEffect;
        _imgSecondaryGoal = secondaryGoal;
        _mainGoalHitEffect = mainGoalHit;
        _txtHurryUp = hurryUpText;
        _harryUpGo = hurryUp;
        _canvas = canvas;
        _animatedText = animatedText;
        _fireParticle = fire;
        _splashEffect = splash;
        _particle = particles;
    }

    /// <summary>The timer's attention pulse: number and icon jelly, the red glow blinks.</summary>
    public void ScaleTime()
    {
        // Old pulses are finished and scales put back to 1 first: a jelly works from the current
        // scale, so one started in the middle of another would build on a stretched size.
        CompleteTweens();
        ResetTween();
        var icon = DurationObjectiveIcon;
        if (icon != null)
        {
            Jelly(icon.SceneObject);
            icon.Color = _invisibleTimeScaleEffect;
            if (_imgTimeScaleEffect != null)
            {
                // Filed under the icon's scene object and not the glow's own, so completing the
                // icon's tweens ends the blink too.
                _imgTimeScaleEffect.DoColorBlink(_visibleTimeScaleEffect, kTime, kBlinkPeak).SetId(icon.SceneObject);
            }
        }
        if (_txtDurationObjective != null)
        {
            Jelly(_txtDurationObjective.SceneObject);
        }
    }

    /// <summary>The first appearance once the level is on: the images show and greet with a jelly.</summary>
    public void SetActiveOnStart()
    {
        CompleteTweens();
        ResetTween();
        SetImagesVisible(true);
        if (DurationObjectiveIcon != null)
        {
            Jelly(DurationObjectiveIcon.SceneObject);
        }
        if (_imgMainGoal != null)
        {
            Jelly(_imgMainGoal.SceneObject);
        }
    }

    /// <summary>A goal icon has landed: the main goal jellies and sparks.</summary>
    public void SetActive()
    {
        CompleteTweens();
        ResetTween();
        // Stopped here so that the Play at the end starts the sparks afresh when two icons land
        // close together.
        _mainGoalHitEffect?.Stop();
        SetImagesVisible(true);
        if (_imgMainGoal != null)
        {
            Jelly(_imgMainGoal.SceneObject);
        }
        _mainGoalHitEffect?.Play();
    }

    /// <summary>
    /// Jumps running pulses to their end through the scene objects they are filed under, then
    /// clears the glow directly. With no Host only the glow is reset.
    /// </summary>
    public void CompleteTweens()
    {
        var tweening = Host?.Tweening;
        if (tweening != null)
        {
            Complete(tweening, DurationObjectiveIcon);
            Complete(tweening, _imgMainGoal);
            Complete(tweening, _txtDurationObjective);
        }
        if (_imgTimeScaleEffect != null)
        {
            _imgTimeScaleEffect.Color = _invisibleTimeScaleEffect;
        }
    }

    /// <summary>
    /// Off hides the fire's object at once, without a fade; DisableParticle is the soft way out. On
    /// activates the object before playing it and sets the group's alpha back to 1, because an
    /// earlier fade leaves it at 0.
    /// </summary>
    public void ShowParticle(bool enabled)
    {
        if (_fireParticle == null)
        {
            return;
        }
        _fireParticle.SceneObject.SetActive(enabled);
        if (!enabled)
        {
            return;
        }
        _fireParticle.Play();
        _fireSequence.Kill();
        _fireSequence = Host.Tweening.Sequence().AppendInterval(kParticleDuration).SetId(_fireParticle.SceneObject);
        if (_particle != null)
        {
            Host.Tweening.Kill(_particle);
            _particle.Alpha = 1f;
        }
    }

    /// <summary>
    /// Fades the group for half a second and only then stops and clears the fire. With no group to
    /// fade, the fire stops at once.
    /// </summary>
    public void DisableParticle()
    {
        if (_fireParticle == null)
        {
            return;
        }
        _fireSequence.Kill();
        if (_particle == null)
        {
            StopFire();
            return;
        }
        // The fade carries the fire's scene object as its id, so OnDisable can drop it together
        // with the interval from ShowParticle.
        _particle.DoFade(0f, kFadeParticlesTime).SetId(_fireParticle.SceneObject).OnComplete(_onParticlesFaded ??= StopFire);
    }

    public void ShowSplash() => _splashEffect?.Play();

    /// <summary>
    /// Acts on the splash only; the fire is put out by DisableParticle.
    /// </summary>
    public void StopParticle()
    {
        if (_splashEffect == null)
        {
            return;
        }
        _splashEffect.Stop();
        _splashEffect.Clear();
    }

    protected override void OnApplyModel(LevelHudModel model)
    {
        // A delayed update left from the previous model would otherwise draw its old count over
        // the new one.
        _timerDelayer?.Reset();
        if (model == null)
        {
            return;
        }
        _progress = 0;
        _maxProgress = -1;
        _factor = 0f;
        if (_imgProgressMainGoal != null)
        {
            _imgProgressMainGoal.FillAmount = 0f;
        }
        _previousValue = model.DurationObjective;
        // A duration of 90 prepares the 91 texts from 0 to 90. One of 300 prepares 0 to 255, and
        // the higher numbers are formatted as they are shown. A negative duration prepares none.
        for (var i = Math.Min(model.DurationObjective, kCachedDurationTexts - 1); i >= 0; i--)
        {
            CountdownText(i);
        }
        if (_imgTimeScaleEffect != null)
        {
            _imgTimeScaleEffect.Color = _invisibleTimeScaleEffect;
        }
        if (_imgMainGoal != null)
        {
            _imgMainGoal.AsyncSprite = model.IsCoins ? model.CoinsIcon : model.IconMainGoal;
        }
        if (_imgDurationObjectives != null)
        {
            foreach (var image in _imgDurationObjectives)
            {
                if (image != null)
                {
                    image.AsyncSprite = model.IconDurationObjective;
                }
            }
        }
        if (_imgSecondaryGoal != null)
        {
            _imgSecondaryGoal.AsyncSprite = model.IconSecondaryGoal;
        }
        // Stored because SetImagesVisible needs it later, when the images appear and the model is
        // not at hand.
        _hasSecondaryGoal = model.HasSecondaryGoal;
        _secondaryGoalBadge?.SetActive(_hasSecondaryGoal);
        // The other images may already show (a restart): the icon follows them, or hides with its badge.
        SetVisible(_imgSecondaryGoal, _hasSecondaryGoal && _imgMainGoal != null && _imgMainGoal.SceneObject.ActiveSelf);
    }

    protected override void OnModelChanged(LevelHudModel model)
    {
        if (model == null)
        {
            return;
        }
        // Going from 0 to 15, for example, plays the animated text and leaves the plain write out
        // for this change; 15 to 14 writes plainly. Without an animated text the plain write
        // covers both cases.
        if (_previousValue <= 0 && model.DurationObjective > 0 && _animatedText != null)
        {
            _animatedText.AnimateText(model.DurationObjective);
        }
        else if (_txtDurationObjective != null)
        {
            _txtDurationObjective.Text = CountdownText(model.DurationObjective);
        }
        _previousValue = model.DurationObjective;

        if (model.ProgressMainGoal < _progress)
        {
            // A restart takes the bar back at once: a late redraw would show the old progress again.
            _timerDelayer?.Reset();
            // Called directly and not through the delay, so a count falling from 7 to 0 changes
            // the label now; the fill still runs back at its usual speed.
            OnMainGoalChanged(model.ProgressMainGoal, model.MaxProgressMainGoal);
        }
        else if (model.ProgressMainGoal != _progress || model.MaxProgressMainGoal != _maxProgress)
        {
            // The bar follows once the goal icon has had time to land. The countdown changes the model every
            // second; an unchanged goal schedules nothing then.
            Delayer.DelayAction(kFlyDuration, _onMainGoalChanged ??= OnMainGoalChanged, model.ProgressMainGoal, model.MaxProgressMainGoal);
        }
        // Recorded when the update is scheduled, not when it is drawn. Otherwise a countdown
        // change within the delay would schedule the same goal again.
        _progress = model.ProgressMainGoal;
        _maxProgress = model.MaxProgressMainGoal;

        // A null message counts as no warning, so the text is blanked and its object hidden below.
        var warning = model.WarningMessage ?? string.Empty;
        if (_txtHurryUp != null)
        {
            _txtHurryUp.Text = warning;
        }
        _harryUpGo?.SetActive(warning.Length > 0);
    }

    // The images wait hidden for the first goal icon to land.
    protected override void OnEnable()
    {
        var icon = DurationObjectiveIcon;
        GoalRectTransform = icon != null ? icon.SceneObject.GetComponent<RectTransform>() : null;
        SetImagesVisible(false);
        _fireParticle?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Pulses are completed and not just dropped, so nothing is left at a half-stretched scale for
    /// the next enable. The fire's id covers both its interval and its fade.
    /// </summary>
    protected override void OnDisable()
    {
        CompleteTweens();
        if (_fireParticle != null)
        {
            Host?.Tweening.Kill(_fireParticle.SceneObject);
        }
    }

    protected override void FixedUpdate()
    {
        // Ticked before the early returns: the label depends on this delay even when there is no
        // bar or the bar is at rest.
        _timerDelayer?.Tick();
        if (_imgProgressMainGoal == null)
        {
            return;
        }
        var fill = _imgProgressMainGoal.FillAmount;
        // Exact comparison works here because the last step below assigns the target itself.
        if (fill == _factor)
        {
            return;
        }
        var step = Host.Time.FixedDeltaTime * kLerpFactor;
        // Moves up or down by one step and lands on the target once the rest is no larger than a
        // step. With a fixed step of 0.02 s, going from 0 to 0.25 takes twelve steps to 0.24 and a
        // thirteenth that lands; without the landing the fill would swing around the target.
        _imgProgressMainGoal.FillAmount = MathF.Abs(_factor - fill) <= step ? _factor : fill + MathF.Sign(_factor - fill) * step;
    }

    protected override void OnReleaseResources()
    {
        _timerDelayer?.Dispose();
        // Cleared so that the Delayer property makes a new one if the view is used again after the
        // release.
        _timerDelayer = null;
        base.OnReleaseResources();
    }

    private string CountdownText(int value)
    {
        // The cast turns a negative value into a huge one (-1 becomes 4294967295), so one
        // comparison keeps both ends of the array. Values outside it are formatted on each call.
        if ((uint)value >= kCachedDurationTexts)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        return _durationTexts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Made on first use because it needs the Host's clock; code that only resets or ticks it uses
    /// the field and accepts null.
    /// </summary>
    private TimerDelayer Delayer => _timerDelayer ??= new TimerDelayer(Host.Time);

    private void OnMainGoalChanged(int current, int max)
    {
        // The cast avoids integer division: 3 of 12 gives 0.25 and not 0. A maximum of zero or
        // less leaves the bar empty instead of dividing by it.
        _factor = max > 0 ? (float)current / max : 0f;
        if (_txtMainGoal != null)
        {
            _txtMainGoal.Text = MainGoalLabel(current, max);
        }
    }

    private string MainGoalLabel(int current, int max)
    {
        // Labels are rebuilt only when the maximum changes, since each one has the maximum written
        // into it.
        if (max != _mainGoalTextsMax)
        {
            _mainGoalTextsMax = max;
            // A goal of 50 gets 251 labels, "0/50" to "250/50". A goal of 201 or more, or a
            // negative one, gets an empty array, so each label is formatted on demand.
            _mainGoalTexts = max >= 0 && max <= kCachedMainGoalTexts ? new string[max + kCachedMainGoalTexts + 1] : Array.Empty<string>();
            for (var i = 0; i < _mainGoalTexts.Length; i++)
            {
                _mainGoalTexts[i] = string.Format(CultureInfo.InvariantCulture, kMainGoalFormat, i, max);
            }
            // The count gains digits in play: its text has room for the longest label, and its glyphs, from the start.
            if (_mainGoalTexts.Length > 0 && _txtMainGoal != null)
            {
                _txtMainGoal.ReserveCharacters(_mainGoalTexts[^1].Length);
                TextWarmUp.WarmAtRest(_txtMainGoal, kMainGoalCharacters);
            }
        }
        // A negative count fails the unsigned comparison as well, so it is formatted like a count
        // beyond the array.
        return (uint)current < (uint)_mainGoalTexts.Length
            ? _mainGoalTexts[current]
            : string.Format(CultureInfo.InvariantCulture, kMainGoalFormat, current, max);
    }

    /// <summary>
    /// Call it after CompleteTweens: a pulse still running would overwrite these scales on its next
    /// step.
    /// </summary>
    private void ResetTween()
    {
        SetScale(DurationObjectiveIcon, 1f);
        SetScale(_txtDurationObjective, 1f);
        SetScale(_imgMainGoal, 1f);
    }

    private void SetImagesVisible(bool visible)
    {
        SetVisible(DurationObjectiveIcon, visible);
        SetVisible(_imgMainGoal, visible);
        // The level's own setting has the last word, so showing the strip never brings up an icon
        // for a goal that does not exist.
        SetVisible(_imgSecondaryGoal, visible && _hasSecondaryGoal);
        SetVisible(_txtDurationObjective, visible);
    }

    private void StopFire()
    {
        if (_fireParticle == null)
        {
            return;
        }
        _fireParticle.Stop();
        _fireParticle.Clear();
    }

    /// <summary>
    /// Swells to 1.15, dips to 0.9 and takes 0.6 seconds in all. The target doubles as the tween's
    /// id, which Complete relies on to find it.
    /// </summary>
    private static void Jelly(SceneObject target) =>
        target.DOJellyYoyo(kMultiplyOut, kMultiplyIn, kTime, TweenPresetExtensions.kCurrentScale).SetId(target);

    private static void Complete(TweenManager tweening, Component item)
    {
        if (item != null)
        {
            tweening.Complete(item.SceneObject);
        }
    }

    private static void SetScale(Component item, float scale)
    {
        if (item != null)
        {
            item.SceneObject.LocalScale = new Vector3(scale);
        }
    }

    private static void SetVisible(Component item, bool visible)
    {
        if (item != null)
        {
            item.SceneObject.SetActive(visible);
        }
    }
}
