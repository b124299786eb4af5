/*
 * Carries a social login's token, user id and granted permissions as one immutable object.
 */
namespace Tovaro.Platform;

public sealed class SocialAccessToken
{
    public SocialAccessToken(string tokenString, string userId, IReadOnlyList<string> permissions)
    {
        TokenString = tokenString;
        UserId = userId;
        // A null list becomes an empty one, so readers can enumerate it without a null check.
        Permissions = permissions ?? Array.Empty<string>();
    }

    /// <summary>A secret: never logged, never saved in the clear.</summary>
    public string TokenString { get; }
    public string UserId { get; }
    public IReadOnlyList<string> Permissions { get; }

    /// <summary>
    /// A fixed text keeps the secret out of logs and messages that format the object.
    /// </summary>
    public override string ToString() => "social access token";
}
