/*
 * Draws a jar from its model in two parts: OnModelChanged fills icons, counts and badge, then
 * ApplyState switches lid, tick and rewards and starts the hop. Awake pairs the icon and text
 * lists into JarRewards and records the rest position, so later changes to those lists are not
 * picked up. The hop moves the jar's rect, so it is stopped and the rect is reset before a state
 * is applied and when the view is disabled.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level.UI;

/// <summary>
/// One reward jar of the level start popup: its prizes, its number badge, a lid while its level is ahead, a tick
/// once it is won, and a hop while it is the level being played. Its tweens carry the jar's rect as their id.
/// </summary>
public sealed class JarView : BehaviourWithModel<JarModel>
{
    public const float kHeight = 30f;
    public const float kJumpDuration = 1.5f;
    public const float kJellyPower = 0.3f;
    public const float kJumpDelay = 1.5f;
    public const int kLoopInf = -1;

    /// <summary>One prize of the jar: its icon and its count.</summary>
    public sealed class JarRewardStruct
    {
        public ImageOverride Icon { get; set; }
        public TextOverride Text { get; set; }
    }

    /// <summary>
    /// Where the jar rests; zero until Awake reads it, so Awake has to run before a state is
    /// applied.
    /// </summary>
    private Vector2 _originRectPosition;

    [TemplateField] public RectTransform JarRectTransform { get; set; }
    // Kept as two component lists, which a copy of the template points at its own parts.
    public List<ImageOverride> RewardIcons { get; set; } = new();
    public List<TextOverride> RewardTexts { get; set; } = new();
    public List<JarRewardStruct> JarRewards { get; } = new();
    [TemplateField] public SceneObject CapClose { get; set; }
    [TemplateField] public SceneObject Complete { get; set; }
    [TemplateField] public ImageOverride BadgeNumber { get; set; }
    /// <summary>Stands in the prizes' place while the jar has none to show.</summary>
    [TemplateField] public SceneObject NoPrize { get; set; }
    public List<SceneObject> Rewards { get; set; } = new();

    /// <summary>
    /// Without a model the jar counts as not yet won.
    /// </summary>
    public JarState State => Model?.State ?? JarState.NotComplete;

    protected override void Awake()
    {
        base.Awake();
        JarRewards.Clear();
        for (var i = 0; i < RewardIcons.Count; i++)
        {
            // Icons set the count: with three icons and two texts, the third entry has a null
            // Text, which OnModelChanged checks for.
            JarRewards.Add(new JarRewardStruct { Icon = RewardIcons[i], Text = i < RewardTexts.Count ? RewardTexts[i] : null });
        }
        if (JarRectTransform != null)
        {
            _originRectPosition = JarRectTransform.AnchoredPosition;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        KillTweens();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        KillTweens();
        // A hop stopped in the air would leave the jar raised or squashed, so position and scale
        // are put back by hand.
        if (JarRectTransform != null)
        {
            JarRectTransform.AnchoredPosition = _originRectPosition;
            JarRectTransform.SceneObject.LocalScale = Vector3.One;
        }
    }

    protected override void OnModelChanged(JarModel model)
    {
        if (model == null)
        {
            return;
        }
        for (var i = 0; i < JarRewards.Count; i++)
        {
            var entry = JarRewards[i];
            // With three entries and two prizes, the third icon is hidden and its text left as it
            // was.
            var shown = i < model.PrizeSprites.Count;
            entry.Icon?.SceneObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            // A null sprite leaves the earlier icon in place.
            if (entry.Icon != null && model.PrizeSprites[i] != null)
            {
                entry.Icon.AsyncSprite = model.PrizeSprites[i];
            }
            if (entry.Text != null)
            {
                entry.Text.Text = i < model.PrizeTexts.Count ? model.PrizeTexts[i] : string.Empty;
            }
        }
        // A won jar shows its tick and not this placeholder, even with an empty prize list.
        NoPrize?.SetActive(model.PrizeSprites.Count == 0 && model.State != JarState.Complete);
        if (BadgeNumber != null && model.BadgeNumberSprite != null)
        {
            BadgeNumber.AsyncSprite = model.BadgeNumberSprite;
        }
        ApplyState(model);
    }

    private void ApplyState(JarModel model)
    {
        // Kill comes before the reset: a hop still running would move the rect again.
        KillTweens();
        if (JarRectTransform != null)
        {
            JarRectTransform.AnchoredPosition = _originRectPosition;
            JarRectTransform.SceneObject.LocalScale = Vector3.One;
        }
        switch (model.State)
        {
            case JarState.Complete:
                CapClose?.SetActive(false);
                Complete?.SetActive(true);
                foreach (var reward in Rewards)
                {
                    reward?.SetActive(false);
                }
                break;
            case JarState.NotComplete:
                CapClose?.SetActive(true);
                Complete?.SetActive(false);
                ShowRewards();
                break;
            // Reached by Current and by any value outside the enum.
            default:
                CapClose?.SetActive(false);
                Complete?.SetActive(false);
                ShowRewards();
                if (!model.IsLowPerformance && JarRectTransform != null && Host != null)
                {
                    // The pause is prepended before SetLoops, so it sits inside the loop and comes
                    // before every hop, not just the first. The id is what lets KillTweens find
                    // this endless tween.
                    JarRectTransform.DOCartoonJumpUpAnchored(kHeight, kJumpDuration, kJellyPower)
                        .PrependInterval(kJumpDelay)
                        .SetLoops(kLoopInf)
                        .SetId(JarRectTransform);
                }
                break;
        }
    }

    private void ShowRewards()
    {
        foreach (var reward in Rewards)
        {
            reward?.SetActive(true);
        }
    }

    private void KillTweens()
    {
        Host?.Tweening.Kill(this);
        if (JarRectTransform != null)
        {
            Host?.Tweening.Kill(JarRectTransform);
        }
    }
}
