using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// The map's restaurant upgrade buttons open that restaurant's kitchen shop; its go-to-world-map buttons fly
/// to the world map behind the clouds once the chest to the next country is full, and say what is missing before.
/// </summary>
public sealed class UpgradeButtonMapModule : Module<MapView>
{
    [Inject] private MapManager _mapManager;
    [Inject] private InputManager _inputManager;
    [Inject] private LobbyManager _lobbyManager;
    [Inject] private WindowManager _windowManager;
    [Inject] private CloudManager _cloudManager;

    // A tapped sprite swells and springs back, so the map's buttons answer like the HUD's.
    private const float kPressPunch = 0.12f;
    private const float kPressDuration = 0.25f;

    private readonly Action<WorldRenderer> _onUpgrade;
    private readonly Action<WorldRenderer> _onGoToBigMap;

    public UpgradeButtonMapModule(MapView view) : base(view)
    {
        _onUpgrade = OnUpgrade;
        _onGoToBigMap = OnGoToBigMap;
    }

    public MapView View => _view;

    public override void Initialize()
    {
        if (_view == null || _inputManager == null)
        {
            return;
        }
        foreach (var button in _view.UpgradeBtns)
        {
            if (button.SpriteRenderer != null)
            {
                _inputManager.RegisterClick(button.SpriteRenderer, _onUpgrade);
            }
        }
        foreach (var button in _view.GoToMapButtons)
        {
            if (button != null)
            {
                _inputManager.RegisterClick(button, _onGoToBigMap);
            }
        }
    }

    public override void Dispose()
    {
        if (_view == null || _inputManager == null)
        {
            return;
        }
        foreach (var button in _view.UpgradeBtns)
        {
            _inputManager.UnregisterClick(button.SpriteRenderer);
        }
        foreach (var button in _view.GoToMapButtons)
        {
            _inputManager.UnregisterClick(button);
        }
    }

    private void OnUpgrade(WorldRenderer renderer)
    {
        if (_lobbyManager != null && _lobbyManager.IsProcessStartActions)
        {
            return;
        }
        Press(renderer);
        var restaurant = RestaurantType.None;
        foreach (var button in _view.UpgradeBtns)
        {
            if (ReferenceEquals(button.SpriteRenderer, renderer))
            {
                restaurant = button.RestaurantType;
                break;
            }
        }
        _windowManager?.Open(WindowPopUp.ShopWindow, restaurant);
    }

    private static void Press(WorldRenderer renderer)
    {
        var node = renderer?.SceneObject;
        if (node == null || node.Host == null)
        {
            return;
        }
        // A second tap starts from the rest size, not from the middle of the first punch.
        node.Host.Tweening.Kill(node, complete: true);
        node.DoPunchScale(new System.Numerics.Vector3(kPressPunch, kPressPunch, 0f), kPressDuration).SetId(node);
    }

    // Not refused while the lobby queue runs: the way off the map stays open.
    private void OnGoToBigMap(WorldRenderer renderer)
    {
        if (_mapManager == null)
        {
            return;
        }
        Press(renderer);
        // The last country has no such chest, which counts as full.
        var lastChest = _mapManager.LastChestOnMap(_mapManager.CurrentMap);
        if (_mapManager.IsChestCanCollected(lastChest))
        {
            _cloudManager?.SetCloudToCloseMap(typeof(GlobalMapState));
        }
        else
        {
            _windowManager?.Open(WindowPopUp.UnlockChestOnMapPopUp);
        }
    }
}
