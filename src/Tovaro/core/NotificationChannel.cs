namespace Tovaro.Core;

/// <summary>The number is also the notification's id: one pending notification per channel.</summary>
public enum NotificationChannel
{
    Lives = 0,
    DailyBonus = 1,
}
