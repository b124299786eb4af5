/*
 * Plays the popup's reveal as a chain in which each step starts the next. OnEnable hides the
 * rewards and the button; the end of the opening animation sets _isStarted and re-applies the
 * model, which starts the lock. When the lock completes, the texts are filled in, the rewards fade
 * in and the play button grows, and its end raises ALL_ANIMATION_FINISHED. A missing optional part
 * is skipped and the chain goes on. Tweens carry this view as their id, so OnDisable can stop them
 * together.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// The new-restaurant popup: once it has opened, the padlock over the restaurant's picture breaks, then the
/// opening gifts pop in one after another and the play button bounces up.
/// </summary>
public sealed class NewRestaurantOpenedPopupView : BaseWindowViewWithModel<NewRestaurantOpenedModel, NewRestaurantOpenedInput>
{
    /// <summary>
    /// Pads the minutes to two digits and adds the label with no space: 5 and "min" give "05min",
    /// 120 gives "120min".
    /// </summary>
    public const string kMinutesPattern = "{0:00}{1}";
    public const float kRewardsFadeDuration = 0.3f;
    public const float kRewardDuration = 0.3f;
    /// <summary>
    /// The gap between the starts of neighbouring reward images.
    /// </summary>
    public const float kRewardStep = 0.15f;
    public const float kRewardStartScale = 1.15f;
    public const float kPlayDuration = 0.3f;
    public const float kPlayDelay = 0.6f;

    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public ImageOverride PreviewImage { get; set; }
    [TemplateField] public TextOverride GiftsText { get; set; }
    [TemplateField] public TextOverride MinutesText { get; set; }
    [TemplateField] public TextOverride GemsText { get; set; }
    [TemplateField] public TextOverride BoosterText { get; set; }
    [TemplateField] public ImageOverride BoosterImage { get; set; }
    [TemplateField] public TextOverride PlayText { get; set; }
    [TemplateField] public Button PlayButton { get; set; }
    [TemplateField] public CanvasGroup RewardsTextGroup { get; set; }
    [TemplateField] public CanvasGroup[] RewardImageGroups { get; set; } = Array.Empty<CanvasGroup>();
    [TemplateField] public NewRestaurantOpenedUnlockView UnlockView { get; set; }
    [TemplateField] public ParticleSystem[] FireworksParticleSystems { get; set; } = Array.Empty<ParticleSystem>();

    private Action _onScaleAnimationCompleted;
    private Action _onUnlockCompleted;
    private Action _onRewardsTextShown;
    private Action _onPlayShown;
    /// <summary>
    /// Together with _isUnlockStarted this makes the lock wait for the opening animation and then
    /// start once per show.
    /// </summary>
    private bool _isStarted;
    private bool _isUnlockStarted;
    /// <summary>
    /// True exactly while _onUnlockCompleted is attached to the lock, which makes StopWaitingUnlock
    /// harmless to call twice.
    /// </summary>
    private bool _isWaitingUnlock;

    public event Action PLAY_UNLOCK_ANIMATION;
    public event Action ALL_ANIMATION_FINISHED;

    /// <summary>Set when the window's opening animation has ended.</summary>
    public bool IsStarted => _isStarted;

    protected override void Awake()
    {
        base.Awake();
        _onScaleAnimationCompleted = OnScaleAnimationCompleted;
        _onUnlockCompleted = OnUnlockCompleted;
        _onRewardsTextShown = OnRewardsTextShown;
        _onPlayShown = OnPlayShown;
    }

    /// <summary>
    /// Puts the popup back to its state before the reveal, since an earlier show leaves the groups
    /// opaque and the button at full size.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (RewardsTextGroup != null)
        {
            RewardsTextGroup.Alpha = 0f;
        }
        for (var i = 0; i < RewardImageGroups.Length; i++)
        {
            if (RewardImageGroups[i] != null)
            {
                RewardImageGroups[i].Alpha = 0f;
                RewardImageGroups[i].SceneObject.LocalScale = kRewardStartScale * Vector3.One;
            }
        }
        if (PlayButton != null)
        {
            // At zero scale the button is invisible until OnUnlockCompleted grows it.
            PlayButton.SceneObject.LocalScale = Vector3.Zero;
            AddListener(PlayButton, NewRestaurantOpenedInput.Play);
        }
        _isStarted = false;
        _isUnlockStarted = false;
        SCALE_ANIMATION_COMPLETED += _onScaleAnimationCompleted;
        if (UnlockView != null)
        {
            UnlockView.ANIMATION_COMPLETE += _onUnlockCompleted;
            _isWaitingUnlock = true;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Stops the fades and scales still waiting on a delay, so none of them continues or
        // reports after the popup is disabled.
        Host?.Tweening.Kill(this);
        SCALE_ANIMATION_COMPLETED -= _onScaleAnimationCompleted;
        StopWaitingUnlock();
    }

    /// <summary>
    /// Reached both when the model changes and from OnScaleAnimationCompleted. Title and picture
    /// are set each time; the lock starts on the first call that has a model after the opening has
    /// ended, so a model that arrives late still triggers it.
    /// </summary>
    protected override void OnModelChanged(NewRestaurantOpenedModel model)
    {
        if (model == null)
        {
            return;
        }
        MapPopupTexts.Set(TitleText, model.LocalizedTitle);
        ShowImage(PreviewImage, model.NextRestaurantPreviewImage);
        if (_isStarted && !_isUnlockStarted)
        {
            // Set before the event and Play, because either may lead to another model change,
            // which must not start the lock again.
            _isUnlockStarted = true;
            PLAY_UNLOCK_ANIMATION.SafeInvoke();
            if (UnlockView != null)
            {
                UnlockView.Play();
            }
            else
            {
                // With no lock to wait for, the rewards follow at once.
                OnUnlockCompleted();
            }
        }
    }

    // The hide's scale animation reports here too; only the first, the opening, starts the lock.
    private void OnScaleAnimationCompleted()
    {
        if (_isStarted)
        {
            return;
        }
        _isStarted = true;
        OnModelChanged(Model);
    }

    private void OnUnlockCompleted()
    {
        StopWaitingUnlock();
        var model = Model;
        // Without a model the texts keep what they had, but the animations below still run.
        if (model != null)
        {
            ShowImage(BoosterImage, model.BoosterRewardImage);
            MapPopupTexts.Set(GiftsText, model.LocalizedGifts);
            MapPopupTexts.Set(PlayText, model.LocalizedPlay);
            MapPopupTexts.Set(MinutesText, string.Format(CultureInfo.InvariantCulture, kMinutesPattern, model.TimeMinutesReward, model.LocalizedMinutes));
            MapPopupTexts.Set(GemsText, model.GemsCountReward.ToString(CultureInfo.InvariantCulture));
            MapPopupTexts.Set(BoosterText, model.BoosterCountReward.ToString(CultureInfo.InvariantCulture));
        }
        if (RewardsTextGroup != null)
        {
            RewardsTextGroup.DoFade(1f, kRewardsFadeDuration).OnComplete(_onRewardsTextShown).SetId(this);
        }
        else
        {
            // Nothing to fade, so the images start immediately instead of waiting for a tween that
            // does not exist.
            OnRewardsTextShown();
        }
        if (PlayButton != null)
        {
            // The delay counts from the end of the lock, alongside the text fade. The button grows
            // from 0.6 to 0.9, while three reward images run from 0.3, 0.45 and 0.6, the last also
            // ending at 0.9. A fourth would end at 1.05, after the finished event, because that
            // event follows the button alone.
            PlayButton.SceneObject.DoScale(1f, kPlayDuration).SetEase(Ease.OutBack).SetDelay(kPlayDelay).OnComplete(_onPlayShown).SetId(this);
        }
        else
        {
            OnPlayShown();
        }
    }

    private void OnRewardsTextShown()
    {
        for (var i = 0; i < RewardImageGroups.Length; i++)
        {
            var group = RewardImageGroups[i];
            if (group == null)
            {
                continue;
            }
            // The delay goes by slot, so slot 2 waits 0.3 even when slot 1 is empty. The scale
            // below uses the same delay to stay in step with the fade.
            group.DoFade(1f, kRewardDuration).SetDelay(kRewardStep * i).SetId(this);
            group.SceneObject.DoScale(1f, kRewardDuration).SetEase(Ease.OutBack).SetDelay(kRewardStep * i).SetId(this);
        }
    }

    private void OnPlayShown() => ALL_ANIMATION_FINISHED.SafeInvoke();

    private void StopWaitingUnlock()
    {
        if (_isWaitingUnlock)
        {
            _isWaitingUnlock = false;
            // Needs no null check on UnlockView: the flag is set only after the handler was
            // attached to an existing lock.
            UnlockView.ANIMATION_COMPLETE -= _onUnlockCompleted;
        }
    }

    private static void ShowImage(ImageOverride image, AsyncSprite sprite)
    {
        // A null sprite leaves the current picture in place instead of blanking it.
        if (image != null && sprite != null)
        {
            image.AsyncSprite = sprite;
        }
    }
}
