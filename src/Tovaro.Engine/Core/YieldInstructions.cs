namespace Tovaro.Engine;

/// <summary>Something a routine can yield to wait on. Yielding null waits one frame.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called when the routine is suspended on this instruction.</summary>
    internal virtual void Begin(Host host) { }

    /// <summary>True while the routine must stay suspended.</summary>
    public abstract bool KeepWaiting(Host host);
}

/// <summary>Waits the given seconds of scaled time.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float _seconds;
    private double _until;

    public WaitForSeconds(float seconds) => _seconds = seconds;

    internal override void Begin(Host host) => _until = host.Time.Time + _seconds;

    public override bool KeepWaiting(Host host) => host.Time.Time < _until;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float _seconds;
    private double _until;

    public WaitForSecondsRealtime(float seconds) => _seconds = seconds;

    internal override void Begin(Host host) => _until = host.Time.UnscaledTime + _seconds;

    public override bool KeepWaiting(Host host) => host.Time.UnscaledTime < _until;
}

public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    public override bool KeepWaiting(Host host) => !_condition();
}

public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition;

    public override bool KeepWaiting(Host host) => _condition();
}

/// <summary>Resumes after the frame's late work, before deferred destroys.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public override bool KeepWaiting(Host host) => false;
}
