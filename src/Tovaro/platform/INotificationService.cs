namespace Tovaro.Platform;

/// <summary>The platform's notification centre: channels, one pending notification per id, and the permission.</summary>
public interface INotificationService
{
    bool HasPermission(string permission);

    /// <summary>The platform shows its own dialog; the answer is not awaited.</summary>
    void RequestPermission(string permission);

    /// <summary>Registers or updates the channel.</summary>
    void RegisterChannel(string id, string name, string description, NotificationImportance importance);

    /// <summary>Replaces any pending notification with the same id.</summary>
    void Schedule(ScheduledNotification notification);

    /// <summary>A missing id is no error.</summary>
    void Cancel(int id);
}
