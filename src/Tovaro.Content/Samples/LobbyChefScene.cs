using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Content.Samples;

/// <summary>
/// The first country's lobby, its player part-way through it, and once the lobby has settled, its own offers
/// closed, the map scrolled to frame the chef with its bubble and the next restaurant's tag: a window test sees
/// both without dragging the map.
/// </summary>
public sealed class LobbyChefScene : Component
{
    public const string kSceneName = "lobby-chef";
    /// <summary>Frames the lobby stays idle, its loading screen gone and nothing queued, before the map scrolls.</summary>
    public const int kSettleFrames = 30;

    private GameStartBehaviour _entry;
    private int _idleFrames;

    public static void Build(Host host, string language)
    {
        TovaroApp.Boot(host, language, startLobbyMap: MapType.USA);
        host.CreateObject("LobbyChefFramer").AddComponent<LobbyChefScene>();
    }

    protected override void Update()
    {
        _entry ??= Host.Find(TovaroApp.kEntryObjectName)?.GetComponent<GameStartBehaviour>();
        var context = _entry?.Context;
        if (context == null || !context.TryGet<GameStateManager>(out var states) || states.Current is not LobbyState { IsMapReady: true }
            || !context.TryGet<WindowManager>(out var windows) || !context.TryGet<MapManager>(out var maps))
        {
            _idleFrames = 0;
            return;
        }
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
        var view = maps.MapView;
        var chef = view?.UsaChef;
        if (chef?.Chef == null || !chef.Chef.ActiveInHierarchy)
        {
            Log.Warning(Channel.UI, "LobbyChefScene: the chef is not on the map");
            SceneObject.SetActive(false);
            return;
        }
        // Halfway between the chef and the nearest tag that shows.
        var target = chef.SceneObject.Position.X;
        var nearest = float.MaxValue;
        foreach (var tag in view.NextRestaurantTagViewList)
        {
            if (tag != null && tag.SceneObject.ActiveInHierarchy && MathF.Abs(tag.SceneObject.Position.X - target) < MathF.Abs(nearest - target))
            {
                nearest = tag.SceneObject.Position.X;
            }
        }
        var x = nearest == float.MaxValue ? target : (target + nearest) * 0.5f;
        view.SetMapPosition(x);
        Log.Info(Channel.UI, "LobbyChefScene: the map frames the chef in frame " + Host.Time.FrameCount);
        SceneObject.SetActive(false);
    }
}
