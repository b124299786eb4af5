using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Content.Samples;

/// <summary>
/// The lobby of a country, its player part-way through it, and once the lobby has settled, its own offers closed, the kitchen shop of the
/// player's restaurant: a window test sees each map's shop without playing to it.
/// </summary>
public sealed class KitchenShopScene : Component
{
    public const string kSceneName = "kitchen-shop";
    /// <summary>Frames the lobby stays idle, its loading screen gone and nothing queued, before the shop opens.</summary>
    public const int kSettleFrames = 30;

    private GameStartBehaviour _entry;
    private int _idleFrames;

    public static void Build(Host host, string language, MapType map)
    {
        TovaroApp.Boot(host, language, startLobbyMap: map);
        host.CreateObject("KitchenShopOpener").AddComponent<KitchenShopScene>();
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
        if (windows.IsAnyPopupOpen)
        {
            // The lobby's own offers (the first deal) would stand over the shop.
            windows.CloseAll();
            _idleFrames = 0;
            return;
        }
        if (context.TryGet<LobbyManager>(out var lobby) && lobby.IsProcessStartActions)
        {
            _idleFrames = 0;
            return;
        }
        if (++_idleFrames < kSettleFrames)
        {
            return;
        }
        Log.Info(Channel.UI, "KitchenShopScene: the kitchen shop opens in frame " + Host.Time.FrameCount);
        windows.Open(WindowPopUp.ShopWindow);
        SceneObject.SetActive(false);
    }
}
