using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>Flies a copy of a served dish from the kitchen tool to its place in the customer's order.</summary>
public sealed class FlyItemsModule : Module<EffectsView>
{
    [Inject] private EffectManager _effectManager;
    [Inject] private FlyItemsManager _flyItemsManager;

    // Two plates of one dish served in quick succession fly at once.
    private const int kWarmCopiesPerDish = 2;
    private const int kRenderersPerItem = 32;

    private readonly List<FlyItemController> _items = new();
    private readonly List<SpriteRenderer> _renderers = new();
    private readonly FlightMarkers _markers = new();
    private readonly FlyingCopies _copies = new();
    private readonly Stack<FlyItemController> _freeControllers = new();
    private readonly Action _onKillAllEffects;
    private readonly Action<SceneObject, SceneObject, float> _onItemFlyOrders;
    private readonly Action<SceneObject> _onItemFlyWarm;
    private readonly Action<FlyItemController> _onItemMoveComplete;
    private bool _isSubscribed;

    public FlyItemsModule(EffectsView view) : base(view)
    {
        _onKillAllEffects = OnKillAllEffects;
        _onItemFlyOrders = OnItemFlyOrders;
        _onItemFlyWarm = OnItemFlyWarm;
        _onItemMoveComplete = OnItemMoveComplete;
    }

    public int Count => _items.Count;

    /// <summary>Flying copies kept hidden for the next dishes.</summary>
    public int FreeCopies => _copies.FreeCount;

    public override void Initialize()
    {
        if (_effectManager == null || _isSubscribed)
        {
            return;
        }
        _isSubscribed = true;
        _effectManager.KILL_ALL_EFFECTS += _onKillAllEffects;
        _effectManager.ITEM_FLY_ORDER += _onItemFlyOrders;
        _effectManager.ITEM_FLY_WARM += _onItemFlyWarm;
    }

    public override void Dispose()
    {
        if (_isSubscribed)
        {
            _isSubscribed = false;
            _effectManager.KILL_ALL_EFFECTS -= _onKillAllEffects;
            _effectManager.ITEM_FLY_ORDER -= _onItemFlyOrders;
            _effectManager.ITEM_FLY_WARM -= _onItemFlyWarm;
        }
        // The busy marks go with the flights: a dish left marked would stay busy for good.
        DisposeItems();
        _markers.Dispose();
        _copies.Dispose();
        _freeControllers.Clear();
        var factory = _view?.RectTransformFactory?.SceneObject;
        if (factory != null && !factory.IsDestroyed)
        {
            factory.SetActive(true);
        }
    }

    private void OnItemFlyOrders(SceneObject item, SceneObject targetItem, float duration)
    {
        if (item == null || targetItem == null || item.IsDestroyed || targetItem.IsDestroyed)
        {
            Log.Warning(Channel.Core, "FlyItemsModule: a dish flight needs a living item and target; skipped");
            return;
        }
        var parent = _view?.RectTransformFactory?.SceneObject;
        if (parent == null)
        {
            Log.Error(Channel.Core, "FlyItemsModule: no UI effects parent; the dish is served without its flight");
            return;
        }
        _renderers.Clear();
        item.GetComponentsInChildren(_renderers, includeInactive: true);
        var factor = _flyItemsManager != null ? _flyItemsManager.GetSizeFactor(_renderers) : 1f;
        _renderers.Clear();

        // Served dishes come all level long: the controllers and the copies are kept for the next flights.
        FlyItemController controller;
        if (_freeControllers.Count > 0)
        {
            controller = _freeControllers.Pop();
            controller.Reuse(targetItem, parent, item.Position, factor);
        }
        else
        {
            controller = new FlyItemController(targetItem, parent, item.Position, factor, _markers, _copies);
        }
        controller.COMPLETE += _onItemMoveComplete;
        controller.Move(targetItem, duration);
        _items.Add(controller);
        _effectManager.AddProcess(targetItem);
    }

    private void OnItemFlyWarm(SceneObject targetItem)
    {
        var parent = _view?.RectTransformFactory?.SceneObject;
        if (targetItem != null && !targetItem.IsDestroyed && parent != null)
        {
            _copies.Warm(targetItem, parent, kWarmCopiesPerDish);
            // Markers serve every dish name: as many wait as copies do, for flights of several dishes at once.
            _markers.Warm(targetItem, _copies.FreeCount);
            // And the controllers, with room for their flights, so the first of them makes nothing.
            while (_freeControllers.Count < _copies.FreeCount)
            {
                _freeControllers.Push(new FlyItemController(_markers, _copies));
            }
            _items.EnsureCapacity(_freeControllers.Count);
            // A plate with its food and garnishes: the renderers of the items that fly are read into this list.
            _renderers.EnsureCapacity(kRenderersPerItem);
        }
    }

    private void OnItemMoveComplete(FlyItemController controller)
    {
        _effectManager.RemoveProcess(controller.GoItem);
        controller.COMPLETE -= _onItemMoveComplete;
        controller.Dispose();
        _items.Remove(controller);
        _freeControllers.Push(controller);
    }

    private void OnKillAllEffects() => DisposeItems();

    private void DisposeItems()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var controller = _items[i];
            _effectManager?.RemoveProcess(controller.GoItem);
            controller.COMPLETE -= _onItemMoveComplete;
            controller.Dispose();
            _freeControllers.Push(controller);
        }
        _items.Clear();
    }

    /// <summary>One flight: a copy of the order's dish flies from the kitchen item to a placeholder copy at the dish.</summary>
    public sealed class FlyItemController : IDisposable
    {
        // The module is its one listener: a controller made ahead takes it in play without growing the list.
        private readonly OneListener<FlyItemController> _completeListener = new(1);
        private readonly FlightMarkers _markers;
        private readonly FlyingCopies _copies;
        private readonly Action _onMoveComplete;
        private SceneObject _goItem;
        private SceneObject _goTargetItem;
        private bool _isDisposed;

        public FlyItemController(SceneObject goItem, SceneObject parent, Vector3 position, float scale, FlightMarkers markers = null,
            FlyingCopies copies = null)
        {
            _markers = markers;
            _copies = copies;
            _onMoveComplete = OnMoveComplete;
            Start(goItem, parent, position, scale);
        }

        /// <summary>A controller with no flight yet, kept for a later one.</summary>
        public FlyItemController(FlightMarkers markers, FlyingCopies copies)
        {
            _markers = markers;
            _copies = copies;
            _onMoveComplete = OnMoveComplete;
            _isDisposed = true;
        }

        /// <summary>Starts another flight with a controller whose last flight has been disposed.</summary>
        public void Reuse(SceneObject goItem, SceneObject parent, Vector3 position, float scale)
        {
            if (!_isDisposed)
            {
                return;
            }
            _isDisposed = false;
            Start(goItem, parent, position, scale);
        }

        private void Start(SceneObject goItem, SceneObject parent, Vector3 position, float scale)
        {
            GoItem = goItem;
            _goItem = _copies != null ? _copies.Take(goItem, parent) : goItem.Host.Instantiate(goItem, parent);
            goItem.SetActive(false);
            _goItem.SetActive(true);
            _goItem.Position = position;
            _goItem.LocalScale *= scale;
            GameView.ApplyEffect(_goItem);
        }

        public event Action<FlyItemController> COMPLETE
        {
            add => _completeListener.Add(value);
            remove => _completeListener.Remove(value);
        }

        /// <summary>The destination itself: the order's dish, hidden while its copy flies.</summary>
        public SceneObject GoItem { get; private set; }

        public SceneObject FlyingCopy => _goItem;

        public SceneObject Placeholder => _goTargetItem;

        public void Move(SceneObject targetItem, float duration)
        {
            if (_isDisposed)
            {
                return;
            }
            if (_markers != null)
            {
                _goTargetItem = _markers.Take(targetItem);
            }
            else
            {
                _goTargetItem = targetItem.Host.Instantiate(targetItem, targetItem.Parent);
                if (_goTargetItem.GetComponent<RectTransform>() != null)
                {
                    var layout = _goTargetItem.GetComponent<LayoutElement>() ?? _goTargetItem.AddComponent<LayoutElement>();
                    layout.IgnoreLayout = true;
                }
                _goTargetItem.Position = targetItem.Position;
                // The copy of a hidden dish is hidden too; the placeholder only marks the place.
                _goTargetItem.SetActive(false);
            }

            _goItem.DoScale(1f, duration).SetId(this);
            var tweening = _goItem.Host.Tweening;
            tweening.Sequence()
                .Append(_goItem.DoMove(_goTargetItem.Position, duration))
                .SetId(this)
                .OnComplete(_onMoveComplete);
        }

        public void Dispose()
        {
            if (_isDisposed)
            {
                return;
            }
            _isDisposed = true;
            var host = _goItem?.Host;
            if (_goItem != null && !_goItem.IsDestroyed)
            {
                host.Tweening.Complete(_goItem);
                if (_copies != null)
                {
                    _copies.Give(_goItem);
                }
                else
                {
                    host.Destroy(_goItem);
                }
            }
            if (_goTargetItem != null && !_goTargetItem.IsDestroyed)
            {
                if (_markers != null)
                {
                    _markers.Give(_goTargetItem);
                }
                else
                {
                    host?.Destroy(_goTargetItem);
                }
            }
            host?.Tweening.Kill(this);
            _goItem = null;
            _goTargetItem = null;
        }

        private void OnMoveComplete()
        {
            if (!_isDisposed)
            {
                _completeListener.Invoke(this);
            }
        }
    }

    /// <summary>
    /// The hidden stand-ins that mark where a flying dish lands, beside the order's dishes. Nothing shows them, so
    /// one empty object does the work of a copy of the dish, and it is kept for the next flight.
    /// </summary>
    public sealed class FlightMarkers : IDisposable
    {
        private const string kName = "FlightMarker";

        private readonly Stack<SceneObject> _free = new();
        private SceneObject _holder;

        /// <summary>A hidden marker under the target's parent at the target's place, ignored by its layout.</summary>
        public SceneObject Take(SceneObject target)
        {
            var host = target.Host;
            SceneObject marker = null;
            while (_free.Count > 0 && (marker == null || marker.IsDestroyed))
            {
                marker = _free.Pop();
            }
            if (marker == null || marker.IsDestroyed)
            {
                marker = host.CreateObject(kName);
                marker.SetActive(false);
            }
            marker.SetParent(target.Parent);
            Fit(marker, target);
            marker.Position = target.Position;
            return marker;
        }

        // A marker beside UI dishes is a rectangle that their layout leaves out.
        private static void Fit(SceneObject marker, SceneObject target)
        {
            if (target.GetComponent<RectTransform>() != null && marker.GetComponent<LayoutElement>() == null)
            {
                if (marker.GetComponent<RectTransform>() == null)
                {
                    marker.AddComponent<RectTransform>();
                }
                marker.AddComponent<LayoutElement>().IgnoreLayout = true;
            }
        }

        /// <summary>Markers made ahead for targets like this one, until so many wait.</summary>
        public void Warm(SceneObject target, int count)
        {
            for (var made = count - _free.Count; made > 0; made--)
            {
                var marker = target.Host.CreateObject(kName);
                marker.SetActive(false);
                Fit(marker, target);
                Give(marker);
            }
        }

        /// <summary>Back from a landed or killed flight: out of the order, waiting hidden for the next one.</summary>
        public void Give(SceneObject marker)
        {
            if (_holder == null || _holder.IsDestroyed)
            {
                _holder = marker.Host.CreateObject(kName + "s");
                _holder.SetActive(false);
            }
            marker.SetParent(_holder);
            _free.Push(marker);
        }

        public void Dispose()
        {
            if (_holder != null && !_holder.IsDestroyed)
            {
                _holder.Host.Destroy(_holder);
            }
            _holder = null;
            _free.Clear();
        }
    }

    /// <summary>
    /// The flying copies of order dishes, kept hidden between flights. A dish icon of the same name comes from the same
    /// template, so a kept copy of that name only needs the look its dish has now: sprites, colours, fills, places.
    /// </summary>
    public sealed class FlyingCopies : IDisposable
    {
        private readonly List<SceneObject> _copies = new();
        private readonly List<string> _names = new();
        private readonly List<bool> _isFree = new();

        /// <summary>Copies kept hidden for the next flights.</summary>
        public int FreeCount
        {
            get
            {
                var count = 0;
                for (var i = 0; i < _isFree.Count; i++)
                {
                    count += _isFree[i] && !_copies[i].IsDestroyed ? 1 : 0;
                }
                return count;
            }
        }

        /// <summary>A shown copy of the source under the parent, kept from an earlier flight when one fits.</summary>
        public SceneObject Take(SceneObject source, SceneObject parent)
        {
            for (var i = _copies.Count - 1; i >= 0; i--)
            {
                var copy = _copies[i];
                if (copy.IsDestroyed)
                {
                    RemoveAt(i);
                    continue;
                }
                if (!_isFree[i] || !string.Equals(_names[i], source.Name, StringComparison.Ordinal) || !SameShape(source, copy))
                {
                    continue;
                }
                _isFree[i] = false;
                if (copy.Parent != parent)
                {
                    copy.SetParent(parent, false);
                }
                Sync(source, copy);
                copy.SetActive(true);
                return copy;
            }
            var made = source.Host.Instantiate(source, parent);
            _copies.Add(made);
            _names.Add(source.Name);
            _isFree.Add(false);
            return made;
        }

        /// <summary>
        /// Hidden copies of the dish under the parent until so many of its name wait free, with their meshes built,
        /// for the first flights of dishes of that name; each flight gives its copy the look its dish has then.
        /// </summary>
        public void Warm(SceneObject source, SceneObject parent, int count)
        {
            var free = 0;
            for (var i = 0; i < _copies.Count; i++)
            {
                if (_isFree[i] && !_copies[i].IsDestroyed && string.Equals(_names[i], source.Name, StringComparison.Ordinal))
                {
                    free++;
                }
            }
            for (; free < count; free++)
            {
                Add(source, parent);
            }
        }

        private void Add(SceneObject source, SceneObject parent)
        {
            var made = source.Host.Instantiate(source, parent);
            made.SetActive(false);
            // As a flight would: the copy keeps its shape from its first flight on.
            GameView.ApplyEffect(made);
            Graphic.PrepareAhead(made);
            _copies.Add(made);
            _names.Add(source.Name);
            _isFree.Add(true);
        }

        /// <summary>Back from a landed or killed flight: hidden where it is until a dish of its name flies again.</summary>
        public void Give(SceneObject copy)
        {
            var index = _copies.IndexOf(copy);
            if (index < 0)
            {
                copy.Host.Destroy(copy);
                return;
            }
            copy.SetActive(false);
            _isFree[index] = true;
        }

        public void Dispose()
        {
            for (var i = 0; i < _copies.Count; i++)
            {
                var copy = _copies[i];
                if (!copy.IsDestroyed)
                {
                    copy.Host.Destroy(copy);
                }
            }
            _copies.Clear();
            _names.Clear();
            _isFree.Clear();
        }

        private void RemoveAt(int index)
        {
            _copies.RemoveAt(index);
            _names.RemoveAt(index);
            _isFree.RemoveAt(index);
        }

        private static bool SameShape(SceneObject source, SceneObject copy)
        {
            if (source.ChildCount != copy.ChildCount)
            {
                return false;
            }
            // The copy carries one more component at its root: the sorting group that lifts it above the UI.
            for (var i = 0; i < source.ComponentCount; i++)
            {
                var component = source.GetComponentAt(i);
                if (i >= copy.ComponentCount || copy.GetComponentAt(i).GetType() != component.GetType())
                {
                    return false;
                }
            }
            for (var i = 0; i < source.ChildCount; i++)
            {
                if (!SameShape(source.GetChild(i), copy.GetChild(i)))
                {
                    return false;
                }
            }
            return true;
        }

        private static void Sync(SceneObject source, SceneObject copy)
        {
            for (var i = 0; i < source.ComponentCount; i++)
            {
                SyncComponent(source.GetComponentAt(i), copy.GetComponentAt(i));
            }
            copy.LocalPosition = source.LocalPosition;
            copy.LocalScale = source.LocalScale;
            copy.LocalRotation = source.LocalRotation;
            for (var i = 0; i < source.ChildCount; i++)
            {
                var child = source.GetChild(i);
                var childCopy = copy.GetChild(i);
                Sync(child, childCopy);
                if (childCopy.ActiveSelf != child.ActiveSelf)
                {
                    childCopy.SetActive(child.ActiveSelf);
                }
            }
        }

        private static void SyncComponent(Component source, Component copy)
        {
            switch (source)
            {
                case Image image when copy is Image target:
                    target.Sprite = image.Sprite;
                    target.Color = image.Color;
                    target.Type = image.Type;
                    target.FillMethod = image.FillMethod;
                    target.FillOrigin = image.FillOrigin;
                    target.FillClockwise = image.FillClockwise;
                    target.FillAmount = image.FillAmount;
                    target.PreserveAspect = image.PreserveAspect;
                    break;
                case SpriteRenderer renderer when copy is SpriteRenderer target:
                    target.Sprite = renderer.Sprite;
                    target.Color = renderer.Color;
                    target.FillAmount = renderer.FillAmount;
                    break;
                case RectTransform rect when copy is RectTransform target:
                    target.AnchorMin = rect.AnchorMin;
                    target.AnchorMax = rect.AnchorMax;
                    target.Pivot = rect.Pivot;
                    target.SizeDelta = rect.SizeDelta;
                    break;
            }
            copy.Enabled = source.Enabled;
        }
    }
}
