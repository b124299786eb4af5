/*
 * Runs one icon flight over the UI. Do creates the effect, prepares it and starts its move; the
 * effect's COMPLETE then calls OnAnimationCompleted, and Dispose detaches and releases the effect.
 * Without a path or an effect, Do ends through SkipEffect instead.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>Flies any entity's icon along a path, such as a live event's item to its counter.</summary>
public sealed class EntityFlyAction : EffectAction
{
    public const string kIconsPath = "Currency/{0}";

    [Inject] private SpriteManager _spriteManager;

    private readonly Vector3[] _path;
    private readonly EntityType _entityType;
    private BaseGoalEffect _effect;

    private readonly Action _onComplete;

    public EntityFlyAction(Vector3[] positions, EntityType entityType)
    {
        _path = positions;
        _entityType = entityType;
        _onComplete = OnAnimationCompleted;
    }

    public EntityType EntityType => _entityType;

    public BaseGoalEffect Effect => _effect;

    public override bool Do()
    {
        if (_path == null || _path.Length == 0)
        {
            return SkipEffect("EntityFlyAction: the flight of " + _entityType + " was given no path; nothing flies");
        }
        _effect = CreateRectTransformEffect<EntityFlyEffect>();
        if (_effect == null)
        {
            return SkipEffect();
        }
        _effect.Path = _path;
        _effect.Init();
        _effect.COMPLETE += _onComplete;
        _effect.SetSprite(_spriteManager?.GetSprite(string.Format(kIconsPath, _entityType)), true);
        // EntityFlyEffect.Move uses neither the time nor the ease passed here: its own 0.2f and 1f
        // constants set the timing, so changing these arguments does not alter the flight.
        _effect.Move(_path, BaseGoalEffect.kTimeFly, BaseGoalEffect.kAnimation);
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
        _effect = null;
        if (effect == null)
        {
            return;
        }
        // Detached before disposal, so a COMPLETE raised while the effect is torn down cannot
        // reach this disposed action.
        effect.COMPLETE -= _onComplete;
        DisposeEffect(effect);
    }
}
