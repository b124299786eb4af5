using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// The bubble of one order above its place: a patience bar that turns from green to yellow to red, a blinking
/// frame and a rocking label in the last five seconds, the likes icon on like-goal levels, and one icon per dish.
/// A pooled bubble is reset whenever it is given an order, never only when it is made.
/// </summary>
public sealed class OrderView : BehaviourWithModel<OrderModel>
{
    public const float kHideLikesFactor = 0.5f;
    public const float kShakeLikesFactor = 0.75f;
    public const float kRotateAngle = -20f;
    public const float kStartRotateTime = 0.25f;
    public const float kRotateTime = 1f;
    public const float kDelayTime = 0.5f;
    public const float kWarningTime = 5f;
    public const float kGreenFactor = 0.5f;
    public const float kYellowFactor = 0.25f;
    /// <summary>The global cycle of the likes' shake, and the window at its start in which a shake may begin.</summary>
    public const double kLikesCycle = kStartRotateTime + kRotateTime + kDelayTime;
    public const double kLikesWindow = 0.1;
    /// <summary>The largest dish icon and the gap between icons, in the slot's units.</summary>
    public const float kDishSize = 84f;
    public const float kDishGap = 6f;

    [TemplateField] private OrderSyncBehaviour _orderSyncBehaviour;
    [TemplateField] private Sprite _greenSprite;
    [TemplateField] private Sprite _yellowSprite;
    [TemplateField] private Sprite _redSprite;
    [TemplateField] private Image _imgTimer;
    [TemplateField] private Image _imgWarningFrame;
    [TemplateField] private SceneObject _transformEndingLabel;
    [TemplateField] private RectTransform _slot;
    [TemplateField] private SceneObject _goLikes;
    [TemplateField] private RectTransform _iceCreamAndAppleParent;
    private ScaleResolutionBehaviour _scaleResolutionBehaviour;

    private OrderDishView[] _items = Array.Empty<OrderDishView>();
    private string[] _hashItems = Array.Empty<string>();
    // The dish lists of each order length this bubble has shown, kept for its next orders; a copy makes its own.
    private OrderDishView[][] _itemsByCount = Array.Empty<OrderDishView[]>();
    private string[][] _hashesByCount = Array.Empty<string[]>();
    private OrderView _listsOwner;
    private bool _animationStarted;
    private Vector2 _startScale = Vector2.One;
    private Action _onLikesShaken;

    public RectTransform Slot
    {
        get => _slot;
        set => _slot = value;
    }

    public DishesPoolFactory Pool { get; set; }

    public Vector2 StartScale => _startScale;

    public SceneObject GoLikes => _goLikes;

    public RectTransform IceCreamAndAppleParent => _iceCreamAndAppleParent;

    public Vector3 TimerPosition => (_imgTimer?.SceneObject ?? SceneObject).Position;

    public int DishesCount => _items.Length;

    /// <summary>The bubble's parts, set by its template.</summary>
    public void SetParts(OrderSyncBehaviour sync, Sprite green, Sprite yellow, Sprite red, Image timer, Image warningFrame,
        SceneObject endingLabel, SceneObject likes, RectTransform iceCreamAndAppleParent, ScaleResolutionBehaviour scale)
    {
        _orderSyncBehaviour = sync;
        _greenSprite = green;
        _yellowSprite = yellow;
        _redSprite = red;
        _imgTimer = timer;
        _imgWarningFrame = warningFrame;
        _transformEndingLabel = endingLabel;
        _goLikes = likes;
        _iceCreamAndAppleParent = iceCreamAndAppleParent;
        _scaleResolutionBehaviour = scale;
    }

    public bool IsWarningShown => _animationStarted;

    public Image Timer => _imgTimer;

    /// <summary>The icon's object; none for an index the bubble does not show.</summary>
    public SceneObject GetDish(int dish) => GetDishView(dish)?.SceneObject;

    /// <summary>The icon's world position; the bubble's own for an index it does not show.</summary>
    public Vector3 DishTransform(int dish) => GetDish(dish)?.Position ?? SceneObject.Position;

    public OrderDishView GetDishView(int dish) => (uint)dish < (uint)_items.Length ? _items[dish] : null;

    /// <summary>Applies the bubble's screen rule and takes the scale it leaves as the bubble's own.</summary>
    public void SetResolution()
    {
        _scaleResolutionBehaviour?.SetResolution();
        var scale = SceneObject.LocalScale;
        _startScale = new Vector2(scale.X, scale.Y);
    }

    public void Dispose()
    {
        if (_orderSyncBehaviour != null)
        {
            _orderSyncBehaviour.RemoveEndingLabel(_transformEndingLabel);
            _orderSyncBehaviour.RemoveWarningFrame(_imgWarningFrame);
        }
        RemoveAllItems();
        StopOrderEndTimeAnimation();
    }

    protected override void OnApplyModel(OrderModel model)
    {
        SceneObject.SetActive(model != null);
        if (_goLikes != null)
        {
            Host?.Tweening.Kill(_goLikes);
            _goLikes.LocalRotation = 0f;
            _goLikes.LocalScale = Vector3.One;
        }
        RemoveAllItems();
        StopOrderEndTimeAnimation();
        if (model == null)
        {
            return;
        }
        var count = model.CompletedDishes.Length;
        MakeDishLists(count);
        // Emptied when the last order let its icons go.
        _items = _itemsByCount[count];
        _hashItems = _hashesByCount[count];
        _goLikes?.SetActive(model.IsShowLike);
    }

    /// <summary>Makes the icon lists of orders of up to so many dishes now, so an order that comes in later makes none.</summary>
    public void PrepareDishLists(int longest)
    {
        for (var count = 0; count <= longest; count++)
        {
            MakeDishLists(count);
        }
        // Beside each icon, the marker where a served copy of it lands.
        _slot?.SceneObject.ReserveChildren(2 * longest);
    }

    private void MakeDishLists(int count)
    {
        if (!ReferenceEquals(_listsOwner, this))
        {
            _itemsByCount = Array.Empty<OrderDishView[]>();
            _hashesByCount = Array.Empty<string[]>();
            _listsOwner = this;
        }
        if (count >= _itemsByCount.Length)
        {
            Array.Resize(ref _itemsByCount, count + 1);
            Array.Resize(ref _hashesByCount, count + 1);
        }
        _itemsByCount[count] ??= new OrderDishView[count];
        _hashesByCount[count] ??= new string[count];
    }

    protected override void OnModelChanged(OrderModel model)
    {
        var duration = model.Duration;
        var max = model.MaxDuration;
        var factor = max > 0f ? duration / max : 0f;
        if (duration <= kWarningTime)
        {
            StartOrderEndTimeAnimation();
        }
        else if (_animationStarted)
        {
            StopOrderEndTimeAnimation();
        }
        if (_imgTimer != null)
        {
            _imgTimer.FillAmount = Math.Clamp(factor, 0f, 1f);
            var sprite = factor > kGreenFactor ? _greenSprite : factor > kYellowFactor ? _yellowSprite : _redSprite;
            if (!ReferenceEquals(_imgTimer.Sprite, sprite))
            {
                _imgTimer.Sprite = sprite;
            }
        }
        UpdateLikes(model, duration, max);
        UpdateDishes(model);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StopOrderEndTimeAnimation();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Dispose();
    }

    private void UpdateLikes(OrderModel model, float duration, float max)
    {
        if (_goLikes == null)
        {
            return;
        }
        var shown = model.IsShowLike && duration > kHideLikesFactor * max && !model.IsCompleted;
        if (_goLikes.ActiveSelf != shown)
        {
            _goLikes.SetActive(shown);
        }
        var tweening = Host.Tweening;
        if (!model.IsShowLike || duration >= kShakeLikesFactor * max || tweening.IsTweening(_goLikes))
        {
            return;
        }
        // Every bubble starts in the same tenth of a second of one global cycle, so all likes shake together.
        if (Host.Time.Time % kLikesCycle > kLikesWindow)
        {
            return;
        }
        tweening.Sequence()
            .Append(_goLikes.DoRotate(kRotateAngle, kStartRotateTime).SetEase(Ease.Linear))
            .Append(_goLikes.DoRotate(0f, kRotateTime).SetEase(Ease.OutElastic))
            .Append(_goLikes.DoScaleY(1f, kDelayTime))
            .SetLoops(-1, LoopType.Restart)
            .SetId(_goLikes);
    }

    private void UpdateDishes(OrderModel model)
    {
        if (Pool == null || _slot == null)
        {
            return;
        }
        var dishes = model.Info.Dishes ?? Array.Empty<Config.DishInfo>();
        var changed = false;
        for (var i = 0; i < _items.Length && i < dishes.Length; i++)
        {
            var key = model.CompletedDishes[i] ? Pool.NoneKey : Pool.GetKey(dishes[i].Name, dishes[i].Ingredients);
            if (ReferenceEquals(key, _hashItems[i]))
            {
                continue;
            }
            _hashItems[i] = key;
            var old = _items[i];
            if (old != null)
            {
                old.Dispose();
                Pool.Release(old, old.SceneObject.Name);
            }
            var icon = Pool.Get(_slot.SceneObject, key);
            _items[i] = icon;
            if (icon == null)
            {
                continue;
            }
            icon.SceneObject.SiblingIndex = i;
            icon.ApplySprites(Pool, model.GlowSprite);
            changed = true;
        }
        if (changed)
        {
            LayOutDishes();
        }
    }

    // Side by side across the slot, shrunk to fit when an order has many dishes.
    private void LayOutDishes()
    {
        var count = _items.Length;
        var width = _slot.SizeDelta.X;
        var size = Math.Min(kDishSize, count > 0 ? width / count - kDishGap : kDishSize);
        var scale = size / kDishSize;
        for (var i = 0; i < count; i++)
        {
            var icon = _items[i];
            if (icon == null)
            {
                continue;
            }
            var rect = icon.SceneObject.GetComponent<RectTransform>();
            if (rect != null)
            {
                rect.AnchoredPosition = new Vector2((i - (count - 1) * 0.5f) * (size + kDishGap), 0f);
            }
            icon.SceneObject.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private void StartOrderEndTimeAnimation()
    {
        if (_animationStarted)
        {
            return;
        }
        _animationStarted = true;
        if (_transformEndingLabel != null)
        {
            _transformEndingLabel.SetActive(true);
            _orderSyncBehaviour?.SyncEndingLabel(_transformEndingLabel);
        }
        if (_imgWarningFrame != null)
        {
            _imgWarningFrame.SceneObject.SetActive(true);
            _orderSyncBehaviour?.SyncWarningFrame(_imgWarningFrame);
        }
    }

    private void StopOrderEndTimeAnimation()
    {
        _transformEndingLabel?.SetActive(false);
        _imgWarningFrame?.SceneObject.SetActive(false);
        if (_orderSyncBehaviour != null)
        {
            _orderSyncBehaviour.RemoveEndingLabel(_transformEndingLabel);
            _orderSyncBehaviour.RemoveWarningFrame(_imgWarningFrame);
        }
        _animationStarted = false;
    }

    private void RemoveAllItems()
    {
        for (var i = 0; i < _items.Length; i++)
        {
            var icon = _items[i];
            if (icon == null)
            {
                continue;
            }
            Host?.Tweening.Complete(icon.SceneObject);
            icon.Dispose();
            Pool?.Release(icon, icon.SceneObject.Name);
        }
        Array.Clear(_items);
        Array.Clear(_hashItems);
        _items = Array.Empty<OrderDishView>();
        _hashItems = Array.Empty<string>();
    }
}
