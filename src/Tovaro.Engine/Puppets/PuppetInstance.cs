namespace Tovaro.Engine;

/// <summary>
/// What a puppet component plays: its data, skeleton, animation state and skin. A component copied by
/// instantiation sees another owner here and builds its own from the same data, skin and time scale.
/// </summary>
internal sealed class PuppetInstance
{
    private readonly HostConsole _console;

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

    /// <summary>A new skeleton and animation state over the data, keeping the skin and time scale; what played is dropped.</summary>
    public void SetData(SkeletonData data)
    {
        var timeScale = State?.TimeScale ?? 1f;
        Data = data;
        var shown = data ?? new SkeletonData("(none)");
        Skeleton = new Skeleton(shown, _console);
        State = new AnimationState(shown, _console) { TimeScale = timeScale };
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
