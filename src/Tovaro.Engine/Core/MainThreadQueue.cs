namespace Tovaro.Engine;

/// <summary>Work handed to the main thread from anywhere; runs at the start of the next frame.</summary>
internal sealed class MainThreadQueue
{
    private readonly object _lock = new();
    private List<Action> _pending = new();
    private List<Action> _running = new();

    public void Post(Action work)
    {
        if (work == null)
        {
            return;
        }
        lock (_lock)
        {
            _pending.Add(work);
        }
    }

    /// <summary>Runs what was posted before this call; work posted while running waits for the next frame.</summary>
    public void RunPosted(HostConsole console)
    {
        lock (_lock)
        {
            if (_pending.Count == 0)
            {
                return;
            }
            (_pending, _running) = (_running, _pending);
        }
        for (var i = 0; i < _running.Count; i++)
        {
            try
            {
                _running[i]();
            }
            catch (Exception e)
            {
                console.WriteException("Posted work failed", e);
            }
        }
        _running.Clear();
    }
}
