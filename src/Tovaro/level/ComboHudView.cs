using System.Numerics;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// The combo HUD: a ring that empties as the combo window runs out and pulses when a dish restarts it, and a
/// bar that eases towards the count. Both take the model's colour (yellow, or blue for a lengthened window).
/// </summary>
public sealed class ComboHudView : BaseHudWithModel<ComboHudModel>
{
    public const float kLerpFactor = 1.0f;
    private const float kPulseScale = 1.1f;
    private const float kPulseTime = 0.5f;
    private const int kPulseLoops = 2;

    [TemplateField] private Image _imgCircleProgress;
    [TemplateField] private Image _imgComboProgress;

    private float _factor;

    public Image CircleProgress
    {
        get => _imgCircleProgress;
        set => _imgCircleProgress = value;
    }

    public Image ComboProgress
    {
        get => _imgComboProgress;
        set => _imgComboProgress = value;
    }

    /// <summary>The ring, where tutorials point.</summary>
    public Image ComboElement => _imgCircleProgress;

    /// <summary>Where the bar is heading: the count over the wrap count.</summary>
    public float Factor => _factor;

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
        var tweening = Host?.Tweening;
        if (tweening == null)
        {
            return;
        }
        if (_imgCircleProgress != null)
        {
            tweening.Complete(_imgCircleProgress.SceneObject);
        }
        tweening.Kill(this);
    }

    protected override void OnApplyModel(ComboHudModel model)
    {
        if (_imgComboProgress != null)
        {
            _imgComboProgress.FillAmount = 0f;
        }
    }

    protected override void OnModelChanged(ComboHudModel model)
    {
        if (model == null)
        {
            return;
        }
        if (_imgCircleProgress != null)
        {
            _imgCircleProgress.Color = model.Color;
            var fill = model.MaxSecondsProgress > 0f ? Math.Clamp(model.CurrestSecondsProgress / model.MaxSecondsProgress, 0f, 1f) : 0f;
            _imgCircleProgress.FillAmount = fill;
            if (fill >= 1f)
            {
                Pulse(_imgCircleProgress.SceneObject);
            }
        }
        if (_imgComboProgress != null)
        {
            _imgComboProgress.Color = model.Color;
        }
        _factor = model.MaxComboProgress > 0 ? Math.Clamp((float)model.CurrentComboProgress / model.MaxComboProgress, 0f, 1f) : 0f;
    }

    protected override void FixedUpdate()
    {
        if (_imgComboProgress == null)
        {
            return;
        }
        var fill = _imgComboProgress.FillAmount;
        if (fill == _factor)
        {
            return;
        }
        var step = Host.Time.FixedDeltaTime * kLerpFactor;
        _imgComboProgress.FillAmount = MathF.Abs(_factor - fill) <= step ? _factor : fill + MathF.Sign(_factor - fill) * step;
    }

    private void Pulse(SceneObject ring)
    {
        var tweening = Host?.Tweening;
        if (tweening == null)
        {
            return;
        }
        // Completed first, so a quick second dish pulses from the unit scale, not from the middle of the last pulse.
        tweening.Complete(ring);
        ring.DoScale(new Vector3(kPulseScale), kPulseTime).SetEase(Ease.Linear).SetLoops(kPulseLoops, LoopType.Yoyo).SetId(this);
    }
}
