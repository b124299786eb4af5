namespace Tovaro.Platform;

public readonly struct SocialGraphResult
{
    public SocialGraphResult(bool cancelled, string error, string rawResult)
    {
        Cancelled = cancelled;
        Error = error;
        RawResult = rawResult;
    }

    public bool Cancelled { get; }
    /// <summary>Null unless the request failed.</summary>
    public string Error { get; }
    /// <summary>The answer's JSON text.</summary>
    public string RawResult { get; }
}
