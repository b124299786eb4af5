using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>
/// Delayed calls of one owner, due on the host's scaled game clock, so they stand still while the
/// game is paused by a time scale of 0. The owner ticks it from a frame handler it already has and
/// disposes it with itself, so no call outlives its owner. Made calls keep their items for the next ones, so a
/// delayer in steady use allocates nothing.
/// </summary>
public sealed class TimerDelayer : IDisposable
{
    // Room for a few calls from the start: the first call kept in play would otherwise grow the list then.
    private const int kCapacity = 4;

    private readonly List<IDelayItem> _items = new(kCapacity);
    private readonly List<IDelayItem> _free = new(kCapacity);
    private readonly Func<double> _gameTime;

    /// <summary>Due on the host's scaled seconds.</summary>
    public TimerDelayer(HostTime hostTime)
    {
        if (hostTime == null)
        {
            _gameTime = FallbackClock("a host time");
            return;
        }
        _gameTime = () => hostTime.Time;
    }

    /// <summary>Due on the given reading of scaled seconds.</summary>
    public TimerDelayer(Func<double> gameTime)
    {
        _gameTime = gameTime ?? FallbackClock("a clock");
    }

    public int Count => _items.Count;

    /// <summary>Makes calls without arguments ahead, so the first so many <see cref="DelayAction(float, Action)"/> make nothing.</summary>
    public void Reserve(int calls)
    {
        var spare = 0;
        foreach (var item in _free)
        {
            spare += item is DelayItem ? 1 : 0;
        }
        for (; spare < calls; spare++)
        {
            var item = new DelayItem(0.0, null);
            item.Clear();
            _free.Add(item);
        }
    }

    public void DelayAction(float delay, Action callback)
    {
        var item = Take<DelayItem>();
        if (item == null)
        {
            item = new DelayItem(Now() + delay, callback);
        }
        else
        {
            item.Set(Now() + delay, callback);
        }
        _items.Add(item);
    }

    public void DelayAction<T>(float delay, Action<T> callback, T argument)
    {
        var item = Take<DelayItem<T>>();
        if (item == null)
        {
            item = new DelayItem<T>(Now() + delay, callback, argument);
        }
        else
        {
            item.Set(Now() + delay, callback, argument);
        }
        _items.Add(item);
    }

    public void DelayAction<T0, T1>(float delay, Action<T0, T1> callback, T0 argument0, T1 argument1)
    {
        var item = Take<DelayItem<T0, T1>>();
        if (item == null)
        {
            item = new DelayItem<T0, T1>(Now() + delay, callback, argument0, argument1);
        }
        else
        {
            item.Set(Now() + delay, callback, argument0, argument1);
        }
        _items.Add(item);
    }

    public void DelayAction<T0, T1, T2>(float delay, Action<T0, T1, T2> callback, T0 argument0, T1 argument1, T2 argument2)
    {
        var item = Take<DelayItem<T0, T1, T2>>();
        if (item == null)
        {
            item = new DelayItem<T0, T1, T2>(Now() + delay, callback, argument0, argument1, argument2);
        }
        else
        {
            item.Set(Now() + delay, callback, argument0, argument1, argument2);
        }
        _items.Add(item);
    }

    /// <summary>
    /// Makes every due call, in the order they were added; true while calls are still pending.
    /// A call due exactly now waits for a later pass, so a delay of 0 runs in a later frame.
    /// </summary>
    public bool Tick()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (_gameTime() > item.ActionTime)
            {
                // Removed before the call, so the call may queue new ones, itself included,
                // or Reset the list, which ends this pass.
                _items.RemoveAt(i);
                i--;
                item.SafeInvoke();
                Keep(item);
            }
        }
        return _items.Count > 0;
    }

    public void Reset()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            Keep(_items[i]);
        }
        _items.Clear();
    }

    public void Dispose()
    {
        Reset();
    }

    private double Now() => _gameTime();

    private TItem Take<TItem>() where TItem : class, IDelayItem
    {
        for (var i = _free.Count - 1; i >= 0; i--)
        {
            if (_free[i] is TItem item)
            {
                _free[i] = _free[^1];
                _free.RemoveAt(_free.Count - 1);
                return item;
            }
        }
        return null;
    }

    private void Keep(IDelayItem item)
    {
        item.Clear();
        _free.Add(item);
    }

    private static Func<double> FallbackClock(string what)
    {
        Log.Error(Channel.Core, "TimerDelayer: made without " + what + "; calls are due on real time instead of game time");
        var clock = new StopwatchClock();
        return () => clock.Seconds();
    }
}
