/*
 * Animates from one clock, _time, which restarts at zero on every enable and grows in Update.
 * Animate works out the whole pose from that clock and keeps nothing between frames, so OnEnable
 * can call it to set the starting pose at once. The model plays no part in the motion.
 */
using System.Numerics;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>A turning wheel of dots and a "Loading..." line whose dots hop one after another.</summary>
public sealed class AdsLoadingPopupView : BaseWindowViewWithModel<AdsLoadingModel, AdsLoadingInput>
{
    public const float kDegreesPerSecond = 240f;
    public const float kHopHeight = 12f;
    public const float kHopsPerSecond = 1.6f;
    public const float kHopDelay = 0.18f;

    private float _time;
    private float[] _dotX;

    [TemplateField] public SceneObject Spinner { get; set; }

    /// <summary>The hopping dots after "Loading"; each keeps the x the template gave it.</summary>
    public List<RectTransform> Dots { get; set; } = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        _time = 0f;
        // Positions are read again only when the number of dots changes; a null dot gets 0 as a
        // placeholder to keep the indexes aligned.
        if (_dotX == null || _dotX.Length != Dots.Count)
        {
            _dotX = new float[Dots.Count];
            for (var i = 0; i < Dots.Count; i++)
            {
                _dotX[i] = Dots[i]?.AnchoredPosition.X ?? 0f;
            }
        }
        Animate();
    }

    protected override void Update()
    {
        // Unscaled time keeps the wheel turning while the game's time scale is zero.
        _time += Host?.Time.UnscaledDeltaTime ?? 0f;
        Animate();
    }

    protected override void OnModelChanged(AdsLoadingModel model)
    {
    }

    private void Animate()
    {
        if (Spinner != null)
        {
            Spinner.LocalRotation = -(_time * kDegreesPerSecond % 360f);
        }
        for (var i = 0; i < Dots.Count; i++)
        {
            var dot = Dots[i];
            if (dot == null)
            {
                continue;
            }
            // Each dot runs 0.18 s behind the one before. A cycle lasts 0.625 s: the sine's
            // positive half lifts the dot up to 12, and Max holds it at y 0 for the negative half.
            var phase = (_time - i * kHopDelay) * kHopsPerSecond * MathF.PI * 2f;
            dot.AnchoredPosition = new Vector2(_dotX[i], MathF.Max(0f, MathF.Sin(phase)) * kHopHeight);
        }
    }
}
