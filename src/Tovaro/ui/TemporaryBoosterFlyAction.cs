using System.Numerics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;
using Tovaro.Level.UI;

namespace Tovaro.UI;

/// <summary>
/// A temporary booster's flight: the icon stays in the HUD with a bar of its time left. When the time is over
/// the icon goes, unless the permanent twin of the booster is in use, whose icon it then stands for.
/// </summary>
public sealed class TemporaryBoosterFlyAction : BoosterFlyAction
{
    [Inject] private Timer _timer;

    private TemporaryBoosterFlyEffect _effect;
    private readonly ITemporaryModel _model;
    private bool _hided;

    private readonly Action _onTick;
    private bool _isTicking;

    public TemporaryBoosterFlyAction(ITemporaryModel model, BoosterType type, Vector3[] positions, float time, float delay)
        : base(type, positions, time, delay)
    {
        _model = model;
        _onTick = Tick;
    }

    public bool IsHided => _hided;

    public override bool Do()
    {
        if (_model == null)
        {
            Log.Warning(Channel.Core, "TemporaryBoosterFlyAction: no level model for " + _type + "; its bar stays full");
        }
        else if (_timer != null)
        {
            _timer.TICK += _onTick;
            _isTicking = true;
        }
        return base.Do();
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        // The base gives the view back to its pool, whose release resets the icon and the bar.
        base.Dispose();
        if (_isTicking)
        {
            _timer.TICK -= _onTick;
            _isTicking = false;
        }
        _effect = null;
    }

    protected override BoosterFlyEffect CreateEffect() => _effect = CreateRectTransformEffect<TemporaryBoosterFlyEffect>();

    private void Tick()
    {
        if (_effect == null || _hided)
        {
            return;
        }
        var factor = _model.GetTemporaryBoosterFactor(_type);
        _effect.SetProgress(factor);
        if (factor > 0f)
        {
            return;
        }
        _hided = true;
        var twin = TemporaryBoosterHelper.TemporaryToConstant(_type);
        var used = (_model as ISelectedBoosterModel)?.UsedBoosters ?? BoosterType.None;
        if (twin != BoosterType.None && (used & twin) == 0)
        {
            _effect.Hide();
        }
        else
        {
            _effect.HideProgressBar();
        }
    }
}
