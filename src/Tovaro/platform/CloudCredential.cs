namespace Tovaro.Platform;

/// <summary>A provider's proof of an account, handed to the cloud authentication service to be verified.</summary>
public sealed class CloudCredential
{
    private CloudCredential(SignInProvider provider, string token)
    {
        Provider = provider;
        Token = token;
    }

    public SignInProvider Provider { get; }

    /// <summary>A secret: never logged, never saved.</summary>
    public string Token { get; }

    public static CloudCredential FromGoogleIdToken(string idToken) => new(SignInProvider.Google, idToken);

    public static CloudCredential FromSocialAccessToken(string accessToken) => new(SignInProvider.Social, accessToken);

    public override string ToString() => Provider + " credential";
}
