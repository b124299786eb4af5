namespace Tovaro.Platform;

public readonly struct SocialLoginResult
{
    public SocialLoginResult(bool cancelled, string error, SocialAccessToken accessToken)
    {
        Cancelled = cancelled;
        Error = error;
        AccessToken = accessToken;
    }

    public bool Cancelled { get; }
    /// <summary>Null unless the login failed.</summary>
    public string Error { get; }
    /// <summary>The granted token; null when cancelled or failed.</summary>
    public SocialAccessToken AccessToken { get; }
}
