using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>Slides a panel between its place and a hidden place off the side it comes in from.</summary>
public sealed class MoveableBehaviour : Component
{
    public const float kYDistance = 1000f;
    public const float kXDistance = 800f;

    private MoveableDirection _direction;
    private Vector3 _startPosition;
    private Vector3 _endPosition;
    private bool _isSet;

    public MoveableDirection Direction => _direction;
    public Vector3 StartPosition => _startPosition;
    public Vector3 EndPosition => _endPosition;

    protected override void Awake()
    {
        base.Awake();
        SetStartAndEndPosition();
    }

    public void SetStartAndEndPosition()
    {
        _isSet = true;
        _startPosition = SceneObject.LocalPosition;
        _endPosition = _startPosition + _direction switch
        {
            MoveableDirection.Down => new Vector3(0f, kYDistance, 0f),
            MoveableDirection.Up => new Vector3(0f, -kYDistance, 0f),
            MoveableDirection.Left => new Vector3(-kXDistance, 0f, 0f),
            _ => new Vector3(kXDistance, 0f, 0f),
        };
    }

    public void SetOverrideDirection(MoveableDirection direction)
    {
        _direction = direction;
        SetStartAndEndPosition();
    }

    /// <summary>A show and a hide both run their factor from 0 to 1: the first brings the panel in, the second takes it out.</summary>
    public void Move(float factor, bool isShow)
    {
        if (!_isSet)
        {
            SetStartAndEndPosition();
        }
        if (isShow)
        {
            factor = 1f - factor;
        }
        factor = Math.Clamp(factor, 0f, 1f);
        SceneObject.LocalPosition = _startPosition + (_endPosition - _startPosition) * factor;
    }
}
