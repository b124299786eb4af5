using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>The cloud database, its authentication, the sign-in providers and the credential store, chosen at start-up.</summary>
public sealed class CloudServices
{
    public CloudServices(ICloudDatabase database, ICloudAuthentication authentication, IGoogleSignInKit googleSignIn,
        ISocialSdk social, ICredentialStore credentials)
    {
        Database = database;
        Authentication = authentication;
        GoogleSignIn = googleSignIn;
        Social = social;
        Credentials = credentials;
    }

    public ICloudDatabase Database { get; }
    public ICloudAuthentication Authentication { get; }
    public IGoogleSignInKit GoogleSignIn { get; }
    public ISocialSdk Social { get; }
    public ICredentialStore Credentials { get; }

    /// <summary>The local services of this machine for the host's data folder.</summary>
    public static CloudServices Create(Host host) => throw new NotImplementedException("The local cloud services are not built yet");
}
