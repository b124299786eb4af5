namespace Tovaro.Platform;

/// <summary>
/// The cloud authentication service. Its user id is the one the service verified from a provider's credential,
/// never an id a client states: it is the account key of the cloud database, whose access rule checks it.
/// Completions arrive on the main thread in a later frame. The sign-in survives a restart.
/// </summary>
public interface ICloudAuthentication
{
    /// <summary>The verified user id of the signed-in user; null when signed out.</summary>
    string CurrentUserId { get; }

    void SignInWithCredential(CloudCredential credential, Action<CloudAuthResult> completion);

    void SignOut();
}
