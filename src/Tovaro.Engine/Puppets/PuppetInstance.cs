namespace Tovaro.Engine;

/// <summary>
/// What a puppet component plays: its data, skeleton, animation state and skin. A component copied by
/// instantiation sees another owner here and builds its own from the same data, skin and time scale.
/// </summary>
internal sealed class PuppetInstance
{
    private readonly HostConsole _console;
    private readonly Dictionary<SkeletonData, (Skeleton Skeleton, AnimationState State)> _built = new();
    private SkeletonData _none;

    public PuppetInstance(object owner, HostConsole console, PuppetInstance template = null)
    {
        Owner = owner;
        _console = console;
        SkinName = template?.SkinName;
        SetData(template?.Data);
        State.TimeScale = template?.State.TimeScale ?? 1f;
    }

    public object Owner { get; }
    public SkeletonData Data { get; private set; }
    public Skeleton Skeleton { get; private set; }
    public AnimationState State { get; private set; }
    public string SkinName { get; private set; }

    /// <summary>
    /// A skeleton and animation state over the data as new, keeping the skin and time scale; what played is dropped.
    /// Each data's pair is built once and reset when worn again, so a pooled puppet that changes looks again and
    /// again allocates nothing.
    /// </summary>
    public void SetData(SkeletonData data)
    {
        var timeScale = State?.TimeScale ?? 1f;
        Data = data;
        var shown = data ?? (_none ??= new SkeletonData("(none)"));
        // A state still raising its events (a handler changed the look) is left to finish; the data gets a new pair.
        if (_built.TryGetValue(shown, out var built) && !built.State.IsDraining)
        {
            built.Skeleton.Reset();
            built.State.Reset();
        }
        else
        {
            built = (new Skeleton(shown, _console), new AnimationState(shown, _console));
            _built[shown] = built;
        }
        Skeleton = built.Skeleton;
        State = built.State;
        State.TimeScale = timeScale;
        if (SkinName != null && data != null)
        {
            Skeleton.SetSkin(SkinName);
        }
    }

    public void SetSkin(string name)
    {
        SkinName = name;
        Skeleton.SetSkin(name);
    }

    public void Step(float deltaSeconds)
    {
        State.Update(deltaSeconds);
        State.Apply(Skeleton);
    }
}
