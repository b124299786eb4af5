using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>
/// A band of shine sweeping across an image. The mask copies the shining image and clips the band, which lies
/// inside the mask, anchored at its centre: it starts just off the mask's left edge and ends as far off its right.
/// Its tweens carry the component's scene object as their id.
/// </summary>
public sealed class ShimmerEffect : BehaviourComponent
{
    public const float kShimmerOffset = 140f;
    public const float kShineTime = 3f;
    public const Ease kShineEase = Ease.InQuart;

    [TemplateField] private Image _shiningObject;
    [TemplateField] private Image _mask;
    [TemplateField] private RectTransform _shimmer;
    private bool _showOnEnable;
    private bool _isShiningInfinity;
    private float _startingDelay;
    private float _delay;
    private bool _isSet;
    private Vector2 _origin;
    private float _endX;

    public Image ShiningObject
    {
        get => _shiningObject;
        set => _shiningObject = value;
    }

    public Image Mask
    {
        get => _mask;
        set => _mask = value;
    }

    public RectTransform Shimmer
    {
        get => _shimmer;
        set => _shimmer = value;
    }

    public bool ShowOnEnable
    {
        get => _showOnEnable;
        set => _showOnEnable = value;
    }

    public bool IsShiningInfinity
    {
        get => _isShiningInfinity;
        set => _isShiningInfinity = value;
    }

    public float StartingDelay
    {
        get => _startingDelay;
        set => _startingDelay = value;
    }

    public float Delay
    {
        get => _delay;
        set => _delay = value;
    }

    public Vector2 Origin => _origin;
    public float EndX => _endX;

    public void Shine()
    {
        if (!SetUp())
        {
            return;
        }
        // A second shine restarts the sweep rather than running two bands.
        StopShine();
        var sequence = Host.Tweening.Sequence()
            .AppendInterval(_startingDelay)
            .Append(_shimmer.DoAnchorPosX(_endX, kShineTime).SetEase(kShineEase).SetId(SceneObject))
            .AppendInterval(_delay)
            .SetId(SceneObject);
        if (_isShiningInfinity)
        {
            sequence.SetLoops(-1);
        }
    }

    public void StopShine()
    {
        Host?.Tweening.Kill(SceneObject);
        if (_isSet)
        {
            _shimmer.AnchoredPosition = _origin;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_showOnEnable)
        {
            Shine();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopShine();
    }

    private bool SetUp()
    {
        if (_isSet)
        {
            return true;
        }
        if (_shiningObject == null || _mask == null || _shimmer == null)
        {
            Log.Warning(Channel.UI, this, $"{SceneObject.Name} lacks its image, mask or band; it does not shine.");
            return false;
        }
        _isSet = true;
        _mask.Sprite = _shiningObject.Sprite;
        _mask.RectTransform.Size = _shiningObject.RectTransform.Size;
        _mask.SceneObject.Position = _shiningObject.SceneObject.Position;
        var maskRect = _mask.RectTransform.Rect;
        _origin = new Vector2(maskRect.Center.X - maskRect.Width / 2f - kShimmerOffset, maskRect.Center.Y);
        _endX = MathF.Abs(_origin.X);
        _shimmer.AnchoredPosition = _origin;
        return true;
    }
}
