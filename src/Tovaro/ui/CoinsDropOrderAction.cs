/*
 * Creates a DropCoinsEffect in Do, gives it the positions and the coin kind of the current map,
 * and learns of its end through the COMPLETE event. Dispose unhooks the effect and hands it back,
 * after which Reuse can load new positions for another Do.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;

namespace Tovaro.UI;

/// <summary>The coin shower over a served order; it completes when the shower has ended.</summary>
public sealed class CoinsDropOrderAction : EffectAction, IKeptAction
{
    [Inject] private MapManager _mapManager;

    private Vector3[] _positions;
    private DropCoinsEffect _effect;

    private readonly Action _onComplete;

    public CoinsDropOrderAction(Vector3[] positions)
    {
        _positions = positions;
        _onComplete = OnAnimationCompleted;
    }

    public bool IsKept { get; set; }

    /// <summary>A kept, disposed shower made new for another order.</summary>
    public CoinsDropOrderAction Reuse(Vector3[] positions)
    {
        // Only a disposed action can be reloaded; one still in play is left untouched and null
        // comes back, so callers must handle that.
        if (!IsDisposed)
        {
            return null;
        }
        ResetEffectAction();
        _positions = positions;
        _effect = null;
        return this;
    }

    public DropCoinsEffect Effect => _effect;

    /// <summary>Where the shower falls: its first point.</summary>
    public IReadOnlyList<Vector3> Positions => _positions;

    public override bool Do()
    {
        // This also guards the read of the first position below.
        if (_positions == null || _positions.Length == 0)
        {
            return SkipEffect("CoinsDropOrderAction: no position for the coin shower; nothing is shown");
        }
        _effect = CreateTransformEffect<DropCoinsEffect>();
        if (_effect == null)
        {
            return SkipEffect();
        }
        _effect.COMPLETE += _onComplete;
        _effect.Position = _positions[0];
        _effect.Path = _positions;
        _effect.SetMaterials(_mapManager?.GetCurrentCoinsType() ?? EntityType.CoinsUSA);
        return false;
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        base.Dispose();
        var effect = _effect;
        // Cleared before the hand-back, so the Effect property no longer exposes an instance that
        // has been given up.
        _effect = null;
        if (effect == null)
        {
            return;
        }
        effect.COMPLETE -= _onComplete;
        DisposeEffect(effect);
    }
}
