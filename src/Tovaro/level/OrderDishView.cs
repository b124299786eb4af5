using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// The icon of one dish in an order bubble. A served dish shows the served-dish icon, a check mark that fills,
/// glows, pops and disappears; it has no upgrade images.
/// </summary>
public sealed class OrderDishView : BehaviourComponent
{
    public const float kScaleDuration = 0.1f;
    public const float kFadeDuration = 0.2f;
    public const float kScaleSize = 1.3f;
    public const float kFillDuration = 0.3f;
    public const float kSecondFadeDuration = 0.4f;
    public const float kAlpha = 0.8f;
    public const float kFillDelay = 0.1f;
    public const float kStartFillAmount = 0.19f;
    public static readonly Color kGlowColor = new(0.9f, 0.9f, 0.2f, 1f);
    public static readonly Vector2 kCheckMarkScale = new(62f, 50f);
    public static readonly Vector2 kGlowSize = new(130f, 130f);
    public const string kGlowName = "Glow";

    [TemplateField] private OrderDishData[] _upgradeDatas = Array.Empty<OrderDishData>();

    private List<PrefabResult> _prefabResults;
    // Whose list _prefabResults is: a copy of the view shares its template's until it makes its own.
    private OrderDishView _prefabResultsOwner;
    // The template's own sprite of each image, shown when no upgrade sprite replaces it.
    private Sprite[] _templateSprites;
    private Sprite _glowSprite;
    private Image _glow;
    private Action _onCheckMarkEnded;

    public OrderDishData[] UpgradeDatas
    {
        get => _upgradeDatas;
        set => _upgradeDatas = value ?? Array.Empty<OrderDishData>();
    }

    /// <summary>The served-dish icon: it has no upgrade images.</summary>
    public bool IsNoneDish() => _upgradeDatas.Length == 0;

    public void ApplySprites(DishesPoolFactory pool, Sprite glow)
    {
        PrepareLists();
        _prefabResults.Clear();
        for (var i = 0; i < _upgradeDatas.Length; i++)
        {
            var data = _upgradeDatas[i];
            var result = data.Type == ItemUpgradeType.None ? null : pool?.GetUpgradedSprite(data.Type);
            if (result?.Asset is not Sprite sprite)
            {
                continue;
            }
            result.RetainAsset();
            _prefabResults.Add(result);
            if (data.Item != null)
            {
                data.Item.Sprite = sprite;
            }
        }
        _glowSprite = glow;
    }

    /// <summary>
    /// Makes this copy's own lists (a copy starts with its template's) and notes its images' own sprites; a pooled
    /// icon does it while the level loads, so its first order makes nothing.
    /// </summary>
    public void PrepareLists()
    {
        if (_prefabResults == null || !ReferenceEquals(_prefabResultsOwner, this))
        {
            _prefabResults = new List<PrefabResult>(_upgradeDatas.Length);
            _prefabResultsOwner = this;
        }
        if (_templateSprites == null || _templateSprites.Length != _upgradeDatas.Length)
        {
            _templateSprites = new Sprite[_upgradeDatas.Length];
            for (var i = 0; i < _upgradeDatas.Length; i++)
            {
                _templateSprites[i] = _upgradeDatas[i].Item?.Sprite;
            }
        }
    }

    public void StartNoneAnimation()
    {
        var image = FirstImage();
        if (image == null)
        {
            return;
        }
        var tweening = Host.Tweening;
        tweening.Kill(SceneObject);
        image.RectTransform.SizeDelta = kCheckMarkScale;
        var glow = MakeGlow(image);
        glow.SceneObject.SetActive(true);
        glow.Sprite = _glowSprite;
        glow.Color = kGlowColor.WithAlpha(0f);
        image.Color = image.Color.WithAlpha(1f);
        image.FillAmount = kStartFillAmount;
        var mark = image.SceneObject;
        mark.LocalScale = Vector3.One;
        var secondStart = kFillDelay * kFillDuration + kSecondFadeDuration;
        var popStart = secondStart + kFadeDuration;
        _onCheckMarkEnded ??= OnCheckMarkEnded;
        tweening.Sequence()
            .Insert(0f, image.DoFillAmount(1f, kFillDuration))
            .Insert(0f, mark.DoScale(kScaleSize, kScaleDuration).SetEase(Ease.InBounce))
            .Insert(kFillDelay * kFillDuration, glow.DoFade(kAlpha, kSecondFadeDuration))
            .Insert(secondStart, mark.DoScale(1f, kScaleDuration).SetEase(Ease.OutBounce))
            .Insert(secondStart, glow.DoFade(0f, kFadeDuration))
            .Insert(popStart, mark.DoScale(kScaleSize, kScaleDuration).SetEase(Ease.Linear))
            .Insert(popStart + kScaleDuration, mark.DoScale(0f, kFadeDuration).SetEase(Ease.OutBounce))
            .Insert(popStart + kScaleDuration + kFadeDuration, image.DoFade(0f, kFadeDuration).SetEase(Ease.Linear))
            .SetId(SceneObject)
            .OnComplete(_onCheckMarkEnded);
    }

    public void Dispose()
    {
        Host?.Tweening.Kill(SceneObject);
        for (var i = 0; i < _upgradeDatas.Length; i++)
        {
            var item = _upgradeDatas[i].Item;
            if (item != null)
            {
                item.Sprite = _templateSprites != null && i < _templateSprites.Length ? _templateSprites[i] : null;
            }
        }
        if (_prefabResults != null)
        {
            foreach (var result in _prefabResults)
            {
                result.ReleaseAsset();
            }
            _prefabResults.Clear();
        }
        ResetCheckMark();
    }

    /// <summary>A served-dish icon made while the level loads gets its glow now, hidden, not at its first serve.</summary>
    public void PrepareCheckMark()
    {
        var image = IsNoneDish() && _glow == null ? FirstImage() : null;
        if (image != null)
        {
            MakeGlow(image).SceneObject.SetActive(false);
            _onCheckMarkEnded ??= OnCheckMarkEnded;
        }
    }

    // Without a soft mask to keep it inside the mark, the glow is a halo behind the mark instead of over it.
    private Image MakeGlow(Image image)
    {
        if (_glow != null)
        {
            return _glow;
        }
        var glow = Host.CreateObject(kGlowName, image.SceneObject.Parent).AddComponent<Image>();
        glow.RaycastTarget = false;
        glow.RectTransform.SizeDelta = kGlowSize;
        glow.SceneObject.LocalPosition = image.SceneObject.LocalPosition;
        glow.SceneObject.SiblingIndex = image.SceneObject.SiblingIndex;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial180;
        image.FillOrigin = 2;
        image.FillClockwise = false;
        _glow = glow;
        return glow;
    }

    // A pooled check mark comes back whole for its next order.
    private void ResetCheckMark()
    {
        if (!IsNoneDish())
        {
            return;
        }
        var image = FirstImage();
        if (image == null)
        {
            return;
        }
        image.SceneObject.LocalScale = Vector3.One;
        image.Color = image.Color.WithAlpha(1f);
        image.FillAmount = 1f;
    }

    private Image FirstImage()
    {
        for (var i = 0; i < SceneObject.ChildCount; i++)
        {
            var image = SceneObject.GetChild(i).GetComponentInChildren<Image>(includeInactive: true);
            if (image != null && image != _glow)
            {
                return image;
            }
        }
        return null;
    }

    private void OnCheckMarkEnded()
    {
        SceneObject.SetActive(false);
        Host?.Tweening.Kill(SceneObject);
    }
}
