namespace Tovaro.Engine;

/// <summary>
/// A behaviour attached to a scene object. The host calls the hooks in this order over a life:
/// Awake, OnEnable, Start (before the first Update), then Update, LateUpdate and FixedUpdate every frame
/// while active and enabled, OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; }
    public Host Host => SceneObject?.Host;
    public string Name => SceneObject?.Name;

    /// <summary>Lower values update first; the game's entry component goes before everything else.</summary>
    public virtual int ExecutionOrder => 0;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool PendingDestroy;
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            SceneObject?.Host.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject != null && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T GetComponent<T>() where T : class => SceneObject?.GetComponent<T>();

    /// <summary>Starts a routine that runs to its first yield now and resumes in later frames.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => Host.Routines.Stop(routine);

    public void StopAllRoutines() => Host?.Routines.StopAll(this);

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetLifeCycle()
    {
        SceneObject = null;
        Awoken = false;
        Started = false;
        EnabledCalled = false;
        PendingDestroy = false;
        IsDestroyed = false;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
