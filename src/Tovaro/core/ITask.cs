namespace Tovaro.Core;

/// <summary>A routine run by the <see cref="TaskScheduler"/>; completes with true when it ends, false when aborted.</summary>
public interface ITask
{
    event Action<ITask, bool> COMPLETED;

    void Abort();
}
