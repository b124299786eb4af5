namespace Tovaro.Platform;

/// <summary>What a token of the local identity server vouches for; a token is only ever taken as its own kind.</summary>
public enum LocalTokenKind
{
    /// <summary>The Google sign-in kit's identity token, for the cloud authentication service.</summary>
    GoogleIdToken = 0,
    /// <summary>The social network's access token: the login and its granted permissions.</summary>
    SocialAccessToken = 1,
    /// <summary>The cloud authentication service's session, kept so a sign-in survives a restart.</summary>
    CloudSession = 2,
}
