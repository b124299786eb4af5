/*
 * Carries the outcome of a database read as an immutable value, built through one factory per
 * status. Keeping a missing node apart from a failed read matters, because Exists is false for
 * both and only Status tells them apart.
 */
namespace Tovaro.Platform;

/// <summary>The outcome of a get: the value only when found, the error only when failed.</summary>
public readonly struct CloudReadResult
{
    private CloudReadResult(CloudReadStatus status, string value, CloudError error, string message)
    {
        Status = status;
        Value = value;
        Error = error;
        Message = message;
    }

    public CloudReadStatus Status { get; }
    public string Value { get; }
    public CloudError Error { get; }
    public string Message { get; }
    public bool Exists => Status == CloudReadStatus.Found;

    /// <summary>
    /// A null value becomes an empty string, so Found(null) still reports Exists as true with a
    /// Value of length zero.
    /// </summary>
    public static CloudReadResult Found(string value) => new(CloudReadStatus.Found, value ?? string.Empty, CloudError.None, null);

    public static CloudReadResult NotFound() => new(CloudReadStatus.NotFound, null, CloudError.None, null);

    public static CloudReadResult Failed(CloudError error, string message) => new(CloudReadStatus.Failed, null, error, message);

    public override string ToString() => Status == CloudReadStatus.Failed ? $"Failed ({Error}): {Message}" : Status.ToString();
}
