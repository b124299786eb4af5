using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>
/// The world map of islands. For now a plain screen naming it, with a button back to the lobby of the map the
/// player is on.
/// </summary>
public sealed class GlobalMapState : ModuleGameState
{
    public const string kTitle = "World map";

    [Inject] private PrefabManager _prefabManager;
    [Inject] private GameStateManager _gameStateManager;
    [Inject] private MapManager _mapManager;
    [Inject] private LocalizationManager _localizationManager;

    private WorldMapScreenView _view;
    private Action _onBack;

    public WorldMapScreenView View => _view;

    public override void Initialize()
    {
        base.Initialize();
        _view = WorldMapScreenView.Show(_prefabManager, _gameView?.HudsLayer?.SceneObject);
        if (_view == null)
        {
            return;
        }
        if (_view.Title != null)
        {
            _view.Title.Text = kTitle;
        }
        if (_view.BackText != null)
        {
            _view.BackText.Text = _localizationManager?.Get(LocalizationKeys.kBack) ?? LocalizationKeys.kBack;
        }
        _view.BackButton?.OnClick.AddListener(_onBack ??= BackToLobby);
    }

    public override void Dispose()
    {
        WorldMapScreenView.Hide(_prefabManager, _view);
        _view = null;
        base.Dispose();
    }

    private void BackToLobby() => _gameStateManager?.SwitchToState(new LobbyState(_mapManager?.CurrentMap ?? MapType.USA));
}
