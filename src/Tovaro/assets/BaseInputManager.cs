using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>
/// Touch locks by owner type and the synthetic touch phase. While any owner holds a lock the UI's event system is
/// off, so neither buttons nor world taps react.
/// </summary>
public class BaseInputManager
{
    private readonly HashSet<Type> _lockedTouches = new();
    private Host _host;
    private EventSystem _eventSystem;
    private TouchPhase _touch = TouchPhase.Canceled;
    private int _revision = -1;

    /// <summary>A manager made before the host is known finds it through <see cref="ResolveHost"/> at first use.</summary>
    public BaseInputManager(Host host = null)
    {
        if (host != null)
        {
            AttachHost(host);
        }
    }

    public bool IsOverridePosition { get; set; }
    public Vector2 OverridePosition { get; set; }
    public TouchPhase OverrideTouch { get; set; } = TouchPhase.Canceled;

    public virtual bool IsActive => _lockedTouches.Count == 0;

    public EventSystem EventSystem
    {
        get
        {
            EnsureHost();
            return _eventSystem;
        }
    }

    public bool MultiTouchEnabled
    {
        set
        {
            var host = Host;
            if (host != null)
            {
                host.Input.MultiTouchEnabled = value;
            }
        }
    }

    /// <summary>The host's pointer is held and nothing blocks world taps.</summary>
    public bool IsPressed
    {
        get
        {
            var host = Host;
            return host != null && host.Input.PointerHeld && IsActive;
        }
    }

    /// <summary>A press reads began for one frame, then moved; a release reads ended for one frame, then cancelled.</summary>
    public TouchPhase Touch
    {
        get
        {
            if (IsOverridePosition)
            {
                return OverrideTouch;
            }
            var host = Host;
            var frame = host?.Time.FrameCount ?? 0;
            if (frame != _revision)
            {
                _revision = frame;
                if (IsPressed)
                {
                    _touch = _touch is TouchPhase.Began or TouchPhase.Moved ? TouchPhase.Moved : TouchPhase.Began;
                }
                else
                {
                    _touch = _touch is TouchPhase.Ended or TouchPhase.Canceled ? TouchPhase.Canceled : TouchPhase.Ended;
                }
            }
            return _touch;
        }
    }

    public bool IsPressedTouch => Touch is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    public Vector2 ScreenPosition
    {
        get
        {
            if (IsOverridePosition)
            {
                return OverridePosition;
            }
            return Host?.Input.PointerPosition ?? Vector2.Zero;
        }
    }

    protected Host Host
    {
        get
        {
            EnsureHost();
            return _host;
        }
    }

    public void LockTouches(Type type)
    {
        if (type == null)
        {
            Log.Error(Channel.UI, "Lock touches needs an owner type");
            return;
        }
        _lockedTouches.Add(type);
        ApplyEventSystem();
        Log.Info(Channel.UI, "Lock touches " + type.FullName + " " + _lockedTouches.Count);
    }

    public void UnlockTouches(Type type)
    {
        if (type == null)
        {
            Log.Error(Channel.UI, "Unlock touches needs an owner type");
            return;
        }
        _lockedTouches.Remove(type);
        ApplyEventSystem();
        Log.Info(Channel.UI, "unlock touches " + type.Name + " " + _lockedTouches.Count);
    }

    public bool IsLocked(Type type) => type != null && _lockedTouches.Contains(type);

    /// <summary>The host, for a manager made without one; none when it cannot be known yet.</summary>
    protected virtual Host ResolveHost() => null;

    private void EnsureHost()
    {
        if (_host == null)
        {
            var host = ResolveHost();
            if (host != null)
            {
                AttachHost(host);
            }
        }
    }

    private void AttachHost(Host host)
    {
        _host = host;
        host.Input.MultiTouchEnabled = true;
        _eventSystem = host.EventSystem;
        // Locks taken before the host was known still apply.
        ApplyEventSystem();
    }

    private void ApplyEventSystem()
    {
        var eventSystem = EventSystem;
        if (eventSystem != null)
        {
            eventSystem.Enabled = _lockedTouches.Count == 0;
        }
    }
}
