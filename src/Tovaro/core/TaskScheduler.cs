using System.Collections;
using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>
/// Runs resumable routines on the entry component's routine runner and keeps a handle to each
/// until it ends or is aborted.
/// </summary>
public sealed class TaskScheduler : IDisposable
{
    [Inject] private GameStartBehaviour _gameStartBehaviour;

    private readonly List<ITask> _tasks = new();
    private readonly Action<ITask, bool> _onTaskCompleted;

    public TaskScheduler()
    {
        _onTaskCompleted = TaskOnCOMPLETED;
    }

    /// <summary>Tasks that have neither ended nor been aborted.</summary>
    public int Count => _tasks.Count;

    /// <summary>
    /// Starts the routine at once. A routine that ends within this call completes in the next
    /// frame, so that the caller has subscribed to the returned task by then.
    /// </summary>
    public ITask Execute(IEnumerator routine)
    {
        if (routine == null)
        {
            throw new ArgumentNullException(nameof(routine));
        }
        var task = new Task(_gameStartBehaviour, routine);
        // Subscribed before the first step, so the list never keeps a task that has ended.
        task.COMPLETED += _onTaskCompleted;
        _tasks.Add(task);
        task.Start();
        return task;
    }

    /// <summary>Aborts every running task; each raises COMPLETED(false) to its callers.</summary>
    public void Dispose()
    {
        for (var i = 0; i < _tasks.Count; i++)
        {
            var task = _tasks[i];
            // Unsubscribed first, so the abort does not change the list being walked.
            task.COMPLETED -= _onTaskCompleted;
            task.Abort();
        }
        _tasks.Clear();
    }

    private void TaskOnCOMPLETED(ITask task, bool isSuccess)
    {
        _tasks.Remove(task);
    }

    private sealed class Task : ITask
    {
        private readonly GameStartBehaviour _gameStartBehaviour;
        private readonly IEnumerator _enumerator;
        private Routine _routine;
        private bool _isStarting;

        public Task(GameStartBehaviour gameStartBehaviour, IEnumerator enumerator)
        {
            _gameStartBehaviour = gameStartBehaviour;
            _enumerator = enumerator;
        }

        public event Action<ITask, bool> COMPLETED;

        public void Start()
        {
            if (_gameStartBehaviour == null || !_gameStartBehaviour.IsActiveAndEnabled)
            {
                Log.Error(Channel.Core, "TaskScheduler: no active entry component to run " + _enumerator.GetType().Name + "; it does not run");
                COMPLETED.SafeInvoke<ITask, bool>(this, false);
                return;
            }
            _isStarting = true;
            try
            {
                _routine = _gameStartBehaviour.StartRoutine(Run());
            }
            finally
            {
                _isStarting = false;
            }
        }

        /// <summary>Stops the routine and raises COMPLETED(false), even when the routine had already ended.</summary>
        public void Abort()
        {
            if (_routine != null && !_routine.IsDone)
            {
                _gameStartBehaviour.Host?.Routines.Stop(_routine);
            }
            COMPLETED.SafeInvoke<ITask, bool>(this, false);
        }

        private IEnumerator Run()
        {
            // The runner takes the routine as a nested one and honours each of its pauses,
            // the first included.
            yield return _enumerator;
            if (_isStarting)
            {
                // Ended inside Execute: nobody but the scheduler could have subscribed yet.
                yield return null;
            }
            COMPLETED.SafeInvoke<ITask, bool>(this, true);
        }
    }
}
