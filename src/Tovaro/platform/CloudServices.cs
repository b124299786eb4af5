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

    /// <summary>The local services of this machine for the host's data folder and the server folder its settings name.</summary>
    public static CloudServices Create(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var settings = CloudSettings.Load(host.DataPath);
        var credentials = FileCredentialStore.ForDataFolder(host.DataPath);
        var server = new LocalIdentityServer(settings.IdentityFolder, host);
        var database = new FolderCloudDatabase(settings.KDBUrl, host);
        var picker = new DefaultLocalAccountPicker(settings);
        return new CloudServices(database, new LocalCloudAuthentication(server, database, credentials, host),
            new LocalGoogleSignInKit(server, picker, host), new LocalSocialSdk(server, picker, credentials, host), credentials);
    }
}
