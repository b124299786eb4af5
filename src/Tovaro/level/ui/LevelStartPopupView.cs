/*
 * Draws the level start and restart popups from a LevelStartModel and reports taps as
 * LevelStartInput values. Fixed buttons are bound in OnEnable; the rest is drawn in
 * OnModelChanged, which runs through design, goals and slots and then has each slot's own model
 * redraw. As that can happen many times in one showing, the drawing steps clear their listeners
 * and tweens before setting new ones. Tweens carry the object they belong to as their id: the
 * popup's scene object for the slots' pop-in, the star's image for its blink. OnDisable and
 * PlayOwnTweens find them by these ids.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The level start popup, and in its restart form the restart popup: the title plate by difficulty, the goals, the
/// group's stars and jars, the five booster slots popping in, Play (or Continue with the chef) and the shop button.
/// </summary>
public class LevelStartPopupView : BaseWindowViewWithModel<LevelStartModel, LevelStartInput>
{
    public const float kTime = 0.3f;
    /// <summary>
    /// Spreads the slots' pop-in: slot i waits (i + 1) / 10, so five slots start at 0.1, 0.2, 0.3,
    /// 0.4 and 0.5.
    /// </summary>
    public const float kTimeDivider = 10f;
    public const float kStarBlinkingTime = 2.0f;
    public const float kMaxColorPoint = 0.5f;
    public const int kLoopInf = -1;
    public const string kTimerFormat = "{0}s";
    public const string kCustomersFormat = "x{0}";

    // The title's colour stands in for a font material per difficulty: warm brown, tomato, plum.
    private static readonly Color[] kLevelTextColors =
    {
        Color.FromRgb(0xFFF6E6), Color.FromRgb(0xFFF6E6), Color.FromRgb(0xFFF0FF),
    };
    // Without a blink material the recommended shop icon is lit warmer instead.
    private static readonly Color kBlinkColor = Color.FromRgb(0xFFF2A8);

    private readonly Color _visible = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// Stars are hidden through alpha and not by switching them off, so the blink can run as a
    /// plain colour tween between the two values.
    /// </summary>
    private readonly Color _invisible = new(1f, 1f, 1f, 0f);
    /// <summary>
    /// The icons' places in the template, used when there are three goals. Awake reads them before
    /// SetGoals moves the icons; read later, they could already be the places for two goals.
    /// </summary>
    private Vector3 _startDurationPosition;
    private Vector3 _startMainPosition;

    [TemplateField] public List<SelectBoosterView> Boosters { get; set; } = new();
    [TemplateField] public Image ImgBadgeNotification { get; set; }
    [TemplateField] public List<Button> JarButtons { get; set; } = new();
    [TemplateField] public Button ButtonDurationObjective { get; set; }
    [TemplateField] public Button ButtonMainGoal { get; set; }
    [TemplateField] public Button ButtonSecondaryGoal { get; set; }
    [TemplateField] public Button PlayBtn { get; set; }
    [TemplateField] public Button UpgradeShopBtn { get; set; }
    [TemplateField] public Button BoosterPackBtn { get; set; }
    [TemplateField] public Button BtnContinue { get; set; }
    [TemplateField] public TextOverride CountMainObjectiveText { get; set; }
    [TemplateField] public TextOverride SelectBoosterText { get; set; }
    [TemplateField] public TextOverride PlayText { get; set; }
    [TemplateField] public TextOverride UpgradeText { get; set; }
    [TemplateField] public TextOverride LevelText { get; set; }
    [TemplateField] public TextOverride DurationValueText { get; set; }
    [TemplateField] public TextOverride TxtBoxUpgradeNotification { get; set; }
    [TemplateField] public TextOverride HardLevelText { get; set; }
    [TemplateField] public TextOverride TxtContinue { get; set; }
    public TextOverride[] TxtRecommends { get; set; } = Array.Empty<TextOverride>();
    [TemplateField] public ImageOverride ImgDurationObjective { get; set; }
    [TemplateField] public ImageOverride ImgMainGoal { get; set; }
    [TemplateField] public ImageOverride ImgSecondaryGoal { get; set; }
    [TemplateField] public SceneObject ObjectiveBg2Elements { get; set; }
    [TemplateField] public SceneObject ObjectiveBg3Elements { get; set; }
    [TemplateField] public Image TitleBg { get; set; }
    /// <summary>By difficulty: Normal, Hard, VeryHard.</summary>
    public Sprite[] TitleBgSprites { get; set; } = Array.Empty<Sprite>();
    public Image[] StarsImages { get; set; } = Array.Empty<Image>();
    public List<JarView> JarViews { get; set; } = new();
    [TemplateField] public SceneObject HardLevelRibbon { get; set; }
    /// <summary>The ribbon's face, drawn with the title plate's sprite of the difficulty.</summary>
    public Image HardLevelRibbonImage { get; set; }
    [TemplateField] public RectTransform MainPosition { get; set; }
    [TemplateField] public RectTransform SecondPosition { get; set; }
    [TemplateField] public TimeToUpgradeView TimeToUpgradeView { get; set; }
    [TemplateField] public Image UpgradeShopImg { get; set; }
    [TemplateField] public VerticalLayoutGroup LiveOpsContainerRightLayout { get; set; }
    [TemplateField] public SceneObject ChefGO { get; set; }

    public SceneObject LiveOpsContainerRight => LiveOpsContainerRightLayout?.SceneObject;

    public Button LevelStartButton => PlayBtn;

    public Button LevelUpgradeButton => UpgradeShopBtn;

    /// <summary>
    /// The second jar, or null when the view has fewer than two.
    /// </summary>
    public SceneObject Jar2View => JarViews.Count > 1 ? JarViews[1]?.SceneObject : null;

    public Vector3 PositionDurationObjective => ButtonDurationObjective?.SceneObject.Position ?? Vector3.Zero;

    public Vector3 PositionMainGoal => ButtonMainGoal?.SceneObject.Position ?? Vector3.Zero;

    public Vector3 PositionSecondaryGoal => ButtonSecondaryGoal?.SceneObject.Position ?? Vector3.Zero;

    protected override void Awake()
    {
        base.Awake();
        _startDurationPosition = ImgDurationObjective?.SceneObject.LocalPosition ?? Vector3.Zero;
        _startMainPosition = ImgMainGoal?.SceneObject.LocalPosition ?? Vector3.Zero;
    }

    /// <summary>
    /// Goal and slot buttons are not bound here but in SetGoals and SetBoosters, on each redraw.
    /// The jar's index travels with the tap, and the mediator uses it to pick the jar.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        Bind(PlayBtn, LevelStartInput.PlayClicked);
        Bind(UpgradeShopBtn, LevelStartInput.UpgradeShopClicked);
        Bind(BoosterPackBtn, LevelStartInput.BoosterPackClicked);
        Bind(BtnContinue, LevelStartInput.RestartLevel);
        for (var i = 0; i < JarButtons.Count; i++)
        {
            Bind(JarButtons[i], LevelStartInput.JarClicked, i);
        }
        foreach (var slot in Boosters)
        {
            // Scale zero marks a slot as not yet popped in; SetBoosters animates just the slots
            // below full size, so without this there would be no pop-in on opening.
            slot.SceneObject.LocalScale = Vector3.Zero;
        }
    }

    protected override void OnDisable()
    {
        // The base view drops every listener it holds: the goal, play, shop, bag, continue, jar and slot buttons.
        base.OnDisable();
        // Ends the slots' pop-in, which runs under the popup's scene object. The stars blink under
        // their own ids without end, so they have to be stopped one by one.
        Host?.Tweening.Kill(SceneObject);
        foreach (var star in StarsImages)
        {
            if (star != null)
            {
                Host?.Tweening.Kill(star);
            }
        }
    }

    /// <summary>
    /// Gives each jar view its model, or null when there are more views than jars. The booster
    /// slots are not touched here, as the mediator sets their models while building the popup's
    /// model.
    /// </summary>
    protected override void OnApplyModel(LevelStartModel model)
    {
        if (model == null)
        {
            return;
        }
        for (var i = 0; i < JarViews.Count; i++)
        {
            JarViews[i].Model = i < model.JarModel.Count ? model.JarModel[i] : null;
        }
    }

    protected override void OnModelChanged(LevelStartModel model)
    {
        if (model == null)
        {
            return;
        }
        if (UpgradeShopImg != null)
        {
            UpgradeShopImg.Color = model.IsShowBadge ? kBlinkColor : Color.White;
        }
        if (TimeToUpgradeView != null)
        {
            if (model.IsShowBadge)
            {
                TimeToUpgradeView.Play();
            }
            else
            {
                TimeToUpgradeView.Reset();
            }
        }
        // The chef belongs to the restart form, so he shows exactly when IsLevelStart is false.
        ChefGO?.SetActive(!model.IsLevelStart);
        UpgradeShopBtn?.SceneObject.SetActive(model.IsShopOpen);
        SetDesign(model);
        SetGoals(model);
        SetBoosters();
        // The slots have models of their own, which do not hear of a change to the popup's model,
        // so the redraw is passed on to them.
        foreach (var booster in model.BoosterModels)
        {
            booster?.SetChanged();
        }
    }

    private void SetDesign(LevelStartModel model)
    {
        var difficulty = (int)model.Difficulty;
        PlayBtn?.SceneObject.SetActive(!model.IsRestart);
        BtnContinue?.SceneObject.SetActive(model.IsRestart);
        HardLevelRibbon?.SetActive(model.Difficulty != DifficultyType.Normal);
        SetText(HardLevelText, model.LocalizationHardText);
        SetText(LevelText, model.Title);
        if (LevelText != null)
        {
            // The difficulty's number is the index. Clamping keeps a value outside the table on
            // its nearest entry, so a 3 would take the last colour; the title sprites below are
            // picked the same way.
            LevelText.Color = kLevelTextColors[Math.Clamp(difficulty, 0, kLevelTextColors.Length - 1)];
        }
        SetText(TxtContinue, model.LocalizationContinue);
        SetText(TxtBoxUpgradeNotification, model.LocalizationBoxUpgradeNotification);
        foreach (var recommend in TxtRecommends)
        {
            SetText(recommend, model.LocalizationRecommend);
        }
        // A missing icon, not the goal type, decides between the layouts for two and three goals,
        // as it does in SetGoals.
        var hasSecondary = model.IconSecondaryGoal != null;
        ObjectiveBg2Elements?.SetActive(!hasSecondary);
        ObjectiveBg3Elements?.SetActive(hasSecondary);
        for (var i = 0; i < StarsImages.Length; i++)
        {
            if (StarsImages[i] != null)
            {
                // With two levels played, stars 0 and 1 are lit and star 2 is hidden; the call
                // after the loop then makes star 2 blink.
                StarsImages[i].Color = i < model.CountStarts ? _visible : _invisible;
            }
        }
        AnimateLevelStar(model, model.CountStarts + 1);
        if (TitleBg != null && TitleBgSprites.Length > 0)
        {
            var sprite = TitleBgSprites[Math.Clamp(difficulty, 0, TitleBgSprites.Length - 1)];
            if (sprite != null)
            {
                TitleBg.Sprite = sprite;
                if (HardLevelRibbonImage != null)
                {
                    HardLevelRibbonImage.Sprite = sprite;
                }
            }
        }
        SetText(SelectBoosterText, model.LocalizationSelect);
        SetText(PlayText, model.LocalizationPlay);
        SetText(UpgradeText, model.LocalizationUpgrade);
    }

    /// <summary>The star of the level being played blinks in and out; the ones before it stay lit.</summary>
    private void AnimateLevelStar(LevelStartModel model, int star)
    {
        // In low performance mode the current star simply stays hidden. A number past the last
        // star means there is nothing to blink.
        if (model.IsLowPerformance || Host == null || star < 1 || star > StarsImages.Length)
        {
            return;
        }
        foreach (var image in StarsImages)
        {
            if (image != null)
            {
                // A blink left from the last redraw would run on for ever beside the new one, so
                // all stars are stopped before one starts again.
                Host.Tweening.Kill(image);
            }
        }
        var blinking = StarsImages[star - 1];
        if (blinking == null)
        {
            return;
        }
        blinking.Color = _invisible;
        blinking.DoColorBlink(_visible, kStarBlinkingTime, kMaxColorPoint).SetLoops(kLoopInf).SetId(blinking);
    }

    private void SetGoals(LevelStartModel model)
    {
        SetText(CountMainObjectiveText, model.MainObjectiveValue.ToString(CultureInfo.InvariantCulture));
        // For a coins goal the sprite of the current coins replaces the goal's own icon. The count
        // next to it is shown only when there is an icon to go with it.
        var main = model.IsMainGoalCoins ? model.CoinsSprite : model.IconMainGoal;
        ShowIcon(ImgDurationObjective, model.IconDurationObjective);
        ShowIcon(ImgMainGoal, main);
        ShowIcon(ImgSecondaryGoal, model.IconSecondaryGoal);
        CountMainObjectiveText?.SceneObject.SetActive(main != null);
        ButtonSecondaryGoal?.SceneObject.SetActive(model.IconSecondaryGoal != null);
        var hasSecondary = model.IconSecondaryGoal != null;
        if (ImgMainGoal != null)
        {
            // With a secondary goal the icon stands at its template place; without one it moves to
            // the marker for two goals, if the view has it. The marker's local position is copied
            // as it is, so marker and icon need parents with the same local space.
            ImgMainGoal.SceneObject.LocalPosition = hasSecondary || MainPosition == null ? _startMainPosition : MainPosition.SceneObject.LocalPosition;
        }
        if (ImgDurationObjective != null)
        {
            ImgDurationObjective.SceneObject.LocalPosition = hasSecondary || SecondPosition == null ? _startDurationPosition : SecondPosition.SceneObject.LocalPosition;
        }
        // SetGoals runs on every redraw, so the old listener is removed first; otherwise one tap
        // would be reported several times.
        Rebind(ButtonDurationObjective, LevelStartInput.ButtonDurationObjectiveClicked);
        Rebind(ButtonMainGoal, LevelStartInput.ButtonMainGoalClicked);
        Rebind(ButtonSecondaryGoal, LevelStartInput.ButtonSecondaryGoalClicked);
        // A timer of 45 reads "45s"; 12 customers read "x12".
        var format = model.DurationObjective == DurationObjectiveType.Timer ? kTimerFormat : kCustomersFormat;
        SetText(DurationValueText, string.Format(CultureInfo.InvariantCulture, format, model.DurationObjectiveValue));
    }

    /// <summary>
    /// Plays again what the popup itself animates: the slots' pop-in and their glows, the blinking star and the
    /// hopping jar. Opened over a running level, the level's pause stops every tween there is, these included.
    /// </summary>
    public void PlayOwnTweens()
    {
        var tweening = Host?.Tweening;
        if (tweening == null)
        {
            return;
        }
        // Play is called once per id because the tweens do not share one: this call covers the
        // pop-in, the loops below cover each slot, star and jar.
        tweening.Play(SceneObject);
        foreach (var slot in Boosters)
        {
            if (slot != null)
            {
                tweening.Play(slot.SceneObject);
            }
        }
        foreach (var star in StarsImages)
        {
            if (star != null)
            {
                tweening.Play(star);
            }
        }
        foreach (var jar in JarViews)
        {
            if (jar?.JarRectTransform != null)
            {
                tweening.Play(jar.JarRectTransform);
            }
        }
    }

    /// <summary>Each slot reports its taps once, and the five pop in one after another.</summary>
    private void SetBoosters()
    {
        // A redraw while they pop in starts the pop-in of those not yet in place again, from where they are.
        Host?.Tweening.Kill(SceneObject);
        for (var i = 0; i < Boosters.Count; i++)
        {
            var slot = Boosters[i];
            if (slot.ChooseButton != null)
            {
                // The slot itself goes along as the argument, since the mediator finds the booster
                // by looking the view up in Boosters.
                RemoveListener(slot.ChooseButton);
                AddListener(slot.ChooseButton, LevelStartInput.BoosterClicked, slot);
            }
            // A slot already at full size is left alone. One stopped at 0.4 by the kill above
            // waits its delay again and then grows from 0.4 to 1, so a redraw neither restarts it
            // from zero nor leaves it half grown.
            if (Host != null && slot.SceneObject.LocalScale.X < 1f)
            {
                slot.SceneObject.DoScale(1f, kTime).SetDelay((i + 1) / kTimeDivider).SetEase(Ease.OutBack).SetId(SceneObject);
            }
        }
    }

    /// <summary>
    /// Adds without removing, which is enough in OnEnable because OnDisable has dropped the earlier
    /// listeners. Code that runs on each redraw needs Rebind.
    /// </summary>
    private void Bind(Button button, LevelStartInput input, object arg = null)
    {
        if (button != null)
        {
            AddListener(button, input, arg);
        }
    }

    private void Rebind(Button button, LevelStartInput input)
    {
        if (button != null)
        {
            RemoveListener(button);
            AddListener(button, input);
        }
    }

    private static void ShowIcon(ImageOverride image, AsyncSprite sprite)
    {
        if (image == null)
        {
            return;
        }
        // Without a sprite the whole icon is switched off, and its last sprite stays on it unseen.
        image.SceneObject.SetActive(sprite != null);
        if (sprite != null)
        {
            image.AsyncSprite = sprite;
        }
    }

    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
