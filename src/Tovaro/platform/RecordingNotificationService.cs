/*
 * Stands in for a notification centre by holding requests in memory: nothing is displayed, and
 * fire times are stored without being acted on. Schedule and Cancel share the pending dictionary,
 * which Pending exposes live, so a test sees later changes through the same reference.
 */
namespace Tovaro.Platform;

/// <summary>Keeps what the game asked of the notification centre, for tests.</summary>
public sealed class RecordingNotificationService : INotificationService
{
    private readonly Dictionary<int, ScheduledNotification> _pending = new();
    private readonly Dictionary<string, NotificationImportance> _channels = new();

    public bool PermissionGranted { get; set; }
    public int PermissionRequests { get; private set; }
    public List<int> Cancelled { get; } = new();
    public IReadOnlyDictionary<int, ScheduledNotification> Pending => _pending;
    public IReadOnlyDictionary<string, NotificationImportance> Channels => _channels;

    /// <summary>
    /// Answers for whatever permission is named: the test sets one flag that covers them all.
    /// </summary>
    public bool HasPermission(string permission) => PermissionGranted;

    /// <summary>
    /// Counts the request but leaves PermissionGranted as it was, so a test decides the outcome
    /// itself.
    /// </summary>
    public void RequestPermission(string permission) => PermissionRequests++;

    public void RegisterChannel(string id, string name, string description, NotificationImportance importance) => _channels[id] = importance;

    /// <summary>
    /// Scheduling an id that is already pending replaces the earlier notification.
    /// </summary>
    public void Schedule(ScheduledNotification notification) => _pending[notification.Id] = notification;

    public void Cancel(int id)
    {
        // The id is recorded even when nothing was pending under it, and repeated cancels are
        // recorded again.
        Cancelled.Add(id);
        _pending.Remove(id);
    }

    public ScheduledNotification Get(int id) => _pending.TryGetValue(id, out var notification) ? notification : null;
}
