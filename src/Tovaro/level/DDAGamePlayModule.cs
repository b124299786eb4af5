using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>
/// Moves the difficulty rating after the player's end decision: a win raises it (or, from the easiest band,
/// starts again at 0), a lost attempt lowers it once, when the player restarts or leaves for the lobby.
/// </summary>
public sealed class DDAGamePlayModule : Module
{
    [Inject] private GameManager _gameManager;
    [Inject] private DDAManager _ddaManager;

    private readonly LevelInfo _levelInfo;
    private readonly Action<GameEndDecision> _onGameEndDecision;

    public DDAGamePlayModule(LevelInfo levelInfo)
    {
        _levelInfo = levelInfo;
        _onGameEndDecision = OnGameEndDecision;
    }

    public LevelInfo LevelInfo => _levelInfo;

    public override void Initialize()
    {
        if (_gameManager != null)
        {
            _gameManager.GAME_END_DECISION += _onGameEndDecision;
        }
    }

    public override void Dispose()
    {
        if (_gameManager != null)
        {
            _gameManager.GAME_END_DECISION -= _onGameEndDecision;
        }
    }

    private void OnGameEndDecision(GameEndDecision decision)
    {
        if (_ddaManager == null || !_ddaManager.IsMandatory(_levelInfo))
        {
            return;
        }
        switch (decision)
        {
            case GameEndDecision.Win:
                if (_ddaManager.GetCurrentRatingGroup(_levelInfo) == Difficulty.Blocked)
                {
                    _ddaManager.ResetRating();
                }
                else
                {
                    _ddaManager.AddRating(_levelInfo);
                }
                break;
            case GameEndDecision.Restart:
            case GameEndDecision.GoToLobbyFailed:
                _ddaManager.SubtractRating(_levelInfo);
                break;
        }
    }
}
