using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// Stands for the level until the restaurant's own scene comes: a panel that names the level, and the end of
/// the loading screen.
/// </summary>
public sealed class LevelPlaceholderModule : Module
{
    public const string kTitle = "Level {0}";
    public const string kCaption = "The restaurant with its customers and its kitchen comes here.";

    [Inject] private PrefabManager _prefabManager;
    [Inject] private GameView _gameView;
    [Inject] private UserManager _userManager;
    [Inject] private GameConfig _gameConfig;

    private readonly GamePlayState _state;
    private PlaceholderScreenView _view;

    public LevelPlaceholderModule(GamePlayState state)
    {
        _state = state;
    }

    public PlaceholderScreenView View => _view;

    /// <summary>The level's number: from the state's level index when it has one, else the player's current level.</summary>
    public int LevelNumber
    {
        get
        {
            var parameters = _state?.Params;
            if (_gameConfig != null && parameters != null && parameters.Count > 0 && parameters[0] is int index && index >= 0 && index < _gameConfig.LevelsCount)
            {
                return _gameConfig.Levels[index].Number;
            }
            var number = _userManager?.LevelInfo.Number ?? 0;
            return number > 0 ? number : 1;
        }
    }

    public override void Initialize()
    {
        if (_prefabManager != null && _gameView != null)
        {
            var title = string.Format(CultureInfo.InvariantCulture, kTitle, LevelNumber);
            _view = PlaceholderScreenView.Show(_prefabManager, _gameView.HudsLayer, title, kCaption);
        }
        _state?.ImmediateStopLoading();
    }

    public override void Dispose()
    {
        if (_view != null)
        {
            PlaceholderScreenView.Hide(_prefabManager, _view);
        }
        _view = null;
    }
}
