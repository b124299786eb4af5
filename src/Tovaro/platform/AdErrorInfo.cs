namespace Tovaro.Platform;

/// <summary>Why an ad did not load or did not show.</summary>
public sealed class AdErrorInfo
{
    public AdErrorInfo(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }

    public string Message { get; }

    public override string ToString() => Code + " " + Message;
}
