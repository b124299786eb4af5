/*
 * Carries the outcome of a sign-in as an immutable value. The constructor is private, so callers
 * build results through the three factories, which fill just the fields that fit the status and
 * leave the others null. Readers should check the status before using the user fields or the
 * message.
 */
namespace Tovaro.Platform;

public enum CloudAuthStatus
{
    Succeeded = 0,
    Cancelled = 1,
    Failed = 2,
}

/// <summary>The outcome of a sign-in to the cloud authentication service.</summary>
public readonly struct CloudAuthResult
{
    private CloudAuthResult(CloudAuthStatus status, string userId, string displayName, string providerId, string message)
    {
        Status = status;
        UserId = userId;
        DisplayName = displayName;
        ProviderId = providerId;
        Message = message;
    }

    public CloudAuthStatus Status { get; }
    /// <summary>The verified user id; only on success.</summary>
    public string UserId { get; }
    public string DisplayName { get; }
    /// <summary>Which provider vouched for the user, such as "google.com".</summary>
    public string ProviderId { get; }
    public string Message { get; }
    public bool IsCanceled => Status == CloudAuthStatus.Cancelled;
    /// <summary>
    /// False for a cancelled sign-in too, so a caller that tests only this flag would take a
    /// cancellation for a success.
    /// </summary>
    public bool IsFaulted => Status == CloudAuthStatus.Failed;

    public static CloudAuthResult Succeeded(string userId, string displayName, string providerId) =>
        new(CloudAuthStatus.Succeeded, userId, displayName, providerId, null);

    public static CloudAuthResult Cancelled() => new(CloudAuthStatus.Cancelled, null, null, null, null);

    public static CloudAuthResult Failed(string message) => new(CloudAuthStatus.Failed, null, null, null, message);

    /// <summary>
    /// Only a failure adds its message; a success prints just "Succeeded", which keeps the user id
    /// and name out of the text.
    /// </summary>
    public override string ToString() => Status == CloudAuthStatus.Failed ? "Failed: " + Message : Status.ToString();
}
