/*
 * Plays a staged entrance over a fixed layout. OnEnable puts the texts, pictures and arrows into
 * their transparent starting pose and measures where the arrows rest; a non-null model then fills
 * the texts and starts the delayed tweens. OnDisable kills those tweens and returns the arrows to
 * the measured places. The order matters: the arrows must be measured before the intro shifts
 * them, and restored before they are measured again.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The customers info popup: three pictures with their texts, left, top and right, joined by arrows, which come
/// in one after another once the texts are set: faded in, turned upright, scaled to size, the arrows sliding home.
/// </summary>
public sealed class CustomersInfoPopupView : BaseWindowViewWithModel<CustomersInfoModel, CustomersInfoInput>
{
    /// <summary>
    /// Seconds per stage, not between neighbours: a part on stage 3 starts 3 * 0.2 = 0.6 s after
    /// the intro begins.
    /// </summary>
    public const float kDelay = 0.2f;
    public const float kDuration = 0.4f;
    /// <summary>
    /// Pictures start at minus this angle and arrows at plus this angle, so they turn upright from
    /// opposite sides.
    /// </summary>
    public const float kDefaultRotation = 25f;
    public const float kDefaultScaleImage = 1.4f;
    public const float kDefaultScaleText = 0.5f;
    public const float kDefaultDistance = 0.45f;
    public const Ease kAnimationType = Ease.InOutBack;
    // The distance is in world units of the design; a hundred canvas pixels make one.
    private const float kUnit = 100f;

    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride TxtLeft { get; set; }
    [TemplateField] public TextOverride TxtTop { get; set; }
    [TemplateField] public TextOverride TxtRight { get; set; }
    [TemplateField] public CanvasGroup ImageLeft { get; set; }
    [TemplateField] public CanvasGroup ImageRight { get; set; }
    [TemplateField] public CanvasGroup ImageTop { get; set; }
    [TemplateField] public CanvasGroup ArrowLeftImage { get; set; }
    [TemplateField] public CanvasGroup ArrowRightImage { get; set; }
    [TemplateField] public CanvasGroup ArrowBottomImage { get; set; }

    /// <summary>
    /// Resting places of the arrows: the target of each slide and the position restored when the
    /// popup is disabled.
    /// </summary>
    private Vector3 _startArrowLeft;
    private Vector3 _startArrowRight;
    private Vector3 _startArrowBottom;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Texts start small and upright, pictures enlarged and tilted, arrows tilted at full size.
        // Picture and Arrow tween back just the properties that differ here, so a new starting
        // offset needs a matching tween there.
        foreach (var text in new[] { TxtLeft, TxtTop, TxtRight })
        {
            Reset(Group(text), 0f, kDefaultScaleText);
        }
        foreach (var image in new[] { ImageLeft, ImageRight, ImageTop })
        {
            Reset(image, -kDefaultRotation, kDefaultScaleImage);
        }
        foreach (var arrow in new[] { ArrowLeftImage, ArrowRightImage, ArrowBottomImage })
        {
            Reset(arrow, kDefaultRotation, 1f);
        }
        // A missing arrow gets zero, which is not used later because Arrow and PutBack skip a null
        // group.
        _startArrowLeft = ArrowLeftImage?.SceneObject.LocalPosition ?? Vector3.Zero;
        _startArrowRight = ArrowRightImage?.SceneObject.LocalPosition ?? Vector3.Zero;
        _startArrowBottom = ArrowBottomImage?.SceneObject.LocalPosition ?? Vector3.Zero;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        foreach (var group in Groups())
        {
            if (group != null)
            {
                // Fades are registered under the group, and turns, scales and moves under its
                // scene object, so both ids must be killed. This comes before the arrows are put
                // back, as a slide still running could move them again.
                Host?.Tweening.Kill(group);
                Host?.Tweening.Kill(group.SceneObject);
            }
        }
        // Put back where the template had them, so the next opening measures the same start.
        PutBack(ArrowLeftImage, _startArrowLeft);
        PutBack(ArrowRightImage, _startArrowRight);
        PutBack(ArrowBottomImage, _startArrowBottom);
    }

    protected override void OnModelChanged(CustomersInfoModel model)
    {
        if (model == null)
        {
            return;
        }
        SetText(TitleText, model.TitleText);
        SetText(TxtLeft, model.LocalizationLeft);
        SetText(TxtTop, model.LocalizationTop);
        SetText(TxtRight, model.LocalizationRight);
        PlayIntro();
    }

    private void PlayIntro()
    {
        // 0.45 * 100 gives 45 canvas pixels, applied on both axes, so each arrow slides in
        // diagonally.
        var d = kDefaultDistance * kUnit;
        // Parts with the same stage start together: left picture at 0.2 s, left arrow and top
        // picture at 0.6 s, right arrow and right picture at 1.0 s, bottom arrow at 1.2 s. With a
        // duration of 0.4 s the whole intro ends at 1.6 s.
        Picture(ImageLeft, Group(TxtLeft), 1);
        Arrow(ArrowLeftImage, _startArrowLeft, new Vector3(-d, -d, 0f), 3);
        Picture(ImageTop, Group(TxtTop), 3);
        Arrow(ArrowRightImage, _startArrowRight, new Vector3(-d, d, 0f), 5);
        Picture(ImageRight, Group(TxtRight), 5);
        Arrow(ArrowBottomImage, _startArrowBottom, new Vector3(d, d, 0f), 6);
    }

    /// <summary>
    /// Brings in a picture and its text on the same delay; either may be missing without holding
    /// back the other.
    /// </summary>
    private void Picture(CanvasGroup picture, CanvasGroup text, int stage)
    {
        var delay = stage * kDelay;
        if (picture != null)
        {
            picture.DoFade(1f, kDuration).SetDelay(delay).SetId(picture);
            picture.SceneObject.DoRotate(0f, kDuration).SetDelay(delay).SetEase(kAnimationType).SetId(picture.SceneObject);
            picture.SceneObject.DoScale(1f, kDuration).SetDelay(delay).SetId(picture.SceneObject);
        }
        if (text != null)
        {
            text.DoFade(1f, kDuration).SetDelay(delay).SetId(text);
            text.SceneObject.DoScale(1f, kDuration).SetDelay(delay).SetId(text.SceneObject);
        }
    }

    private static void Arrow(CanvasGroup arrow, Vector3 start, Vector3 offset, int stage)
    {
        if (arrow == null)
        {
            return;
        }
        var delay = stage * kDelay;
        // The shift is applied at once, not after the delay; the arrow is still transparent then,
        // so the jump is not seen.
        arrow.SceneObject.LocalPosition = start + offset;
        arrow.DoFade(1f, kDuration).SetDelay(delay).SetId(arrow);
        arrow.SceneObject.DoRotate(0f, kDuration).SetDelay(delay).SetEase(kAnimationType).SetId(arrow.SceneObject);
        arrow.SceneObject.DoLocalMove(start, kDuration).SetDelay(delay).SetId(arrow.SceneObject);
    }

    private static void PutBack(CanvasGroup arrow, Vector3 start)
    {
        if (arrow != null)
        {
            arrow.SceneObject.LocalPosition = start;
        }
    }

    private static void Reset(CanvasGroup group, float rotation, float scale)
    {
        if (group == null)
        {
            return;
        }
        group.Alpha = 0f;
        group.SceneObject.LocalRotation = rotation;
        group.SceneObject.LocalScale = new Vector3(scale, scale, 1f);
    }

    private IEnumerable<CanvasGroup> Groups() => new[]
    {
        Group(TxtLeft), Group(TxtTop), Group(TxtRight), ImageLeft, ImageRight, ImageTop, ArrowLeftImage, ArrowRightImage, ArrowBottomImage,
    };

    /// <summary>
    /// Gives null for a missing text, which Reset, Picture and the loop in OnDisable accept.
    /// </summary>
    private static CanvasGroup Group(TextOverride text) => text?.SceneObject.GetComponent<CanvasGroup>();

    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
