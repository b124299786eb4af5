using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Content.Samples;

/// <summary>
/// The lobby of a country, its player part-way through it, and once the lobby has settled the popup that a
/// chest opening the player's restaurant shows: a window test sees that popup without playing to a chest.
/// </summary>
public sealed class NewRestaurantScene : Component
{
    public const string kSceneName = "new-restaurant";
    /// <summary>Frames the lobby stays idle, its loading screen gone and nothing queued, before the popup opens.</summary>
    public const int kSettleFrames = 30;

    private GameStartBehaviour _entry;
    private int _idleFrames;

    public static void Build(Host host, string language, MapType map)
    {
        TovaroApp.Boot(host, language, startLobbyMap: map);
        host.CreateObject("NewRestaurantOpener").AddComponent<NewRestaurantScene>();
    }

    protected override void Update()
    {
        _entry ??= Host.Find(TovaroApp.kEntryObjectName)?.GetComponent<GameStartBehaviour>();
        var context = _entry?.Context;
        if (context == null || !context.TryGet<GameStateManager>(out var states) || states.Current is not LobbyState { IsMapReady: true }
            || !context.TryGet<WindowManager>(out var windows) || windows.IsAnyPopupOpen
            || (context.TryGet<LobbyManager>(out var lobby) && lobby.IsProcessStartActions))
        {
            _idleFrames = 0;
            return;
        }
        if (++_idleFrames < kSettleFrames)
        {
            return;
        }
        Log.Info(Channel.Map, "NewRestaurantScene: the new-restaurant popup opens in frame " + Host.Time.FrameCount);
        windows.Open(WindowPopUp.NewRestaurantOpened);
        SceneObject.SetActive(false);
    }
}
