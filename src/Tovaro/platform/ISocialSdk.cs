namespace Tovaro.Platform;

/// <summary>The social network's client kit. Completions arrive on the main thread.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>True while the kit holds a login with a current access token.</summary>
    bool IsLoggedIn { get; }

    /// <summary>The token of the current login, or null.</summary>
    SocialAccessToken CurrentAccessToken { get; }

    /// <param name="onInitComplete">Called once the kit is ready.</param>
    /// <param name="onHideGame">Called when the kit asks the game to step aside (its own screen covers it).</param>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    void ActivateApp();

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> completion);

    void LogOut();

    /// <summary>A read of the social graph for the current login, such as "me?fields=first_name".</summary>
    void GraphGet(string query, Action<SocialGraphResult> completion);
}
