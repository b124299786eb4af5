namespace Tovaro.Core;

/// <summary>Why the game runs offline.</summary>
public enum GameErrorStateReason
{
    RemoteConfigNotInitialized = 0,
    DownloadConfigActionFailed = 1,
    DownloadVersionsActionFailed = 2,
    DisabledInternet = 3,
}
