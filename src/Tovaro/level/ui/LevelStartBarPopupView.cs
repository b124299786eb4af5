/*
 * Shows the goals of a LevelStartBarModel and animates the banner. A model change fills in texts
 * and icons without moving anything; OnWindowShown starts the motion. It blanks the banner, fades
 * and unfolds it, and the end of the fade calls PlayGoalAnimation, whose pulse switches the goal
 * icons off when it ends. Tweens are tagged with the scene object they belong to, and KillTweens
 * goes through those objects, so a tween on a further object needs an entry there too.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The start bar's banner: the main goal with its number in green, the duration objective, and the secondary goal
/// when the level has one. Each window shown while it is up replays the banner's entrance.
/// </summary>
public sealed class LevelStartBarPopupView : BaseWindowViewWithModel<LevelStartBarModel, Enum>
{
    /// <summary>
    /// The colour tag opens at the number and isn't closed, so whatever is added after {1} turns
    /// green as well.
    /// </summary>
    public const string kPatternMain = "{0} <color=#087300>{1}";
    public const string kPatternDuration = "{0} {1}";
    /// <summary>
    /// Seconds for the fade, for the unfolding and for one pass of the icon's sway.
    /// </summary>
    public const float kTime = 0.7f;
    public const float kRotation = 17f;
    public const float kScale = 1.15f;
    /// <summary>
    /// Used as the length of one pass of the text's pulse. Two passes take 2.8 s, and their end is
    /// what hides the icons.
    /// </summary>
    public const float kHideGoalIconsDelay = 1.4f;
    public const float kMainGoalFade = 0.5f;
    /// <summary>
    /// Two yoyo loops make one trip out and one back, so the object ends where it began.
    /// </summary>
    public const int kDoubleLoop = 2;

    /// <summary>
    /// The scale the unfolding starts from, in spite of its name: full width and no height.
    /// </summary>
    private readonly Vector3 kEndScale;

    [TemplateField] private CanvasGroup _goItem;
    [TemplateField] private CanvasGroup _goItemMainText;
    [TemplateField] private CanvasGroup _goItemMainImage;
    [TemplateField] private SceneObject _secondaryGoalHolder;
    [TemplateField] private ImageOverride _imageMainGoal;
    [TemplateField] private ImageOverride _imageDurationGoal;
    [TemplateField] private ImageOverride _imageSecondaryGoal;
    [TemplateField] private TextOverride _textMainGoal;
    [TemplateField] private TextOverride _textDurationGoal;
    [TemplateField] private TextOverride _textSecondaryGoal;
    [TemplateField] private TextOverride _textLevel;

    /// <summary>
    /// Both callbacks are made on first use and kept, so replaying the entrance creates no new
    /// delegates.
    /// </summary>
    private Action _onGoalAnimation;
    private Action _onGoalAnimationEnded;

    public LevelStartBarPopupView()
    {
        kEndScale = new Vector3(1f, 0f, 1f);
    }

    public CanvasGroup GoItem { get => _goItem; set => _goItem = value; }
    public CanvasGroup GoItemMainText { get => _goItemMainText; set => _goItemMainText = value; }
    public CanvasGroup GoItemMainImage { get => _goItemMainImage; set => _goItemMainImage = value; }
    public SceneObject SecondaryGoalHolder { get => _secondaryGoalHolder; set => _secondaryGoalHolder = value; }
    public ImageOverride ImageMainGoal { get => _imageMainGoal; set => _imageMainGoal = value; }
    public ImageOverride ImageDurationGoal { get => _imageDurationGoal; set => _imageDurationGoal = value; }
    public ImageOverride ImageSecondaryGoal { get => _imageSecondaryGoal; set => _imageSecondaryGoal = value; }
    public TextOverride TextMainGoal { get => _textMainGoal; set => _textMainGoal = value; }
    public TextOverride TextDurationGoal { get => _textDurationGoal; set => _textDurationGoal = value; }
    public TextOverride TextSecondaryGoal { get => _textSecondaryGoal; set => _textSecondaryGoal = value; }
    public TextOverride TextLevel { get => _textLevel; set => _textLevel = value; }

    /// <summary>Whether the goal icons are drawn: off while they fly to the level's strip.</summary>
    public bool AreGoalImagesOn => _imageMainGoal != null && _imageMainGoal.Enabled;

    /// <summary>
    /// Switches the image components and not their scene objects, so the tweens on those objects
    /// carry on. The three change together, which lets AreGoalImagesOn look at the main goal alone.
    /// </summary>
    public void SetGoalImagesActive(bool active)
    {
        SetEnabled(_imageMainGoal, active);
        SetEnabled(_imageDurationGoal, active);
        SetEnabled(_imageSecondaryGoal, active);
    }

    /// <summary>The banner's entrance: it fades and unfolds in 0.7 s, then its main goal sways and pulses.</summary>
    public void OnWindowShown(WindowPopUp window)
    {
        // Has to come first: a fade left from the last showing would write over the zero alphas
        // set below, and its end would start the goal animation too soon. Which window was shown
        // makes no difference.
        KillTweens();
        SetAlpha(_goItem, 0f);
        SetAlpha(_goItemMainText, 0f);
        SetAlpha(_goItemMainImage, 0f);
        SetGoalImagesActive(false);
        if (_goItem == null || Host == null)
        {
            return;
        }
        var banner = _goItem.SceneObject;
        // Only the fade carries the callback. The unfolding lasts the same 0.7 s, so the goal
        // animation begins when both are over.
        _goItem.DoFade(1f, kTime).SetId(banner).OnComplete(_onGoalAnimation ??= PlayGoalAnimation);
        // Set before DoScale so that the banner grows from flat to full height.
        banner.LocalScale = kEndScale;
        banner.DoScale(Vector3.One, kTime).SetId(banner);
    }

    // Made on the first scaling by the base view, which keeps it.
    protected override WindowPopupAnimator CreateAnimator() => new LevelStartWindowPopupAnimator(this, this, MoveableObjects);

    protected override void OnEnable()
    {
        base.OnEnable();
        // An earlier showing ends with the icons switched off, so a view that is used again needs
        // them back on.
        SetGoalImagesActive(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Without this a pending callback could still switch the icons of a disabled banner.
        KillTweens();
    }

    protected override void OnModelChanged(LevelStartBarModel model)
    {
        if (model == null)
        {
            return;
        }
        // The icon depends on the text and the holder below on HasSecondaryGoal. A secondary goal
        // whose text comes out empty therefore keeps its holder but loses its icon.
        _imageSecondaryGoal?.SceneObject.SetActive(!string.IsNullOrEmpty(model.SecondaryGoalText));
        if (_imageMainGoal != null)
        {
            // A coin goal shows the current coin sprite in place of the sprite for its goal type.
            _imageMainGoal.AsyncSprite = model.IsMainGoalCoins ? model.CoinsSprite : model.MainGoalSprite;
        }
        if (_imageDurationGoal != null)
        {
            _imageDurationGoal.AsyncSprite = model.DurationGoalSprite;
        }
        if (_imageSecondaryGoal != null)
        {
            _imageSecondaryGoal.AsyncSprite = model.SecondaryGoalSprite;
        }
        _secondaryGoalHolder?.SetActive(model.HasSecondaryGoal);
        // With the text "Coins" and the value 500 this gives "Coins <color=#087300>500". The
        // invariant culture keeps the digits the same on every device.
        SetText(_textMainGoal, string.Format(CultureInfo.InvariantCulture, kPatternMain, model.MainGoalText, model.MainValue));
        SetText(_textDurationGoal, string.Format(CultureInfo.InvariantCulture, kPatternDuration, model.DurationGoalText, model.DurationValue));
        SetText(_textSecondaryGoal, model.SecondaryGoalText);
        SetText(_textLevel, model.LevelText);
    }

    private void PlayGoalAnimation()
    {
        // OnWindowShown switched the icons off. The main goal's picture and text also had their
        // alpha set to 0 and fade in over 0.5 s; the duration and secondary icons get no fade of
        // their own here.
        SetGoalImagesActive(true);
        if (_goItemMainImage != null)
        {
            _goItemMainImage.DoFade(1f, kMainGoalFade).SetId(_goItemMainImage.SceneObject);
        }
        if (_goItemMainText != null)
        {
            _goItemMainText.DoFade(1f, kMainGoalFade).SetId(_goItemMainText.SceneObject);
        }
        if (_imageMainGoal != null)
        {
            var icon = _imageMainGoal.SceneObject;
            // Turns to -17 and back in 2 x 0.7 = 1.4 s, so the sway is over halfway through the
            // text's pulse.
            icon.DoRotate(-kRotation, kTime).SetLoops(kDoubleLoop, LoopType.Yoyo).SetId(icon);
        }
        if (_textMainGoal != null)
        {
            var text = _textMainGoal.SceneObject;
            // A pulse that was cut short can leave the text enlarged, say at 1.1, and the yoyo
            // would then come back to that size instead of 1.
            text.LocalScale = Vector3.One;
            // Grows to 1.15 and shrinks back in 2 x 1.4 = 2.8 s. Added to the 0.7 s entrance, the
            // icons go off 3.5 s after it began, unless the mediator has hidden them sooner.
            text.DoScale(kScale, kHideGoalIconsDelay).SetLoops(kDoubleLoop, LoopType.Yoyo).SetId(text)
                .OnComplete(_onGoalAnimationEnded ??= OnGoalAnimationEnded);
        }
    }

    private void OnGoalAnimationEnded() => SetGoalImagesActive(false);

    private void KillTweens()
    {
        var tweening = Host?.Tweening;
        if (tweening == null)
        {
            return;
        }
        // The banner's object is the id of both its fade and its unfolding, so this one call ends
        // the two.
        Kill(tweening, _goItem);
        Kill(tweening, _goItemMainImage);
        Kill(tweening, _goItemMainText);
        Kill(tweening, _imageMainGoal);
        Kill(tweening, _textMainGoal);
    }

    private static void Kill(TweenManager tweening, Component element)
    {
        // Parts the template left unset are skipped, as are components that have no scene object
        // to serve as an id.
        if (element != null && element.SceneObject != null)
        {
            tweening.Kill(element.SceneObject);
        }
    }

    /// <summary>
    /// Takes the base Component, as Enabled is all it needs.
    /// </summary>
    private static void SetEnabled(Component image, bool enabled)
    {
        if (image != null)
        {
            image.Enabled = enabled;
        }
    }

    private static void SetAlpha(CanvasGroup group, float alpha)
    {
        if (group != null)
        {
            group.Alpha = alpha;
        }
    }

    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            // Null is written as an empty string, which clears the previous level's text.
            text.Text = value ?? string.Empty;
        }
    }
}
