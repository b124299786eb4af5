/*
 * Carries the outcome of one Google sign-in as a read-only value, built through three factories
 * that keep the canceled and faulted flags from both being set.
 */
namespace Tovaro.Platform;

public readonly struct GoogleSignInResult
{
    /// <summary>
    /// A default value bypasses this constructor: both flags read false, as after a success, while
    /// IdToken is null.
    /// </summary>
    private GoogleSignInResult(bool isCanceled, bool isFaulted, string idToken, string message)
    {
        IsCanceled = isCanceled;
        IsFaulted = isFaulted;
        IdToken = idToken;
        Message = message;
    }

    public bool IsCanceled { get; }
    public bool IsFaulted { get; }
    /// <summary>A secret: never logged, never saved.</summary>
    public string IdToken { get; }
    public string Message { get; }

    public static GoogleSignInResult Succeeded(string idToken) => new(false, false, idToken, null);

    public static GoogleSignInResult Cancelled() => new(true, false, null, null);

    public static GoogleSignInResult Failed(string message) => new(false, true, null, message);
}
