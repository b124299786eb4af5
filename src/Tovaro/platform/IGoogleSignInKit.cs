namespace Tovaro.Platform;

/// <summary>The Google sign-in kit: an interactive sign-in that ends with an identity token. Completions arrive on the main thread.</summary>
public interface IGoogleSignInKit
{
    /// <summary>True once <see cref="Configure"/> ran.</summary>
    bool HasConfiguration { get; }

    void Configure(string webClientId, bool requestIdToken);

    void SignIn(Action<GoogleSignInResult> completion);

    void SignOut();
}
