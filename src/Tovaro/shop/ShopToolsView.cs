using System.Collections;
using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Shop;

/// <summary>A restaurant's tool cards in the kitchen shop, laid out by its template and fitted to the screen once.</summary>
public sealed class ShopToolsView : BehaviourComponent
{
    private ShopItemView[] _items = Array.Empty<ShopItemView>();
    private RectTransform[] _trShopIcon = Array.Empty<RectTransform>();
    private RectTransform[] _scaleItems = Array.Empty<RectTransform>();
    private bool _isResolutionAplied;

    public ShopItemView[] Items
    {
        get => _items;
        set => _items = value ?? Array.Empty<ShopItemView>();
    }

    /// <summary>Rects placed and scaled with the screen.</summary>
    public RectTransform[] ShopIcons
    {
        get => _trShopIcon;
        set => _trShopIcon = value ?? Array.Empty<RectTransform>();
    }

    /// <summary>Rects only scaled with the screen.</summary>
    public RectTransform[] ScaleItems
    {
        get => _scaleItems;
        set => _scaleItems = value ?? Array.Empty<RectTransform>();
    }

    public bool IsResolutionApplied => _isResolutionAplied;

    /// <summary>
    /// Waits a frame for the canvas to settle, then scales the cards by the reference height over the canvas height
    /// and moves them by the canvas size over the reference; once per copy.
    /// </summary>
    public IEnumerator ApplyResolution(CanvasScaler scaler, RectTransform canvas)
    {
        yield return null;
        if (_isResolutionAplied || scaler == null || canvas == null)
        {
            yield break;
        }
        _isResolutionAplied = true;
        var size = canvas.Size;
        var reference = scaler.ReferenceResolution;
        if (size.X <= 0f || size.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            yield break;
        }
        var a = reference.Y / size.Y;
        var scale = new Vector3(a, a, 1f);
        foreach (var card in _items)
        {
            var rect = card?.GetComponent<RectTransform>();
            if (rect == null)
            {
                continue;
            }
            var position = rect.AnchoredPosition;
            rect.SceneObject.LocalScale = scale;
            rect.AnchoredPosition = new Vector2(size.X * (position.X + (a - 1f) * rect.Size.X) / reference.X, size.Y * position.Y / reference.Y);
        }
        foreach (var rect in _trShopIcon)
        {
            if (rect == null)
            {
                continue;
            }
            var position = rect.AnchoredPosition;
            rect.AnchoredPosition = new Vector2(size.X * position.X / reference.X, size.Y * position.Y / reference.Y);
            rect.SceneObject.LocalScale = scale;
        }
        foreach (var rect in _scaleItems)
        {
            if (rect != null)
            {
                rect.SceneObject.LocalScale = scale;
            }
        }
    }
}
