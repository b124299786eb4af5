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

    private readonly List<FlyItemController> _items = new();
    private readonly List<SpriteRenderer> _renderers = new();
    private readonly FlightMarkers _markers = new();
    private readonly Action _onKillAllEffects;
    private readonly Action<SceneObject, SceneObject, float> _onItemFlyOrders;
    private readonly Action<FlyItemController> _onItemMoveComplete;
    private bool _isSubscribed;

    public FlyItemsModule(EffectsView view) : base(view)
    {
        _onKillAllEffects = OnKillAllEffects;
        _onItemFlyOrders = OnItemFlyOrders;
        _onItemMoveComplete = OnItemMoveComplete;
    }

    public int Count => _items.Count;

    public override void Initialize()
    {
        if (_effectManager == null || _isSubscribed)
        {
            return;
        }
        _isSubscribed = true;
        _effectManager.KILL_ALL_EFFECTS += _onKillAllEffects;
        _effectManager.ITEM_FLY_ORDER += _onItemFlyOrders;
    }

    public override void Dispose()
    {
        if (_isSubscribed)
        {
            _isSubscribed = false;
            _effectManager.KILL_ALL_EFFECTS -= _onKillAllEffects;
            _effectManager.ITEM_FLY_ORDER -= _onItemFlyOrders;
        }
        // The busy marks go with the flights: a dish left marked would stay busy for good.
        DisposeItems();
        _markers.Dispose();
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

        var controller = new FlyItemController(targetItem, parent, item.Position, factor, _markers);
        controller.COMPLETE += _onItemMoveComplete;
        controller.Move(targetItem, duration);
        _items.Add(controller);
        _effectManager.AddProcess(targetItem);
    }

    private void OnItemMoveComplete(FlyItemController controller)
    {
        _effectManager.RemoveProcess(controller.GoItem);
        controller.COMPLETE -= _onItemMoveComplete;
        controller.Dispose();
        _items.Remove(controller);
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
        }
        _items.Clear();
    }

    /// <summary>One flight: a copy of the order's dish flies from the kitchen item to a placeholder copy at the dish.</summary>
    public sealed class FlyItemController : IDisposable
    {
        private readonly OneListener<FlyItemController> _completeListener = new();
        private readonly FlightMarkers _markers;
        private SceneObject _goItem;
        private SceneObject _goTargetItem;
        private bool _isDisposed;

        public FlyItemController(SceneObject goItem, SceneObject parent, Vector3 position, float scale, FlightMarkers markers = null)
        {
            GoItem = goItem;
            _markers = markers;
            _goItem = goItem.Host.Instantiate(goItem, parent);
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
        public SceneObject GoItem { get; }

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
                .OnComplete(OnMoveComplete);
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
                host.Destroy(_goItem);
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
            if (target.GetComponent<RectTransform>() != null && marker.GetComponent<LayoutElement>() == null)
            {
                if (marker.GetComponent<RectTransform>() == null)
                {
                    marker.AddComponent<RectTransform>();
                }
                marker.AddComponent<LayoutElement>().IgnoreLayout = true;
            }
            marker.Position = target.Position;
            return marker;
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
}
