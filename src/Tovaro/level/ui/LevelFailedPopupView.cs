/*
 * Redraws the whole summary from the model whenever the base class reports a change, and turns
 * presses on two buttons into inputs. The template supplies the parts, and a part it lacks is
 * skipped, so a scene may leave out a label, an image or a button. OnEnable registers the buttons,
 * OnModelChanged copies the model through SetText and SetSprite, and DoScale adds the chef's
 * reaction to the popup's own scaling. Only presentation is decided here, such as colours,
 * visibility and number format.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The last screen of a lost level: what was reached against the target, the coins, retry and upgrade.</summary>
public sealed class LevelFailedPopupView : BaseWindowViewWithModel<LevelFailedPopupModel, LevelLostFailedInput>
{
    // Our text draws hex colours only: the tomato red and mint green of the palette.
    public const string kFailedCountPattern = "<color=#E8533F>{0}</color>/{1}";
    public const string kSuccessCountPattern = "<color=#26935D>{0}</color>/{1}";

    /// <summary>
    /// Indexed by the numeric value of DifficultyType, so the order of the entries must follow the
    /// enum. The last entry also serves values outside the array.
    /// </summary>
    private static readonly Color[] kHardTextColor =
    {
        Color.FromRgb(0x26935D), Color.FromRgb(0xE8533F), Color.FromRgb(0x9B3FD6),
    };
    private static readonly Color kBlinkColor = Color.FromRgb(0xFFF2A8);

    [TemplateField] public Button UpgradeButton { get; set; }
    [TemplateField] public Button RetryButton { get; set; }
    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride RewardsText { get; set; }
    [TemplateField] public TextOverride TargetText { get; set; }
    [TemplateField] public TextOverride UpgradeText { get; set; }
    [TemplateField] public TextOverride RetryText { get; set; }
    /// <summary>The main goal's count against its target, whatever the goal.</summary>
    [TemplateField] public TextOverride LikesText { get; set; }
    [TemplateField] public TextOverride LevelText { get; set; }
    [TemplateField] public TextOverride RewardsCount { get; set; }
    [TemplateField] public TextOverride BoxUpgradeNotificationText { get; set; }
    [TemplateField] public TextOverride HardLevelText { get; set; }
    [TemplateField] public ImageOverride MainGoalImage { get; set; }
    [TemplateField] public ImageOverride SecondaryGoalImage { get; set; }
    [TemplateField] public ImageOverride CoinsImage { get; set; }
    [TemplateField] public ImageOverride UpgradeShopImage { get; set; }
    /// <summary>The shop's recommendation badge on the upgrade button.</summary>
    [TemplateField] public ImageOverride BadgeNotification { get; set; }
    [TemplateField] public SceneObject CompleteSecondary { get; set; }
    [TemplateField] public SceneObject FailedSecondary { get; set; }
    [TemplateField] public ChefAnimator ChefAnimator { get; set; }
    [TemplateField] public VerticalLayoutGroup LiveOpsLayout { get; set; }
    [TemplateField] public RectTransform HeartBadge { get; set; }

    public SceneObject LiveOpsContainer => LiveOpsLayout?.SceneObject;

    /// <summary>Scaling in towards full size: the chef fails, comes back to idle and stays sad.</summary>
    public override void DoScale(Vector3 source, Vector3 target)
    {
        base.DoScale(source, target);
        if (ChefAnimator == null || !WindowPopupAnimator.IsHide(target))
        {
            return;
        }
        // The animations are queued in the order they are added, and the sequence is handed over
        // in one call once the base class has taken the scaling.
        var sequence = new AnimationsSequence();
        sequence.Add(ChefAnimationType.GoalFailed);
        sequence.Add(ChefAnimationType.GoalFailedToIdle);
        sequence.Add(ChefAnimationType.Sad);
        ChefAnimator.ShowAnimationSequence(sequence, true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Either button may be missing from the template: it then registers nothing, and the other
        // one still works.
        if (UpgradeButton != null)
        {
            AddListener(UpgradeButton, LevelLostFailedInput.Upgrade);
        }
        if (RetryButton != null)
        {
            AddListener(RetryButton, LevelLostFailedInput.Retry);
        }
    }

    protected override void OnModelChanged(LevelFailedPopupModel model)
    {
        // A cleared model leaves the last drawn content in place, since there are no values to
        // draw.
        if (model == null)
        {
            return;
        }
        // Without a blink material the recommended shop icon is lit warmer instead.
        if (UpgradeShopImage != null)
        {
            UpgradeShopImage.Color = model.IsShowBadge ? kBlinkColor : Color.White;
        }
        UpgradeButton?.SceneObject.SetActive(model.IsShopOpen);
        SetText(TitleText, model.LocalizationTitle);
        SetText(RewardsText, model.LocalizationRewards);
        SetText(TargetText, model.LocalizationTarget);
        SetText(UpgradeText, model.LocalizationUpgrade);
        SetText(RetryText, model.LocalizationRetry);
        SetText(BoxUpgradeNotificationText, model.LocalizationBoxUpgradeNotification);
        var pattern = model.MainGoalCollected > model.MainGoalTargetCount ? kSuccessCountPattern : kFailedCountPattern;
        // Only the collected number sits inside the colour tag: 12 of 20 reads 12/20 with a red
        // 12.
        SetText(LikesText, string.Format(CultureInfo.InvariantCulture, pattern, model.MainGoalCollected, model.MainGoalTargetCount));
        SetText(LevelText, model.LocalizationLevel);
        SetText(RewardsCount, model.RewardValue.ToString(CultureInfo.InvariantCulture));
        SetSprite(MainGoalImage, model.MainGoalSprite);
        RetryButton?.SceneObject.SetActive(model.CanRetry);
        if (HardLevelText != null)
        {
            var isHard = model.Difficult != DifficultyType.Normal;
            // For a normal level the label is hidden and its old text and colour stay; both are
            // rewritten in the same call that shows it again.
            HardLevelText.SceneObject.SetActive(isHard);
            if (isHard)
            {
                HardLevelText.Text = model.LocalizationDifficult ?? string.Empty;
                var index = (int)model.Difficult;
                // Value 1 takes the second colour, 0xE8533F, while 5 lies past the three entries
                // and takes the last, 0x9B3FD6. Without the range check a difficulty added to the
                // enum but not to the array would throw here.
                HardLevelText.Color = index >= 0 && index < kHardTextColor.Length ? kHardTextColor[index] : kHardTextColor[^1];
            }
        }
        SetSprite(CoinsImage, model.CoinsIcon);
        if (SecondaryGoalImage != null)
        {
            // SetSprite ignores a null sprite, so the image would keep the icon of an earlier
            // model; hiding its object keeps that icon off the screen.
            SecondaryGoalImage.SceneObject.SetActive(model.SecondaryGoalSprite != null);
            SetSprite(SecondaryGoalImage, model.SecondaryGoalSprite);
        }
        CompleteSecondary?.SetActive(model.SubtaskCompleted);
        FailedSecondary?.SetActive(!model.SubtaskCompleted);
    }

    /// <summary>
    /// A null string is drawn as empty, so a caption that was not filled clears the label instead
    /// of leaving the previous text.
    /// </summary>
    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }

    /// <summary>
    /// A null sprite leaves the picture already there. Where a missing sprite has a meaning, the
    /// caller must hide the image itself, as the secondary goal does.
    /// </summary>
    private static void SetSprite(ImageOverride image, AsyncSprite sprite)
    {
        if (image != null && sprite != null)
        {
            image.AsyncSprite = sprite;
        }
    }
}
