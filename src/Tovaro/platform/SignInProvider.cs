namespace Tovaro.Platform;

public enum SignInProvider
{
    Google = 0,
    /// <summary>The social network.</summary>
    Social = 1,
}
