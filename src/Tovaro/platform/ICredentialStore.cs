namespace Tovaro.Platform;

/// <summary>
/// The device's protected store for credentials (access tokens, the sign-in session): kept apart from the save
/// file and its cloud copy, readable only by the user, and never written to a log.
/// </summary>
public interface ICredentialStore
{
    /// <summary>The value under the key, or null.</summary>
    string Get(string key);

    void Set(string key, string value);

    void Delete(string key);
}
