using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// The lobby's game state. Until the world map comes it shows a panel that says where the player is, and the
/// loading screen ends at once.
/// </summary>
public sealed class LobbyState : GameLoadingState
{
    public const string kTitle = "Lobby";
    public const string kCaption = "The world map with its restaurants comes here.";

    [Inject] private PrefabManager _prefabManager;

    private PlaceholderScreenView _view;

    /// <summary>Why the lobby is entered; set before the switch.</summary>
    public LobbyOpenState LobbyOpenState { get; set; } = LobbyOpenState.None;

    public PlaceholderScreenView View => _view;

    public override void Initialize()
    {
        base.Initialize();
        _prefabManager.CollectAndUnloadUnusedAssets();
        _view = PlaceholderScreenView.Show(_prefabManager, _gameView.HudsLayer, kTitle, kCaption);
        AddModule(new TapEffectLobbyModule());
        AddModule(new EffectsModule(_gameView.EffectsView));
        ImmediateStopLoading();
    }

    public override void Dispose()
    {
        base.Dispose();
        PlaceholderScreenView.Hide(_prefabManager, _view);
        _view = null;
        DisposeLevelModules();
    }
}
