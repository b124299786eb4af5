using System.Threading;

namespace Tovaro.Engine;

/// <summary>
/// One world of the engine: its scene, its time, its services. <see cref="Frame"/> is the only thing
/// that advances it, called by the window backend and by the headless host alike.
/// </summary>
/// <remarks>
/// <see cref="Current"/> is the one ambient the engine keeps: the host of this flow of execution, so that static
/// call forms of the game (its log, its randomness) reach their own world while several hosts run in one process.
/// </remarks>
public sealed class Host
{
    private static readonly AsyncLocal<Host> _current = new();

    private readonly List<Component> _components = new();
    private readonly List<Component> _added = new();
    private readonly List<Component> _toStart = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    // Set when a component is destroyed: the update list is swept only then, not on every frame.
    private bool _componentsToSweep;
    // The components whose type has a fixed, an update or a late update hook, in the update list's order: most
    // components have none, and a frame should not visit them three times.
    private readonly List<Component>[] _hooked = { new(), new(), new() };
    private readonly Dictionary<Type, int> _hookMasks = new();
    private bool _hookedDirty;
    private const int kFixedHook = 0;
    private const int kUpdateHook = 1;
    private const int kLateHook = 2;
    private readonly MainThreadQueue _mainThread = new();
    private readonly DrawList _drawList;
    private readonly Instantiator _instantiator;
    private readonly List<SceneObject> _pathRoots = new();
    private double _fixedAccumulator;
    private bool _componentsDirty;

    public Host(HostOptions options = null)
    {
        _current.Value = this;
        options ??= new HostOptions();
        Options = options;
        Time = new HostTime(options.Clock);
        Console = options.Console ?? new HostConsole();
        DataPath = options.DataPath ?? HostOptions.DefaultDataPath();
        Directory.CreateDirectory(DataPath);
        Random = new HostRandom(options.Seed ?? unchecked((int)options.Clock.Ticks));
        Seed = options.Seed;
        Preferences = new Preferences(Path.Combine(DataPath, Preferences.kFileName), Console);
        Resources = new ResourceStore(Console);
        Web = new HttpWebClient(this);
        Fonts = new FontRegistry(Resources, Console);
        Input = new HostInput();
        Routines = new RoutineRunner(this);
        Screen = new HostScreen(options.VirtualWidth, options.VirtualHeight);
        Settings = new HostSettings();
        Tweening = new TweenManager(this);
        _instantiator = new Instantiator(this);
        _drawList = new DrawList(Texture.CreateSolid("White", Color.White));
        SortingLayers = new SortingLayers(Console);
        World = new WorldSystem(this);
        Ui = new UiSystem(this);
        EventSystem = new EventSystem(this);
        _frameDrawer = new FrameDrawer(this);
        BeforeUpdate += EventSystem.Process;
        Layout += Ui.RunLayout;
        _startDateTime = options.StartDateTime;
        _startTicks = options.Clock.Ticks;
    }

    private readonly DateTime? _startDateTime;
    private readonly long _startTicks;
    private readonly FrameDrawer _frameDrawer;
    private IWebClient _web;
    private IAudioMixer _audio = new NullMixer();

    /// <summary>
    /// The host of this flow: set when a host is built and at the start of each of its frames, so everything a frame
    /// runs sees its own host; between frames, the host last built or stepped in this flow; null before any.
    /// </summary>
    public static Host Current => _current.Value;

    /// <summary>Makes this the host of the current flow until another host is built or stepped in it.</summary>
    public void MakeCurrent()
    {
        if (_current.Value != this)
        {
            _current.Value = this;
        }
    }

    public HostOptions Options { get; }
    public HostTime Time { get; }
    public HostConsole Console { get; }
    public string DataPath { get; }
    /// <summary>Every random draw of this world; seeded by <see cref="HostOptions.Seed"/> or the clock.</summary>
    public HostRandom Random { get; }
    public int? Seed { get; }
    public Preferences Preferences { get; }
    public ResourceStore Resources { get; }

    /// <summary>The web client; tests put a fake in its place.</summary>
    public IWebClient Web
    {
        get => _web;
        set => _web = value ?? throw new ArgumentNullException(nameof(value));
    }
    /// <summary>The sound output; silent until a window backend with a sound device puts its mixer here.</summary>
    public IAudioMixer Audio
    {
        get => _audio;
        set => _audio = value ?? throw new ArgumentNullException(nameof(value));
    }
    public FontRegistry Fonts { get; }
    public HostInput Input { get; }
    public RoutineRunner Routines { get; }
    public HostScreen Screen { get; }
    public HostSettings Settings { get; }
    /// <summary>The tweens of this world; they advance in frame steps 9 and 11 through <see cref="Tweens"/>.</summary>
    public TweenManager Tweening { get; }
    /// <summary>The ordered sorting layers of world renderers and canvases.</summary>
    public SortingLayers SortingLayers { get; }
    /// <summary>Cameras, 2-D colliders and world hit tests.</summary>
    public WorldSystem World { get; }
    /// <summary>Canvases, layout and UI hit tests.</summary>
    public UiSystem Ui { get; }
    /// <summary>Pointer events on the UI; switched off while touches are locked.</summary>
    public EventSystem EventSystem { get; }
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Root objects of the scene in sibling order.</summary>
    internal List<SceneObject> Roots { get; } = new();
    public int RootCount => Roots.Count;
    public SceneObject GetRoot(int index) => Roots[index];

    /// <summary>The device's local date and time; on a headless host it follows the manual clock.</summary>
    public DateTime Now => _startDateTime.HasValue ? _startDateTime.Value.AddTicks(ElapsedDateTicks()) : DateTime.Now;

    // Whole ticks, not seconds as a double: a double loses a tick now and then, and the game's clock adds
    // elapsed ticks to a reading of this date and must land on the same instant.
    private long ElapsedDateTicks()
    {
        var ticks = Time.Clock.Ticks - _startTicks;
        var perSecond = Time.Clock.TicksPerSecond;
        var whole = ticks / perSecond;
        var rest = ticks % perSecond;
        return whole * TimeSpan.TicksPerSecond + rest * TimeSpan.TicksPerSecond / perSecond;
    }

    public DateTime UtcNow => _startDateTime.HasValue ? Now.ToUniversalTime() : DateTime.UtcNow;

    public string DeviceLanguage => Options.DeviceLanguage;
    public string AppVersion => Options.AppVersion;

    /// <summary>
    /// Counts changes to what the draw walks (objects, their order, activity and components, renderers' sorting);
    /// transforms are not counted: they are followed per object.
    /// </summary>
    internal int SceneVersion { get; private set; }

    internal void MarkSceneChanged() => SceneVersion++;

    private long _worldStamp;

    internal long NextWorldStamp() => ++_worldStamp;

    /// <summary>Makes the next draw list walk and sort the scene and recompute every matrix, as on the first frame.</summary>
    internal void InvalidateDrawCaches() => _frameDrawer.Invalidate();

    /// <summary>Live components, for diagnostics and benchmarks.</summary>
    public int ComponentCount => _components.Count;

    public SceneObject CreateObject(string name, SceneObject parent = null)
    {
        var created = new SceneObject(this, name);
        Roots.Add(created);
        MarkSceneChanged();
        if (parent != null)
        {
            created.SetParent(parent);
        }
        return created;
    }

    /// <summary>A scene object by its path from a root, such as "CanvasUI/WindowLayer".</summary>
    public SceneObject Find(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        // Read in place: a bot or a tutorial looks paths up every frame.
        var slash = path.IndexOf('/');
        var nameLength = slash < 0 ? path.Length : slash;
        var rest = slash < 0 ? -1 : slash + 1;
        // Templates wait as inactive roots, and a live copy may carry its template's name (the level's scene does):
        // the live one answers first.
        return FindFrom(Roots, path, nameLength, rest, activeOnly: true) ?? FindFrom(Roots, path, nameLength, rest, activeOnly: false)
            ?? FindFrom(_pathRoots, path, nameLength, rest, activeOnly: false);
    }

    // The root named by the path's first nameLength characters, then the rest of the path from index rest (-1: none).
    private static SceneObject FindFrom(List<SceneObject> roots, string path, int nameLength, int rest, bool activeOnly)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.IsDestroyed || root.Name.Length != nameLength || string.CompareOrdinal(root.Name, 0, path, 0, nameLength) != 0
                || (activeOnly && !root.ActiveSelf))
            {
                continue;
            }
            if (rest < 0)
            {
                return root;
            }
            var found = root.Find(path, rest);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Lets <see cref="Find"/> start a path at this object by its name, as if it were a root, while it stays where
    /// it is in the tree (so it draws and lays out as before). Real roots are searched first.
    /// </summary>
    public void AddPathRoot(SceneObject target)
    {
        _pathRoots.RemoveAll(static root => root.IsDestroyed);
        if (target != null && !_pathRoots.Contains(target))
        {
            _pathRoots.Add(target);
        }
    }

    public void RemovePathRoot(SceneObject target) => _pathRoots.Remove(target);

    /// <summary>A copy of the object and its subtree named "Name(Clone)"; references inside the subtree point into the copy.</summary>
    public SceneObject Instantiate(SceneObject original, SceneObject parent = null, bool worldPositionStays = false) =>
        _instantiator.Instantiate(original, parent, worldPositionStays);

    public T Instantiate<T>(T original, SceneObject parent = null) where T : Component
    {
        var copy = _instantiator.Instantiate(original.SceneObject, parent, false);
        return (T)_instantiator.LastMap(original);
    }

    /// <summary>Destroys the object and its subtree at the end of this frame.</summary>
    public void Destroy(SceneObject target)
    {
        if (target == null || target.IsDestroyed || target.PendingDestroy)
        {
            return;
        }
        target.PendingDestroy = true;
        _destroyObjects.Add(target);
    }

    public void Destroy(Component target)
    {
        if (target == null || target.IsDestroyed || target.PendingDestroy)
        {
            return;
        }
        target.PendingDestroy = true;
        _destroyComponents.Add(target);
    }

    /// <summary>Destroys at once; for tools and tests outside a frame.</summary>
    public void DestroyImmediate(SceneObject target)
    {
        if (target != null && !target.IsDestroyed)
        {
            DestroyNow(target);
            target.DetachFromParent();
        }
    }

    /// <summary>Runs work on the main thread at the start of the next frame; callable from any thread.</summary>
    public void Post(Action work) => _mainThread.Post(work);

    /// <summary>One frame, in the documented order.</summary>
    public void Frame(double unscaledDelta)
    {
        // An unchanged ambient costs nothing to keep; a changed one lets two hosts be stepped in turn.
        MakeCurrent();
        // 1. Time.
        Time.Advance(unscaledDelta);
        // 2. Work posted by earlier frames.
        _mainThread.RunPosted(Console);
        // 3. Input; a press and a release in one frame are spread over two.
        Input.Commit();
        // 4. Fixed steps.
        _fixedAccumulator += Time.DeltaTime;
        var fixedStep = Math.Max(Time.FixedDeltaTime, 0.0001f);
        while (_fixedAccumulator >= fixedStep)
        {
            _fixedAccumulator -= fixedStep;
            ForEachActive(kFixedHook, static c => c.FixedUpdate());
        }
        // 5. Start of newly enabled components.
        MergeAdded();
        StartPending();
        // 6. UI events.
        BeforeUpdate?.Invoke();
        // 7. Update.
        ForEachActive(kUpdateHook, static c => c.Update());
        // 8. Routines.
        Routines.ResumeFrame();
        // 9. Tweens.
        Tweens?.Invoke(false);
        // 10. Late update.
        ForEachActive(kLateHook, static c => c.LateUpdate());
        // 11. Late tweens.
        Tweens?.Invoke(true);
        // 12. Layout and meshes.
        Layout?.Invoke();
        // 13. End of frame.
        Routines.ResumeEndOfFrame();
        ProcessDestroys();
        Preferences.FlushIfDirty();
    }

    /// <summary>Hook of the UI event system (frame step 6).</summary>
    public event Action BeforeUpdate;

    /// <summary>Hook of the tween library (frame steps 9 and 11; the flag says late).</summary>
    public event Action<bool> Tweens;

    /// <summary>Hook of layout and mesh rebuilding (frame step 12).</summary>
    public event Action Layout;

    /// <summary>The colour behind everything drawn.</summary>
    public Color ClearColor { get; set; } = Color.FromRgb(0x2B2118);

    /// <summary>
    /// The colours of the bars beside the screen in a window of another shape, at the screen's top and bottom edge;
    /// null uses <see cref="ClearColor"/>. A screen whose backdrop covers the clear colour sets its backdrop's
    /// edge colours here.
    /// </summary>
    public (Color Top, Color Bottom)? LetterboxColors { get; set; }

    /// <summary>
    /// The batches of this frame: the screen-pixel renderers in scene order (parents before children, siblings in
    /// order), then each camera's world renderers and camera canvases by sorting layer, order and scene order, then
    /// the overlay canvases.
    /// </summary>
    public DrawList BuildDrawList()
    {
        _drawList.Reset(Screen.Width, Screen.Height, ClearColor);
        var bars = LetterboxColors ?? (ClearColor, ClearColor);
        _drawList.BarTop = bars.Top;
        _drawList.BarBottom = bars.Bottom;
        _frameDrawer.Build(_drawList);
        return _drawList;
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }
        IsPaused = paused;
        MergeAdded();
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (component != null && !component.IsDestroyed)
            {
                Guard(component, paused, static (c, p) => c.OnApplicationPause(p));
            }
        }
    }

    /// <summary>Tells every component the app quits, saves the preferences and asks the backend to close.</summary>
    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }
        QuitRequested = true;
        MergeAdded();
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (component != null && !component.IsDestroyed)
            {
                Guard(component, false, static (c, _) => c.OnApplicationQuit());
            }
        }
        Preferences.Save();
    }

    internal void RegisterComponent(Component component)
    {
        _added.Add(component);
        if (component.SceneObject.ActiveInHierarchy)
        {
            Awake(component);
            if (component.Enabled)
            {
                Enable(component);
            }
        }
    }

    internal void RefreshEnabled(Component component)
    {
        MarkSceneChanged();
        if (component.IsDestroyed)
        {
            return;
        }
        if (component.IsActiveAndEnabled)
        {
            Awake(component);
            Enable(component);
        }
        else
        {
            Disable(component);
        }
    }

    /// <summary>Re-evaluates active-in-hierarchy below the node and runs enable and disable hooks.</summary>
    internal void RefreshActive(SceneObject node)
    {
        var active = node.ActiveSelf && (node.Parent == null || node.Parent.ActiveInHierarchy);
        if (active == node.ActiveInHierarchy)
        {
            return;
        }
        node.SetActiveInHierarchy(active);
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }
            if (active)
            {
                Awake(component);
                if (component.Enabled)
                {
                    Enable(component);
                }
            }
            else
            {
                Disable(component);
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf)
            {
                RefreshActive(child);
            }
            else if (!active && child.ActiveInHierarchy)
            {
                RefreshActive(child);
            }
        }
    }

    private void Awake(Component component)
    {
        if (component.Awoken)
        {
            return;
        }
        component.Awoken = true;
        Guard(component, false, static (c, _) => c.Awake());
    }

    private void Enable(Component component)
    {
        if (component.EnabledCalled || !component.IsActiveAndEnabled)
        {
            return;
        }
        component.EnabledCalled = true;
        if (!component.Started)
        {
            _toStart.Add(component);
        }
        Guard(component, false, static (c, _) => c.OnEnable());
    }

    private void Disable(Component component)
    {
        if (!component.EnabledCalled)
        {
            return;
        }
        component.EnabledCalled = false;
        Routines.StopAll(component);
        Guard(component, false, static (c, _) => c.OnDisable());
    }

    private void MergeAdded()
    {
        if (_added.Count == 0)
        {
            return;
        }
        for (var i = 0; i < _added.Count; i++)
        {
            _components.Add(_added[i]);
        }
        _added.Clear();
        _componentsDirty = true;
        _hookedDirty = true;
        SortComponents();
    }

    // Stable by execution order, then by creation.
    private void SortComponents()
    {
        if (!_componentsDirty)
        {
            return;
        }
        _componentsDirty = false;
        for (var i = 1; i < _components.Count; i++)
        {
            var item = _components[i];
            var order = item?.ExecutionOrder ?? int.MaxValue;
            var j = i - 1;
            while (j >= 0 && (_components[j]?.ExecutionOrder ?? int.MaxValue) > order)
            {
                _components[j + 1] = _components[j];
                j--;
            }
            _components[j + 1] = item;
        }
    }

    private void StartPending()
    {
        // Start may enable more components; they start in this pass too.
        for (var i = 0; i < _toStart.Count; i++)
        {
            var component = _toStart[i];
            if (component.Started || !component.IsActiveAndEnabled)
            {
                continue;
            }
            component.Started = true;
            Guard(component, false, static (c, _) => c.Start());
        }
        _toStart.Clear();
        MergeAdded();
    }

    private void ForEachActive(int kind, Action<Component> hook)
    {
        if (_hookedDirty)
        {
            RefreshHooked();
        }
        // A hook that changes the update list marks the lists dirty; this pass goes on over the list it began with.
        var list = _hooked[kind];
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component != null && component.Started && component.EnabledCalled && !component.IsDestroyed)
            {
                Guard(component, hook);
            }
        }
    }

    private void RefreshHooked()
    {
        _hookedDirty = false;
        for (var k = 0; k < _hooked.Length; k++)
        {
            _hooked[k].Clear();
        }
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (component == null)
            {
                continue;
            }
            var mask = HookMask(component.GetType());
            for (var k = 0; k < _hooked.Length; k++)
            {
                if ((mask & (1 << k)) != 0)
                {
                    _hooked[k].Add(component);
                }
            }
        }
    }

    private int HookMask(Type type)
    {
        if (!_hookMasks.TryGetValue(type, out var mask))
        {
            mask = (Overrides(type, nameof(Component.FixedUpdate)) ? 1 << kFixedHook : 0)
                   | (Overrides(type, nameof(Component.Update)) ? 1 << kUpdateHook : 0)
                   | (Overrides(type, nameof(Component.LateUpdate)) ? 1 << kLateHook : 0);
            _hookMasks[type] = mask;
        }
        return mask;
    }

    // Whether a type below Component overrides the hook; when reflection cannot tell, it counts as overriding.
    private static bool Overrides(Type type, string name)
    {
        try
        {
            const System.Reflection.BindingFlags kFlags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
                                                         | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                var method = t.GetMethod(name, kFlags, Type.EmptyTypes);
                if (method != null && method.IsVirtual && method.GetBaseDefinition().DeclaringType == typeof(Component))
                {
                    return true;
                }
            }
            return false;
        }
        catch (Exception)
        {
            return true;
        }
    }

    private void Guard(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            Console.WriteException($"{component} failed", e, component);
        }
    }

    private void Guard(Component component, bool flag, Action<Component, bool> hook)
    {
        try
        {
            hook(component, flag);
        }
        catch (Exception e)
        {
            Console.WriteException($"{component} failed", e, component);
        }
    }

    private void ProcessDestroys()
    {
        // A destroy hook may destroy more; those go in the same pass.
        for (var i = 0; i < _destroyComponents.Count; i++)
        {
            DestroyComponentNow(_destroyComponents[i]);
        }
        _destroyComponents.Clear();
        for (var i = 0; i < _destroyObjects.Count; i++)
        {
            var target = _destroyObjects[i];
            if (!target.IsDestroyed)
            {
                DestroyNow(target);
                target.DetachFromParent();
            }
        }
        _destroyObjects.Clear();
        if (!_componentsToSweep)
        {
            return;
        }
        _componentsToSweep = false;
        _hookedDirty = true;
        var removed = 0;
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i].IsDestroyed)
            {
                removed++;
            }
            else if (removed > 0)
            {
                _components[i - removed] = _components[i];
            }
        }
        if (removed > 0)
        {
            _components.RemoveRange(_components.Count - removed, removed);
        }
    }

    private void DestroyNow(SceneObject target)
    {
        var children = target.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyNow(children[i]);
        }
        var components = target.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            DestroyComponentNow(components[i], detach: false);
        }
        target.IsDestroyed = true;
        MarkSceneChanged();
    }

    private void DestroyComponentNow(Component component, bool detach = true)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        Disable(component);
        if (component.Awoken)
        {
            Guard(component, false, static (c, _) => c.OnDestroy());
        }
        component.IsDestroyed = true;
        _componentsToSweep = true;
        MarkSceneChanged();
        _added.Remove(component);
        if (detach)
        {
            component.SceneObject.RemoveComponent(component);
        }
    }
}
