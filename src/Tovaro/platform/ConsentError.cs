namespace Tovaro.Platform;

/// <summary>A failure reported by the consent service.</summary>
public sealed class ConsentError
{
    public ConsentError(int errorCode, string message)
    {
        ErrorCode = errorCode;
        Message = message ?? string.Empty;
    }

    public int ErrorCode { get; }

    public string Message { get; }
}
