using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// The world map of islands. For now a plain screen naming it, with a button back to the lobby of the map the
/// player is on.
/// </summary>
public sealed class GlobalMapState : ModuleGameState
{
    public const string kTitle = "World map";
    public const string kCaption = "Every country you have opened, one island each.";

    [Inject] private PrefabManager _prefabManager;
    [Inject] private GameStateManager _gameStateManager;
    [Inject] private MapManager _mapManager;
    [Inject] private LocalizationManager _localizationManager;

    private PlaceholderScreenView _view;
    private Action _onBack;

    public PlaceholderScreenView View => _view;

    public override void Initialize()
    {
        base.Initialize();
        if (_prefabManager == null || _gameView == null)
        {
            return;
        }
        _view = PlaceholderScreenView.Show(_prefabManager, _gameView.HudsLayer, kTitle, kCaption);
        var button = _view?.PlayButton;
        if (button == null)
        {
            return;
        }
        button.SceneObject.SetActive(true);
        if (_view.PlayText != null)
        {
            _view.PlayText.Text = _localizationManager?.Get(LocalizationKeys.kBack) ?? LocalizationKeys.kBack;
        }
        button.OnClick.AddListener(_onBack ??= BackToLobby);
    }

    public override void Dispose()
    {
        _view?.PlayButton?.OnClick.RemoveAllListeners();
        PlaceholderScreenView.Hide(_prefabManager, _view);
        _view = null;
        base.Dispose();
    }

    private void BackToLobby() => _gameStateManager?.SwitchToState(new LobbyState(_mapManager?.CurrentMap ?? MapType.USA));
}
