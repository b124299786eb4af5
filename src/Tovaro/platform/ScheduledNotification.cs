namespace Tovaro.Platform;

/// <summary>One notification waiting for its fire time (local time of the game clock).</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, string Title, string Text, string SmallIcon, string LargeIcon, DateTime FireTime);
