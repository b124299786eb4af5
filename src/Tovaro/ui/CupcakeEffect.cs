using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>The cupcake overlay of the active boosters HUD: its ring fills once, then it is done.</summary>
public sealed class CupcakeEffect : BaseParticleEffectView
{
    public const float kTime = 0.5f;
    public const float kDelay = 0.5f;

    [TemplateField] private Image _imgProgress;

    private Action _onFilled;

    public Image Progress
    {
        get => _imgProgress;
        set => _imgProgress = value;
    }

    public override void Init(object[] args)
    {
        base.Init(args);
        Host.Tweening.Kill(this);
        var position = SceneObject.Position;
        SceneObject.Position = new Vector3(position.X, position.Y, 0f);
        if (_imgProgress == null)
        {
            // Without the ring the overlay still ends on time.
            Host.Tweening.Sequence().AppendInterval(kDelay + kTime).AppendCallback(_onFilled ??= OnComplete).SetId(this);
            return;
        }
        _imgProgress.FillAmount = 0f;
        _imgProgress.DoFillAmount(1f, kTime).SetDelay(kDelay).SetEase(Ease.Linear).SetId(this).OnComplete(_onFilled ??= OnComplete);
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
