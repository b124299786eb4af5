using System.Reflection;

namespace Tovaro.Core;

/// <summary>
/// A state machine with one cached object per state type. State changes are re-entrant: a state
/// whose <c>Initialize</c> switches on is disposed by the inner switch, and <see cref="CHANGE_STATE"/>
/// is raised only for the state that is still current when its <c>Initialize</c> returns.
/// </summary>
public class StateManager<T> : IDisposable where T : State
{
    private const int kStatesCapacity = 10;

    private readonly OneListener<T> _onChangeState = new();
    private readonly Dictionary<Type, T> _statesMap = new(kStatesCapacity);
    private T _state;

    [Inject] protected Injector _injector;

    /// <summary>Customer machines turn it off: a level would fill the log with their changes.</summary>
    public bool IsEnableLog { get; set; } = true;

    /// <summary>Handed to the next state's <c>Initialize(args)</c>, then cleared.</summary>
    public object[] StateParameters { get; set; }

    public event Action<T> CHANGE_STATE
    {
        add => _onChangeState.Add(value);
        remove => _onChangeState.Remove(value);
    }

    public virtual T Current
    {
        get => _state;
        set
        {
            if (value == null)
            {
                Log.Error(Channel.State, GetType().Name + ": the current state cannot be set to none; staying in " + StateName(_state));
                return;
            }
            _state?.Dispose();
            _state = value;
            if (IsEnableLog)
            {
                Log.Info(Channel.State, "Change state " + value.GetType().Name);
            }
            var parameters = StateParameters;
            if (parameters != null && parameters.Length > 0)
            {
                value.Initialize(parameters);
            }
            else
            {
                value.Initialize();
            }
            StateParameters = null;
            if (ReferenceEquals(_state, value))
            {
                _onChangeState.Invoke(value);
            }
        }
    }

    /// <summary>Enters a state built by the caller for one occasion; it is not cached.</summary>
    public void SwitchToState(T state)
    {
        if (state == null)
        {
            Log.Error(Channel.State, GetType().Name + ": SwitchToState was given no state; staying in " + StateName(_state));
            return;
        }
        Inject(state);
        Current = state;
    }

    public void SwitchToState<TState>() where TState : T => SwitchToState(typeof(TState), null);

    public void SwitchToState(Type type) => SwitchToState(type, null);

    /// <summary>The arguments build the cached object the first time only; later they are ignored.</summary>
    public void SwitchToState(Type type, object[] args)
    {
        var state = GetOrCreate(type, args);
        if (state == null)
        {
            return;
        }
        Inject(state);
        Current = state;
    }

    /// <summary>Enters a new state of the type built from the arguments, whatever is cached for the type.</summary>
    public void SwitchToNewState(Type type, object[] args)
    {
        var state = Create(type, args);
        if (state != null)
        {
            SwitchToState(state);
        }
    }

    /// <summary>
    /// Builds the state of the type now and keeps it for a later switch, which then builds nothing; once the machine
    /// is injected, the state is injected too, so the injector knows its fields before the first switch.
    /// </summary>
    public void Prepare(Type type)
    {
        var state = GetOrCreate(type, null);
        if (state != null && _injector != null)
        {
            _injector.Inject(state);
        }
    }

    /// <summary>Disposes the current state and leaves the machine in none; the cached states stay for the next entry.</summary>
    public void Exit()
    {
        try
        {
            _state?.Dispose();
        }
        finally
        {
            _state = null;
        }
    }

    /// <summary>Disposes the current state and forgets every cached one; the others get no Dispose.</summary>
    public virtual void Dispose()
    {
        try
        {
            _state?.Dispose();
        }
        finally
        {
            // A reload disposes the machine twice; a state whose Dispose failed must not be disposed again.
            _state = null;
            _statesMap.Clear();
        }
    }

    private void Inject(T state)
    {
        if (_injector == null)
        {
            Log.Error(Channel.State, GetType().Name + " was not injected; " + state.GetType().Name + " gets no collaborators");
            return;
        }
        _injector.Inject(state);
    }

    private T GetOrCreate(Type type, object[] args)
    {
        if (type != null && _statesMap.TryGetValue(type, out var cached))
        {
            return cached;
        }
        var created = Create(type, args);
        if (created != null)
        {
            _statesMap[type] = created;
        }
        return created;
    }

    private T Create(Type type, object[] args)
    {
        if (type == null)
        {
            Log.Error(Channel.State, GetType().Name + ": SwitchToState was given no type; staying in " + StateName(_state));
            return null;
        }
        if (!typeof(T).IsAssignableFrom(type) || type.IsAbstract)
        {
            Log.Error(Channel.State, GetType().Name + ": " + type.Name + " is not a concrete " + typeof(T).Name + "; staying in " + StateName(_state));
            return null;
        }
        T created;
        try
        {
            created = (T)Activator.CreateInstance(type, args ?? Array.Empty<object>());
        }
        catch (Exception e) when (e is MissingMethodException or AmbiguousMatchException)
        {
            Log.Error(Channel.State, GetType().Name + ": " + type.Name + " cannot be built from " + (args?.Length ?? 0) + " arguments; staying in " + StateName(_state));
            return null;
        }
        return created;
    }

    private static string StateName(T state) => state == null ? "none" : state.GetType().Name;
}
