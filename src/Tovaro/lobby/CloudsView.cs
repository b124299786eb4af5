using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// One cloud of the transition: it slides 10 world units toward its direction while the screen is covered, and
/// back while it is uncovered; with a canvas group it also fades in at the very end of a covering and out over an
/// uncovering. A cloud set to move up or down stands still at the centre.
/// </summary>
public sealed class CloudsView : Component
{
    public const float kDistance = 10f;
    // The part of the movement that a covering cloud's fade takes, and that an uncovering one waits.
    private const float kFadeTime = 0.1f;

    [TemplateField] private MoveableDirection _moveableDirection;
    private CanvasGroup _canvasGroup;
    private Vector3 _startPosition;
    private Vector3 _endPosition;

    public MoveableDirection MoveableDirection
    {
        get => _moveableDirection;
        set => _moveableDirection = value;
    }

    /// <summary>Optional: fades the cloud.</summary>
    public CanvasGroup CanvasGroup
    {
        get => _canvasGroup;
        set => _canvasGroup = value;
    }

    /// <summary>Where a covering starts, in the HUD's own space: the map's camera moves the canvas through the world.</summary>
    public Vector3 StartPosition => _startPosition;

    public Vector3 EndPosition => _endPosition;

    public void Move(float duration, bool isReverse)
    {
        Dispose();
        var host = Host;
        if (host == null)
        {
            return;
        }
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = isReverse ? 1f : 0f;
            var fade = isReverse ? Math.Max(0f, duration - kFadeTime) : Math.Min(kFadeTime, duration);
            _canvasGroup.DoFade(isReverse ? 0f : 1f, fade).SetDelay(duration - fade).SetEase(Ease.Linear).SetId(this);
        }
        SceneObject.LocalPosition = isReverse ? _endPosition : _startPosition;
        SceneObject.DoLocalMove(isReverse ? _startPosition : _endPosition, duration).SetEase(Ease.Linear).SetId(this);
    }

    public void CompleteMove() => Host?.Tweening.Complete(this);

    public void Dispose() => Host?.Tweening.Kill(this);

    protected override void Awake()
    {
        base.Awake();
        if (_moveableDirection is MoveableDirection.Down or MoveableDirection.Up)
        {
            _startPosition = Vector3.Zero;
            _endPosition = Vector3.Zero;
            return;
        }
        _startPosition = SceneObject.LocalPosition;
        var sign = _moveableDirection == MoveableDirection.Left ? -1f : 1f;
        _endPosition = _startPosition + new Vector3(sign * kDistance / ParentWorldScale(), 0f, 0f);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Dispose();
    }

    // World units to the parent's own: the HUD canvas is scaled to the camera's view.
    private float ParentWorldScale()
    {
        var scale = SceneObject.Parent?.LossyScale().X ?? 1f;
        return scale > 0f && float.IsFinite(scale) ? scale : 1f;
    }
}
