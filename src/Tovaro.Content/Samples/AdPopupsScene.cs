using Tovaro.AdsAnalytics;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Content.Samples;

/// <summary>
/// The first country's lobby, and once it has settled, its own offers closed, the popups around ads one after
/// another, each when the one before has closed: the no-ads offer shown before an interstitial, the no-video popup
/// and the wait for an ad.
/// </summary>
public sealed class AdPopupsScene : Component
{
    public const string kSceneName = "lobby-ad-popups";
    /// <summary>Frames the lobby stays idle, nothing queued, before the first popup opens.</summary>
    public const int kSettleFrames = 30;

    private static readonly WindowPopUp[] kPopups = { WindowPopUp.NewNoAdsPopup, WindowPopUp.AdsNoInventory, WindowPopUp.AdsLoading };

    private GameStartBehaviour _entry;
    private int _idleFrames;
    private int _next;

    public static void Build(Host host, string language)
    {
        TovaroApp.Boot(host, language, startLobbyMap: MapType.USA);
        host.CreateObject("AdPopupsSample").AddComponent<AdPopupsScene>();
    }

    protected override void Update()
    {
        _entry ??= Host.Find(TovaroApp.kEntryObjectName)?.GetComponent<GameStartBehaviour>();
        var context = _entry?.Context;
        if (context == null || !context.TryGet<GameStateManager>(out var states) || states.Current is not LobbyState { IsMapReady: true }
            || !context.TryGet<WindowManager>(out var windows))
        {
            _idleFrames = 0;
            return;
        }
        if (_next == 0)
        {
            if (windows.IsAnyPopupOpen)
            {
                windows.CloseAll();
                _idleFrames = 0;
                return;
            }
            if ((context.TryGet<LobbyManager>(out var lobby) && lobby.IsProcessStartActions) || ++_idleFrames < kSettleFrames)
            {
                return;
            }
        }
        else if (windows.IsAnyPopupOpen)
        {
            return;
        }
        var key = kPopups[_next++];
        windows.Open(key, key == WindowPopUp.AdsNoInventory ? new object[] { AdsManager.kMoreCoins } : Array.Empty<object>());
        Log.Info(Channel.UI, "AdPopupsScene: " + key + " opens in frame " + Host.Time.FrameCount);
        if (_next == kPopups.Length)
        {
            SceneObject.SetActive(false);
        }
    }
}
