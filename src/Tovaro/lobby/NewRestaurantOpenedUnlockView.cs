/*
 * Animates a padlock breaking open and raises ANIMATION_COMPLETE at the end. Play first restores
 * the closed lock, then schedules all tweens at once, with their delays forming the sequence. The
 * turn's end switches the sparkle on, and the fade's end finishes the run. Disabling the component
 * stops the tweens and restores the lock.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// The padlock over the new restaurant's picture: its shackle (the top image) knocks twice, the body (the bottom
/// image) drops, both tip over, the shackle sparkles and the body falls away and fades.
/// </summary>
public sealed class NewRestaurantOpenedUnlockView : BehaviourComponent
{
    /// <summary>
    /// Every delay counts from Play, so changing one duration does not shift later steps. The body
    /// drops from 0.6 to 0.725, both parts tip from 0.85 to 1.1, the body falls until 1.35 and has
    /// faded by 1.6.
    /// </summary>
    public const float kKnockDistance = 25f;
    public const float kKnockDuration = 0.25f;
    public const float kKnockDelay = 0.5f;
    public const float kDropDuration = 0.125f;
    public const float kDropDelay = 0.6f;
    public const float kTurnAngle = 25f;
    public const float kTurnDuration = 0.25f;
    public const float kTurnDelay = 0.85f;
    public const float kFallDistance = 50f;
    public const float kFallDuration = 0.25f;
    public const float kFallDelay = 1.1f;
    public const float kFadeDuration = 0.25f;
    public const float kFadeDelay = 1.35f;

    [TemplateField] public RectTransform TopImage { get; set; }
    [TemplateField] public RectTransform BottomImage { get; set; }
    [TemplateField] public CanvasGroup BottomGroup { get; set; }
    [TemplateField] public SceneObject Effect { get; set; }

    /// <summary>
    /// Both start positions are read once in Awake, before any tween has moved the images; Play
    /// measures its targets from them and ResetLock returns to them.
    /// </summary>
    private Vector2 _topStart;
    private Vector2 _bottomStart;
    private Action _onFaded;
    private Action _onTurned;

    public event Action ANIMATION_COMPLETE;

    public bool IsPlaying { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _topStart = TopImage != null ? TopImage.AnchoredPosition : Vector2.Zero;
        _bottomStart = BottomImage != null ? BottomImage.AnchoredPosition : Vector2.Zero;
        _onFaded = OnFaded;
        _onTurned = OnTurned;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ResetLock();
    }

    public void Play()
    {
        // Clears what an earlier run left, so a second Play starts from a whole lock instead of
        // stacking tweens.
        ResetLock();
        if (TopImage == null || BottomImage == null || BottomGroup == null)
        {
            // With a part missing, completion is reported at once, inside Play, so a listener is
            // not left waiting.
            OnFaded();
            return;
        }
        IsPlaying = true;
        // Two yoyo loops move the shackle down by 25 and back up to its start.
        TopImage.DoAnchorPosY(_topStart.Y - kKnockDistance, kKnockDuration).SetDelay(kKnockDelay).SetLoops(2, LoopType.Yoyo).SetId(this);
        BottomImage.DoAnchorPosY(_bottomStart.Y - kKnockDistance, kDropDuration).SetDelay(kDropDelay).SetId(this);
        BottomImage.SceneObject.DoRotate(kTurnAngle, kTurnDuration).SetDelay(kTurnDelay).SetId(this);
        TopImage.SceneObject.DoRotate(kTurnAngle, kTurnDuration).SetDelay(kTurnDelay).OnComplete(_onTurned).SetId(this);
        // Targets are positions, not steps, so the earlier drop is counted in: a body starting at
        // 100 drops to 75, then falls to 25.
        BottomImage.DoAnchorPosY(_bottomStart.Y - kKnockDistance - kFallDistance, kFallDuration).SetDelay(kFallDelay).SetId(this);
        BottomGroup.DoFade(0f, kFadeDuration).SetDelay(kFadeDelay).OnComplete(_onFaded).SetId(this);
    }

    /// <summary>The closed lock, as built: whole, upright, in place and with no sparkle.</summary>
    public void ResetLock()
    {
        // Tweens go first, otherwise one still running could move the parts again after they are
        // put back.
        Host?.Tweening.Kill(this);
        IsPlaying = false;
        if (BottomGroup != null)
        {
            BottomGroup.Alpha = 1f;
        }
        Place(TopImage, _topStart);
        Place(BottomImage, _bottomStart);
        Effect?.SetActive(false);
    }

    private static void Place(RectTransform image, Vector2 start)
    {
        if (image == null)
        {
            return;
        }
        image.AnchoredPosition = start;
        image.SceneObject.LocalScale = Vector3.One;
        image.SceneObject.LocalRotation = 0f;
    }

    private void OnTurned() => Effect?.SetActive(true);

    private void OnFaded()
    {
        // Cleared before the event, so listeners already see the lock as finished.
        IsPlaying = false;
        ANIMATION_COMPLETE.SafeInvoke();
    }
}
