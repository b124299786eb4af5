/*
 * Checks how the cloud services are put together for a host: where the server folder ends up, how
 * the settings file is read, and which local account is picked at sign-in. The first test runs the
 * whole chain from sign-in to a database write; the others call CloudSettings.Load or the default
 * picker directly. Settings tests place a file in the headless host's data folder before loading,
 * and read the captured log to tell accepted settings from malformed ones.
 */
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Platform;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Platform;

public sealed class CloudServicesTests : IDisposable
{
    private readonly LogScope _log = new();
    private readonly HeadlessHost _headless = new();

    private string DataPath => _headless.Host.DataPath;

    public void Dispose()
    {
        // The host goes first, so the log scope is still there while it shuts down.
        _headless.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void Without_settings_the_server_folder_is_under_the_data_folder_and_survives_clearing_the_progress()
    {
        var services = CloudServices.Create(_headless.Host);
        var server = Path.Combine(DataPath, CloudSettings.kDefaultFolderName);
        // The ID token has to be requested here because the credential below is built from it.
        services.GoogleSignIn.Configure("client", requestIdToken: true);
        GoogleSignInResult? google = null;
        // Each step feeds the next: the Google result gives the token, the token signs in to the
        // cloud, and only a signed-in account may write a profile. Hence the wait after each call.
        services.GoogleSignIn.SignIn(r => google = r);
        Assert.True(_headless.StepUntil(() => google.HasValue, 5));
        CloudAuthResult? auth = null;
        services.Authentication.SignInWithCredential(CloudCredential.FromGoogleIdToken(google.Value.IdToken), r => auth = r);
        Assert.True(_headless.StepUntil(() => auth.HasValue, 5));
        CloudWriteResult? write = null;
        // No account record links p1, but a signed-in account may create a profile that nobody
        // holds.
        services.Database.GetReference(FolderCloudDatabase.kUsersRoot).Child("p1").SetValue("progress", r => write = r);
        Assert.True(_headless.StepUntil(() => write.HasValue, 5));
        Assert.True(write.Value.Succeeded, write.Value.Message);

        DataManager.Clear(_headless.Host);

        // Clearing this device's progress must not wipe the server that other devices use.
        Assert.False(OwnedFolder.IsOwned(server));
        // Three things must outlive the clearing: the profile on the server, the identity server's
        // key file, and the credential file, which lies directly in the data folder.
        Assert.True(File.Exists(Path.Combine(server, FolderCloudDatabase.kUsersRoot, "p1" + FolderCloudDatabase.kNodeSuffix)));
        Assert.True(File.Exists(Path.Combine(server, CloudSettings.kIdentityFolderName, LocalIdentityServer.kKeyFileName)));
        Assert.True(File.Exists(Path.Combine(DataPath, FileCredentialStore.kFileName)));
    }

    /// <summary>
    /// A null case writes no file at all. A blank folder name counts as not set, and a relative one
    /// starts from the data folder, so "../shared-server" ends up beside it.
    /// </summary>
    [Theory]
    [InlineData(null, CloudSettings.kDefaultFolderName)]
    [InlineData("{}", CloudSettings.kDefaultFolderName)]
    [InlineData("{\"databaseFolder\":\"  \"}", CloudSettings.kDefaultFolderName)]
    [InlineData("{\"databaseFolder\":\"../shared-server\"}", "../shared-server")]
    [InlineData("{\"databaseFolder\":\"sub/server\"}", "sub/server")]
    public void The_server_folder_is_read_from_the_data_folder(string file, string expected)
    {
        if (file != null)
        {
            File.WriteAllText(Path.Combine(DataPath, CloudSettings.kFileName), file);
        }

        var settings = CloudSettings.Load(DataPath);

        Assert.Equal(Path.GetFullPath(Path.Combine(DataPath, expected)), settings.KDBUrl);
        Assert.Equal(Path.Combine(settings.KDBUrl, CloudSettings.kIdentityFolderName), settings.IdentityFolder);
        // A missing file or a missing setting is normal and must not warn.
        Assert.DoesNotContain(_log.Lines, line => line.Kind == LogKind.Warning);
    }

    [Fact]
    public void An_absolute_server_folder_is_taken_as_it_is()
    {
        var absolute = Path.Combine(Path.GetTempPath(), "tovaro-absolute-server");
        // The serializer escapes the backslashes of a Windows path, which would otherwise break
        // the JSON.
        File.WriteAllText(Path.Combine(DataPath, CloudSettings.kFileName),
            "{\"databaseFolder\":" + System.Text.Json.JsonSerializer.Serialize(absolute) + ",\"googleAccount\":\"x\"}");

        var settings = CloudSettings.Load(DataPath);

        Assert.Equal(absolute, settings.KDBUrl);
        Assert.Equal("x", settings.GoogleAccount);
    }

    /// <summary>
    /// A cut-off object, an array, a number in place of the folder name, and a bare null. Loading
    /// must not throw for these; it falls back to the defaults and names the file in its warning.
    /// </summary>
    [Theory]
    [InlineData("{\"databaseFolder\":")]
    [InlineData("[1,2]")]
    [InlineData("{\"databaseFolder\":42}")]
    [InlineData("null")]
    public void Malformed_settings_give_a_warning_and_the_defaults(string file)
    {
        File.WriteAllText(Path.Combine(DataPath, CloudSettings.kFileName), file);

        var settings = CloudSettings.Load(DataPath);

        Assert.Equal(Path.Combine(DataPath, CloudSettings.kDefaultFolderName), settings.KDBUrl);
        Assert.Null(settings.GoogleAccount);
        Assert.Contains(_log.Lines, line => line.Kind == LogKind.Warning && line.Text.Contains(CloudSettings.kFileName));
    }

    [Theory]
    [InlineData(SignInProvider.Google, "g2", "g2")]
    [InlineData(SignInProvider.Google, "missing", "g1")]
    [InlineData(SignInProvider.Google, null, "g1")]
    [InlineData(SignInProvider.Social, "s1", "s1")]
    // An id of the other provider is not this provider's account.
    [InlineData(SignInProvider.Social, "g2", "s1")]
    public void The_default_picker_takes_the_named_account_else_the_first(SignInProvider provider, string named, string expected)
    {
        var accounts = new List<LocalAccount>
        {
            new() { Provider = SignInProvider.Google, Id = "g1" },
            new() { Provider = SignInProvider.Google, Id = "g2" },
            new() { Provider = SignInProvider.Social, Id = "s1" },
        };
        // The same name goes to both providers, so the case of Social with "g2" shows that the
        // provider is matched as well as the id.
        var settings = new CloudSettings { GoogleAccount = named, SocialAccount = named };
        LocalAccount picked = null;

        // The result is read right after Pick returns, so the default picker has to call back
        // before returning.
        new DefaultLocalAccountPicker(settings).Pick(provider, accounts, a => picked = a);

        Assert.Equal(expected, picked.Id);
    }

    [Fact]
    public void The_default_picker_answers_null_when_the_provider_has_no_account()
    {
        // Starts as a real account, so the null at the end proves that the callback ran.
        var picked = new LocalAccount();

        new DefaultLocalAccountPicker(new CloudSettings()).Pick(SignInProvider.Social,
            new[] { new LocalAccount { Provider = SignInProvider.Google, Id = "g1" } }, a => picked = a);

        Assert.Null(picked);
    }
}
