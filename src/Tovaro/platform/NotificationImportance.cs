/*
 * Ranks how prominent a notification channel is; the value 1 has no name.
 */
namespace Tovaro.Platform;

public enum NotificationImportance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}
