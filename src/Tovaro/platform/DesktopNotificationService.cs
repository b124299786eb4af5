using System.Diagnostics;
using Tovaro.Core;

namespace Tovaro.Platform;

/// <summary>
/// Shows due notifications through notify-send when it is on PATH, and logs them otherwise. A desktop keeps
/// no schedule for us, so pending notifications live only while the game runs and are checked once a second.
/// </summary>
public sealed class DesktopNotificationService : INotificationService, IDisposable
{
    public const string kNotifySend = "notify-send";

    private readonly Dictionary<int, ScheduledNotification> _pending = new();
    private readonly List<int> _due = new();
    private readonly Dictionary<string, NotificationImportance> _channels = new();
    private readonly Timer _timer;
    private readonly IGameClock _clock;
    private readonly string _notifySendPath;

    public DesktopNotificationService(Timer timer, IGameClock clock) : this(timer, clock, FindOnPath(kNotifySend))
    {
    }

    /// <param name="notifySendPath">Null to only log.</param>
    public DesktopNotificationService(Timer timer, IGameClock clock, string notifySendPath)
    {
        _timer = timer;
        _clock = clock;
        _notifySendPath = notifySendPath;
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK += CheckDue;
        }
        else
        {
            Log.Error(Channel.Notification, "Desktop notifications: no timer; nothing will be shown");
        }
    }

    public IReadOnlyDictionary<int, ScheduledNotification> Pending => _pending;

    /// <summary>The desktop asks no permission.</summary>
    public bool HasPermission(string permission) => true;

    public void RequestPermission(string permission)
    {
    }

    public void RegisterChannel(string id, string name, string description, NotificationImportance importance)
    {
        if (id != null)
        {
            _channels[id] = importance;
        }
    }

    public void Schedule(ScheduledNotification notification)
    {
        if (notification != null)
        {
            _pending[notification.Id] = notification;
        }
    }

    public void Cancel(int id) => _pending.Remove(id);

    /// <summary>Shows every pending notification whose time has come.</summary>
    public void CheckDue()
    {
        if (_pending.Count == 0 || _clock == null)
        {
            return;
        }
        var now = _clock.Now;
        _due.Clear();
        foreach (var pair in _pending)
        {
            if (pair.Value.FireTime <= now)
            {
                _due.Add(pair.Key);
            }
        }
        foreach (var id in _due)
        {
            var notification = _pending[id];
            _pending.Remove(id);
            Show(notification);
        }
    }

    public void Dispose()
    {
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK -= CheckDue;
        }
        _pending.Clear();
    }

    private void Show(ScheduledNotification notification)
    {
        if (_notifySendPath == null)
        {
            Log.Info(Channel.Notification, $"Notification - {notification.ChannelId}: {notification.Title} - {notification.Text}");
            return;
        }
        // An argument list and no shell: the texts come from localisation files and must never be parsed as commands.
        var start = new ProcessStartInfo(_notifySendPath)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        if (_channels.TryGetValue(notification.ChannelId ?? string.Empty, out var importance))
        {
            start.ArgumentList.Add("--urgency=" + (importance >= NotificationImportance.High ? "critical" : importance <= NotificationImportance.Low ? "low" : "normal"));
        }
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(notification.Title ?? string.Empty);
        start.ArgumentList.Add(notification.Text ?? string.Empty);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e)
        {
            Log.Warning(Channel.Notification, $"Desktop notifications: {kNotifySend} failed ({e.Message}); {notification.Title} - {notification.Text}");
        }
    }

    private static string FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Only absolute folders: a relative entry would run whatever sits in the working folder.
            if (!Path.IsPathRooted(folder))
            {
                continue;
            }
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
