/*
 * Carries the outcome of a cloud write from either factory to the caller, with success derived
 * from the error code.
 */
namespace Tovaro.Platform;

public readonly struct CloudWriteResult
{
    private CloudWriteResult(CloudError error, string message)
    {
        Error = error;
        Message = message;
    }

    public CloudError Error { get; }
    public string Message { get; }
    public bool Succeeded => Error == CloudError.None;

    public static CloudWriteResult Success() => new(CloudError.None, null);

    /// <summary>
    /// The error must not be None, or the result reads as a success.
    /// </summary>
    public static CloudWriteResult Failed(CloudError error, string message) => new(error, message);

    public override string ToString() => Succeeded ? "Succeeded" : $"Failed ({Error}): {Message}";
}
