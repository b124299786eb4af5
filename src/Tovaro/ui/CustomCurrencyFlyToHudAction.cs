/*
 * Flies copies of an entity's icon between two points fixed at construction. RunEntity switches
 * the effect camera on, brings both points into the UI's world space, then adds the copies to one
 * sequence, all along the same three-point curve and ending at the same size. Dispose sets the
 * camera to the state the creator asked for, so the camera stays on from the first run until the
 * action is disposed.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>
/// A currency flight between explicit points: continue boosters to the main-goal icon, a chest key's icon
/// to its chest, prizes to the icons of an open window. A point already in the UI's world space is used
/// as it is; a scene point is mapped into it first.
/// </summary>
public class CustomCurrencyFlyToHudAction : CurrencyFlyToHudAction
{
    public const string kCustomers = "DurationObjective_Customers";
    public const string kTimer = "DurationObjective_Timer";
    public const float kMaxUp = 3f;

    private readonly Vector3 _endPosition;
    private readonly Vector3 _scale;
    private readonly bool _isEffectCameraEnableAfterEnd;
    private readonly Vector3 _startPosition;
    /// <summary>
    /// These two flags read the other way round from their names: true means the point is already
    /// in the UI's world space and is used as it is, false sends it through WorldToUIWorld. The
    /// start flag also decides whether the curve rises.
    /// </summary>
    private readonly bool _isConvertStartPosition;
    private readonly bool _isConvertEndPosition;

    public CustomCurrencyFlyToHudAction(IEnumerable<Entity> entities, Vector3 startPosition, RectTransform endPositionRectTransform,
        bool isEffectCameraEnableAfterEnd, bool isSimultaneously, int value)
        : base(entities, isSimultaneously, value)
    {
        _startPosition = startPosition;
        // The position and size are read once, here, so a target that moves later is not followed.
        // Without a rect both stay zero.
        if (endPositionRectTransform != null)
        {
            _endPosition = endPositionRectTransform.SceneObject.Position;
            var size = endPositionRectTransform.Size;
            _scale = new Vector3(size.X, size.Y, 0f);
        }
        _isEffectCameraEnableAfterEnd = isEffectCameraEnableAfterEnd;
        _isConvertStartPosition = true;
        _isConvertEndPosition = true;
    }

    public CustomCurrencyFlyToHudAction(IEnumerable<Entity> entities, Vector3 startPosition, Vector3 endPosition, Vector3 scale,
        bool isEffectCameraEnableAfterEnd, bool isSimultaneously, bool isConvertStartPosition, bool isConvertEndPosition, int value)
        : base(entities, isSimultaneously, value)
    {
        _startPosition = startPosition;
        _endPosition = endPosition;
        _scale = scale;
        _isEffectCameraEnableAfterEnd = isEffectCameraEnableAfterEnd;
        _isConvertStartPosition = isConvertStartPosition;
        _isConvertEndPosition = isConvertEndPosition;
    }

    protected override Tween RunEntity(Entity entity)
    {
        var type = entity.Id;
        if (_gameView != null)
        {
            _gameView.EffectCameraIsActive = true;
        }
        var count = GetCountEntity(type, entity.Count);
        var sequence = NewSequence();
        var end = _isConvertEndPosition || _gameView == null ? _endPosition : _gameView.WorldToUIWorld(_endPosition);
        // Without a game view there is nothing to map with, so the point is used unchanged
        // whatever its flag.
        var start = _isConvertStartPosition || _gameView == null ? _startPosition : _gameView.WorldToUIWorld(_startPosition);
        // A scene start lies below the UI's icons: the curve rises before it turns to its end.
        var up = _isConvertStartPosition ? 0f : kMaxUp;
        var size = new Vector2(_scale.X, _scale.Y);
        var spriteName = type switch
        {
            EntityType.ThirtySeconds => kTimer,
            EntityType.ThreeCustomers => kCustomers,
            _ => string.Format(kEntity, type),
        };
        for (var i = 0; i < count; i++)
        {
            // The middle point sits above or below the end, at the start's height plus the rise.
            // From (1, 2) to (5, 8) it is (5, 5) for a scene start and (5, 2) for a UI start. All
            // three points take the end's depth, so the flight stays in one plane.
            var path = new[]
            {
                new Vector3(start.X, start.Y, end.Z),
                new Vector3(end.X, start.Y + up, end.Z),
                end,
            };
            var effect = AddCopy(sequence, path, size, GetSprite(spriteName), type, i);
            if (effect != null && type == EntityType.Rewards)
            {
                effect.SetActiveTail(true);
            }
        }
        // Outside the loop: one sound for the entity, however many copies fly.
        PlaySound(type);
        return sequence;
    }

    public override void Dispose()
    {
        // A second disposal must stop here, or it would set the camera again and could switch it
        // off under a later flight.
        if (IsDisposed)
        {
            return;
        }
        base.Dispose();
        if (_gameView != null)
        {
            _gameView.EffectCameraIsActive = _isEffectCameraEnableAfterEnd;
        }
    }
}
