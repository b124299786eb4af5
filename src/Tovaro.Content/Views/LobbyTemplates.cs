using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Content.Views;

/// <summary>
/// The lobby's scene, a root holding the lobby view, and one template per country map carrying its map view.
/// The maps are empty until the level map draws them.
/// </summary>
public static class LobbyTemplates
{
    public static readonly MapType[] kCountries = { MapType.USA, MapType.France, MapType.Italy, MapType.Germany };

    public static void Register(Host host)
    {
        host.Resources.Register(LobbyState.kSceneName, () => BuildLobby(host));
        foreach (var country in kCountries)
        {
            host.Resources.Register(MapModule.GetMapPath(country), () => BuildMap(host, country));
        }
    }

    public static SceneObject BuildLobby(Host host)
    {
        var root = host.CreateObject(LobbyState.kSceneName);
        root.SetActive(false);
        root.AddComponent<LobbyView>();
        return root;
    }

    public static SceneObject BuildMap(Host host, MapType country)
    {
        var root = host.CreateObject(country.ToString());
        root.SetActive(false);
        var view = root.AddComponent<MapView>();
        var drag = root.AddComponent<MapDragHandler>();
        root.AddComponent<BoxCollider2D>();
        var scrolling = root.AddComponent<MapScrolling>();
        scrolling.DragHandler = drag;
        view.MapScrolling = scrolling;
        return root;
    }
}
