using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>The tiramisu overlay of the active boosters HUD: it fades in and stays for ten seconds.</summary>
public sealed class TiramisuEffect : BaseParticleEffectView
{
    public const float kTime = 10f;
    public const float kDelay = 0.1f;

    [TemplateField] private CanvasGroup _canvasGroup;

    private Action _onShown;

    public CanvasGroup CanvasGroup
    {
        get => _canvasGroup;
        set => _canvasGroup = value;
    }

    /// <summary>Ends 10.1 s after it starts: 0.1 s of wait, 0.1 s of fade, then the rest of the ten seconds.</summary>
    public override void Init(object[] args)
    {
        base.Init(args);
        Host.Tweening.Kill(this);
        if (_canvasGroup == null)
        {
            Host.Tweening.Sequence().AppendInterval(kTime + kDelay).AppendCallback(_onShown ??= OnComplete).SetId(this);
            return;
        }
        _canvasGroup.Alpha = 0f;
        _canvasGroup.DoFade(1f, kDelay).SetDelay(kDelay).SetId(this);
        _canvasGroup.DoFade(1f, kTime - kDelay).SetDelay(2f * kDelay).SetId(this).OnComplete(_onShown ??= OnComplete);
    }

    public override void Dispose()
    {
        Host?.Tweening.Kill(this);
    }

    protected override void OnDisable()
    {
        Dispose();
    }
}
