/*
 * Keeps three tables of renderers with one listener each, for touch-down, click and repeated tap,
 * and matches them with the host's touches once a tick. Initialize hooks the tick handler and
 * Dispose unhooks it. The handler compares the current touches with the finger ids stored on
 * earlier ticks: a new id is a press, which tries the repeated-tap table and then the touch-down
 * table, and a stored id that has ended or gone is a release. A release clicks only if the click
 * table gives the same renderer at the press and at the release.
 */
using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Assets;

/// <summary>
/// Turns the host's touches into touch-down, click and repeated-tap calls on world renderers that other parts
/// register. UI widgets are the event system's business; this only hit-tests renderers, after every frame.
/// </summary>
public sealed class InputManager : BaseInputManager, IDisposable
{
    /// <summary>
    /// Longest gap between two neighbouring taps of one run, not the length of the whole run.
    /// </summary>
    public const float kDoubleClickDuration = 0.3f;

    [Inject] private Timer _timer;
    [Inject] private WindowManager _windowManager;
    [Inject] private GameStartBehaviour _gameStartBehaviour;

    private readonly RendererTable _registerRenderListeners = new();
    private readonly RendererTable _registerClickRenderListeners = new();
    private readonly RendererTable _doubleClickRegisterRenderListeners = new();
    /// <summary>
    /// Shared by the three tables. A renderer without an entry is tested with its own bounds.
    /// </summary>
    private readonly Dictionary<WorldRenderer, Bounds> _boundsMap = new();
    /// <summary>
    /// Filled by click registrations only, yet read for every table, so a renderer with an entry is
    /// tested by its collider's shape for touch-downs too.
    /// </summary>
    private readonly Dictionary<WorldRenderer, Collider2D> _collidersMap = new();
    /// <summary>
    /// Finger id to the touch as last seen while down. An id stays until its release is handled,
    /// which is how a later tick notices that the finger has gone.
    /// </summary>
    private readonly Dictionary<int, Touch> _pressedIdsMap = new();
    /// <summary>
    /// Finger id to the click renderer under the press, null if there was none. A release leaves
    /// the entry; the next press of that finger overwrites or removes it.
    /// </summary>
    private readonly Dictionary<int, WorldRenderer> _pressedIdsToRendererMap = new();
    private readonly List<TouchDown> _touchDowns = new();
    private readonly List<WorldRenderer> _collidedRenderers = new();
    private readonly HashSet<int> _keys = new();
    private readonly List<int> _keysOrder = new();
    private readonly List<int> _clearedIds = new();
    private InputCollisionDetector _collisionDetector = new();
    private bool _isSubscribed;

    public InputManager(Host host = null) : base(host)
    {
    }

    public event Action<WorldRenderer> CLICKED;
    public event Action<WorldRenderer> TOUCHED_DOWN;
    /// <summary>
    /// Does not depend on IsActive; only the window manager can hold it back.
    /// </summary>
    public event Action BACK_BUTTON_CLICKED;

    /// <summary>Taps in one quick run that count as a repeated tap; the settings set it from the discard mode.</summary>
    public int CountClicksForDouble { get; set; } = 2;

    /// <summary>The tutorial puts in its own detector during a step and a plain one afterwards.</summary>
    public InputCollisionDetector CollisionDetector
    {
        // Null brings back the plain detector, so the hit tests need no null check.
        set => _collisionDetector = value ?? new InputCollisionDetector();
    }

    /// <summary>An open window stops world taps, but not its own buttons: the event system stays on.</summary>
    public override bool IsActive => base.IsActive && (_windowManager == null || _windowManager.CountOpened == 0);

    /// <summary>The input source reports a touch, whatever the locks and windows.</summary>
    public bool IsContainsTouches => Host != null && Host.Input.TouchCount > 0;

    public bool IsOverUI => EventSystem != null && EventSystem.IsPointerOverObject();

    public void Initialize()
    {
        if (_timer == null)
        {
            Log.Error(Channel.UI, "InputManager: no frame clock; touches are not dispatched");
            return;
        }
        // Takes the event system now: after a reload it may still be off from the old manager's locks.
        _ = EventSystem;
        // A second call must not hook the handler again, or it would run twice in each tick.
        if (!_isSubscribed)
        {
            _timer.POST_TICK += TimerOnPOST_TICK;
            _isSubscribed = true;
        }
    }

    /// <summary>
    /// Drops the listeners too, so after Dispose and a new Initialize the renderers must be
    /// registered again.
    /// </summary>
    public void Dispose()
    {
        _registerRenderListeners.Clear();
        _registerClickRenderListeners.Clear();
        _doubleClickRegisterRenderListeners.Clear();
        if (_isSubscribed && _timer != null)
        {
            _timer.POST_TICK -= TimerOnPOST_TICK;
        }
        _isSubscribed = false;
    }

    /// <summary>
    /// False means that the renderer was null or already in this table, whose first listener then
    /// stays. The tables are separate, so one renderer may be in all three.
    /// </summary>
    public bool Register(WorldRenderer renderer, Action<WorldRenderer> action) =>
        Add(_registerRenderListeners, renderer, action, false);

    public void Unregister(WorldRenderer renderer)
    {
        if (renderer != null && _registerRenderListeners.Remove(renderer))
        {
            _boundsMap.Remove(renderer);
        }
    }

    public bool RegisterClick(WorldRenderer renderer, Action<WorldRenderer> action) =>
        Add(_registerClickRenderListeners, renderer, action, true);

    public void UnregisterClick(WorldRenderer renderer)
    {
        if (renderer != null && _registerClickRenderListeners.Remove(renderer))
        {
            _collidersMap.Remove(renderer);
            _boundsMap.Remove(renderer);
        }
    }

    public bool RegisterDoubleClick(SpriteRenderer spriteRenderer, Action<WorldRenderer> action) =>
        Add(_doubleClickRegisterRenderListeners, spriteRenderer, action, false);

    public void UnregisterDoubleClick(SpriteRenderer spriteRenderer)
    {
        if (spriteRenderer != null && _doubleClickRegisterRenderListeners.Remove(spriteRenderer))
        {
            _boundsMap.Remove(spriteRenderer);
            // Rows of dishes come and go all level long; their tap runs must not outlive them.
            for (var i = _touchDowns.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(_touchDowns[i].Renderer, spriteRenderer))
                {
                    _touchDowns.RemoveAt(i);
                }
            }
        }
    }

    /// <summary>
    /// Matters only for renderers tested by bounds, as the collider map is looked up first.
    /// Registering a renderer that has a collider overwrites a value set here before.
    /// </summary>
    public void ChangeBoundsForRenderer(WorldRenderer renderer, Bounds bounds)
    {
        if (renderer != null)
        {
            _boundsMap[renderer] = bounds;
        }
    }

    /// <summary>No touch in progress can end in a click any more.</summary>
    public void ClearTouches()
    {
        // The ids are copied first so that the map is not written while its keys are enumerated.
        _clearedIds.Clear();
        foreach (var id in _pressedIdsMap.Keys)
        {
            _clearedIds.Add(id);
        }
        for (var i = 0; i < _clearedIds.Count; i++)
        {
            var id = _clearedIds[i];
            _pressedIdsMap[id] = _pressedIdsMap[id] with { Phase = TouchPhase.Canceled };
        }
        // A finger still down has its stored phase overwritten on the next active tick, so the
        // Canceled mark alone would be lost. With no renderer remembered here, its release cannot
        // match and counts as one that clicked nothing.
        _pressedIdsToRendererMap.Clear();
    }

    public IEnumerable<Touch> GetTouches()
    {
        var host = Host;
        if (host == null)
        {
            yield break;
        }
        for (var i = 0; i < host.Input.TouchCount; i++)
        {
            var touch = host.Input.GetTouch(i);
            yield return new Touch(touch.FingerId, touch.Position, touch.Phase);
        }
    }

    public bool IsOverRenderer(Vector2 point) =>
        FindRenderer(point, _registerRenderListeners, false) != null ||
        FindRenderer(point, _registerClickRenderListeners, false) != null;

    // Simulated input for the automatic play tests: locks and windows do not apply.
    public bool EmulateTouch(Vector3 worldPoint) => TryToFindRaycast(_registerRenderListeners, ToPoint(worldPoint));

    public bool EmulateClick(Vector3 worldPoint)
    {
        var camera = Host?.World.MainCamera;
        if (camera != null)
        {
            OverridePosition = camera.WorldToScreen(worldPoint);
        }
        return TryToFindRaycast(_registerClickRenderListeners, ToPoint(worldPoint));
    }

    public bool EmulateDoubleClick(Vector3 worldPoint) =>
        TryToFindRaycast(_doubleClickRegisterRenderListeners, ToPoint(worldPoint));

    protected override Host ResolveHost() => _gameStartBehaviour?.Host;

    private bool Add(RendererTable table, WorldRenderer renderer, Action<WorldRenderer> action, bool keepCollider)
    {
        if (renderer == null)
        {
            Log.Error(Channel.UI, "InputManager: a listener was registered without a renderer");
            return false;
        }
        if (!table.Add(renderer, action))
        {
            Log.Error(Channel.UI, "InputManager: " + renderer + " is registered already; unregister it first");
            return false;
        }
        var collider = renderer.GetComponent<Collider2D>();
        if (collider != null)
        {
            if (keepCollider)
            {
                _collidersMap[renderer] = collider;
            }
            // Read once, here; ChangeBoundsForRenderer can replace them later. Without a collider
            // no entry is made, and the hit test asks the renderer itself.
            _boundsMap[renderer] = collider.Bounds;
        }
        return true;
    }

    private void TimerOnPOST_TICK()
    {
        var host = Host;
        if (host == null)
        {
            return;
        }
        var input = host.Input;
        // Checked before IsActive: an open window makes IsActive false, but must not silence the
        // back button while the window manager allows it.
        if (input.GetKeyUp(HostKey.Back) && (_windowManager == null || _windowManager.IsActiveBackButton))
        {
            BACK_BUTTON_CLICKED.SafeInvoke();
        }
        var camera = host.World.MainCamera;
        if (!IsActive || camera == null)
        {
            // Touches in progress keep their stored state until input is active again.
            return;
        }
        // Starts with the fingers known from before; those still down are struck out below, and
        // what remains was released. The list keeps a copy of the ids, so the map can shrink
        // during the release loop.
        _keys.Clear();
        _keysOrder.Clear();
        foreach (var id in _pressedIdsMap.Keys)
        {
            _keys.Add(id);
            _keysOrder.Add(id);
        }
        var eventSystem = EventSystem;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var hostTouch = input.GetTouch(i);
            var touch = new Touch(hostTouch.FingerId, hostTouch.Position, hostTouch.Phase);
            // Finger 3, down in one tick and Ended in the next, is released at its position of the
            // first tick. A touch first seen as Ended was never stored, so it gives neither press
            // nor click.
            if (touch.Phase == TouchPhase.Ended)
            {
                // Its id stays in the keys: released below with the state stored last frame.
                continue;
            }
            _keys.Remove(touch.Id);
            if (!_pressedIdsMap.ContainsKey(touch.Id))
            {
                var point = ToPoint(camera.ScreenToWorld(touch.Position));
                if (eventSystem != null && eventSystem.IsPointerOverObject(touch.Id))
                {
                    // Remembered before the touch-down listeners run, so a listener that calls
                    // ClearTouches also cancels the click of this press.
                    _pressedIdsToRendererMap[touch.Id] = FindRenderer(point, _registerClickRenderListeners, false);
                }
                else
                {
                    // A press on nothing must not inherit the renderer of an earlier press of the same finger.
                    _pressedIdsToRendererMap.Remove(touch.Id);
                }
                ProcessTouchDown(point);
            }
            _pressedIdsMap[touch.Id] = touch;
        }
        var released = false;
        var clicked = false;
        for (var i = 0; i < _keysOrder.Count; i++)
        {
            var id = _keysOrder[i];
            if (!_keys.Contains(id))
            {
                continue;
            }
            released = true;
            var stored = _pressedIdsMap[id];
            // A cancelled touch is a release without a click, whether the host reported Canceled
            // last or ClearTouches set it.
            if (stored.Phase != TouchPhase.Canceled && ProcessTouchUp(stored, camera))
            {
                clicked = true;
            }
            _pressedIdsMap.Remove(id);
        }
        if (released && !clicked)
        {
            // A release that clicked nothing: listeners drop their selection.
            CLICKED.SafeInvoke(null);
        }
    }

    /// <summary>
    /// With a count of 2, taps on one renderer at 10.0 and 10.2 set Combo to 1 and then 2: the
    /// first goes on to the touch-down table, the second calls the repeated-tap listener instead. A
    /// third at 10.4 calls it again, as Combo is not reset by the call; one at 11.0 would start a
    /// new run.
    /// </summary>
    private void ProcessTouchDown(Vector2 point)
    {
        var renderer = FindRenderer(point, _doubleClickRegisterRenderListeners, true);
        var touchDown = FindTouchDown(renderer);
        var now = Host.Time.Time;
        if (renderer != null && now - touchDown.Time <= kDoubleClickDuration)
        {
            touchDown.Combo += 1;
            touchDown.Time = now;
            if (touchDown.Combo >= CountClicksForDouble)
            {
                var index = _doubleClickRegisterRenderListeners.IndexOf(renderer);
                if (index >= 0)
                {
                    _doubleClickRegisterRenderListeners.GetAction(index).SafeInvoke(renderer);
                    return;
                }
            }
        }
        else
        {
            touchDown.Combo = 1;
            touchDown.Time = now;
        }
        TryToFindRaycast(_registerRenderListeners, point);
    }

    /// <summary>
    /// Gives one record per renderer, which the caller then updates. Taps that hit no repeated-tap
    /// renderer share the record kept under null.
    /// </summary>
    private TouchDown FindTouchDown(WorldRenderer renderer)
    {
        for (var i = 0; i < _touchDowns.Count; i++)
        {
            if (ReferenceEquals(_touchDowns[i].Renderer, renderer))
            {
                return _touchDowns[i];
            }
        }
        // The first tap of a run must not count as quick, so the record starts far in the past.
        var touchDown = new TouchDown { Time = double.NegativeInfinity, Combo = 0, Renderer = renderer };
        _touchDowns.Add(touchDown);
        return touchDown;
    }

    /// <summary>
    /// True only if the top click renderer at the last stored position is the one remembered at the
    /// press, so sliding off it cancels the click. The position is converted with the camera as it
    /// is now, so a camera moved under a still finger counts as well.
    /// </summary>
    private bool ProcessTouchUp(Touch touch, Camera camera)
    {
        if (!_pressedIdsToRendererMap.TryGetValue(touch.Id, out var pressed))
        {
            return false;
        }
        var point = ToPoint(camera.ScreenToWorld(touch.Position));
        var renderer = FindRenderer(point, _registerClickRenderListeners, false);
        if (renderer == null || !ReferenceEquals(renderer, pressed))
        {
            return false;
        }
        var index = _registerClickRenderListeners.IndexOf(renderer);
        if (index >= 0)
        {
            _registerClickRenderListeners.GetAction(index).SafeInvoke(renderer);
        }
        // Follows the renderer's own listener, and comes even if that listener has unregistered
        // the renderer.
        CLICKED.SafeInvoke(renderer);
        return true;
    }

    /// <summary>
    /// Serves real touch-downs and the three emulated inputs, so TOUCHED_DOWN is raised whichever
    /// table is searched, and CLICKED is not.
    /// </summary>
    private bool TryToFindRaycast(RendererTable table, Vector2 point)
    {
        var renderer = FindRenderer(point, table, false);
        if (renderer == null)
        {
            return false;
        }
        var index = table.IndexOf(renderer);
        if (index >= 0)
        {
            table.GetAction(index).SafeInvoke(renderer);
        }
        TOUCHED_DOWN.SafeInvoke(renderer);
        return true;
    }

    /// <summary>The colliding renderer of highest sorting order; the earliest registered wins a tie.</summary>
    private WorldRenderer FindRenderer(Vector2 point, RendererTable table, bool isDoubleClicked)
    {
        _collidedRenderers.Clear();
        for (var i = 0; i < table.Count; i++)
        {
            var renderer = table.GetRenderer(i);
            if (IsCollision(renderer, point, isDoubleClicked))
            {
                _collidedRenderers.Add(renderer);
            }
        }
        WorldRenderer best = null;
        for (var i = 0; i < _collidedRenderers.Count; i++)
        {
            var renderer = _collidedRenderers[i];
            // Strictly greater, so that with orders 2, 5, 5 the first 5 stays.
            if (best == null || renderer.SortingOrder > best.SortingOrder)
            {
                best = renderer;
            }
        }
        _collidedRenderers.Clear();
        return best;
    }

    /// <summary>
    /// Tries the collider first, then the stored bounds, then the renderer's own. An inactive
    /// renderer or collider is not hit, but stays registered and counts again once it is enabled.
    /// </summary>
    private bool IsCollision(WorldRenderer renderer, Vector2 point, bool isDoubleClicked)
    {
        if (renderer == null || !renderer.IsActiveAndEnabled)
        {
            return false;
        }
        if (_collidersMap.TryGetValue(renderer, out var collider))
        {
            if (collider == null || !collider.IsActiveAndEnabled)
            {
                return false;
            }
            return _collisionDetector.IsCollisionOverlaping(renderer, point, collider, isDoubleClicked);
        }
        var bounds = _boundsMap.TryGetValue(renderer, out var stored) ? stored : renderer.Bounds;
        return _collisionDetector.IsCollision(renderer, point, bounds, isDoubleClicked);
    }

    private static Vector2 ToPoint(Vector3 world) => new(world.X, world.Y);

    /// <summary>Renderer to listener, in registration order: ties between renderers go to the earliest.</summary>
    private sealed class RendererTable
    {
        /// <summary>
        /// An index means the same entry in both lists, so each change must be made to both.
        /// </summary>
        private readonly List<WorldRenderer> _renderers = new();
        private readonly List<Action<WorldRenderer>> _actions = new();

        public int Count => _renderers.Count;

        public WorldRenderer GetRenderer(int index) => _renderers[index];

        public Action<WorldRenderer> GetAction(int index) => _actions[index];

        public int IndexOf(WorldRenderer renderer)
        {
            for (var i = 0; i < _renderers.Count; i++)
            {
                if (ReferenceEquals(_renderers[i], renderer))
                {
                    return i;
                }
            }
            return -1;
        }

        public bool Add(WorldRenderer renderer, Action<WorldRenderer> action)
        {
            if (IndexOf(renderer) >= 0)
            {
                return false;
            }
            _renderers.Add(renderer);
            _actions.Add(action);
            return true;
        }

        public bool Remove(WorldRenderer renderer)
        {
            var index = IndexOf(renderer);
            if (index < 0)
            {
                return false;
            }
            // Later entries move down but keep their order, which decides ties; an index read
            // before this may now be wrong.
            _renderers.RemoveAt(index);
            _actions.RemoveAt(index);
            return true;
        }

        public void Clear()
        {
            _renderers.Clear();
            _actions.Clear();
        }
    }
}
