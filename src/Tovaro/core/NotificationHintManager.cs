namespace Tovaro.Core;

/// <summary>A short message for the player; nothing is drawn for it yet, so screens and tests listen to the event.</summary>
public sealed class NotificationHintManager : Manager
{
    public Action<string, string> NOTIFICATION_SHOWN;

    public void ShowNotification(string title, string msg)
    {
        NOTIFICATION_SHOWN.SafeInvoke(title, msg);
    }

    public override void Dispose()
    {
    }
}
