using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The restart form of the level start popup, over a lost level: Continue hands the chosen boosters to the level,
/// spends them and a life and restarts it; closing gives the level up and goes to the lobby as a loss.
/// </summary>
public sealed class LevelRestartPopupMediator : LevelStartPopupMediator<LevelStartPopupView>
{
    [Inject] private Context _context;
    [Inject] private GameView _gameView;

    // One decision per opening: a second press of Continue or close must not spend or decide again.
    private bool _isDecided;

    public override bool IsRestart => true;

    public override void Initialize(object[] args)
    {
        base.Initialize(args);
        _isDecided = false;
    }

    private GameManager Hub => _context != null && _context.TryGet<GameManager>(out var hub) ? hub : null;

    protected override void Show()
    {
        base.Show();
        if (_gameView != null)
        {
            _gameView.TutorialHintLayer = _gameView.TutorialHintLobbyLayer;
        }
    }

    protected override void Hide()
    {
        base.Hide();
        if (_gameView != null)
        {
            _gameView.TutorialHintLayer = _gameView.TutorialHintRestaurantLayer;
        }
    }

    protected override void OnInputReceived(LevelStartInput input, object arg)
    {
        base.OnInputReceived(input, arg);
        if (input == LevelStartInput.RestartLevel)
        {
            Restart();
        }
    }

    /// <summary>Any card may be taken back here, a card chosen before the popup opened too.</summary>
    protected override void ClickBoosters(object arg)
    {
        if (arg is not SelectBoosterView view || _model == null || _boosterManager == null)
        {
            return;
        }
        var index = _view.Boosters.IndexOf(view);
        if (index < 0 || index >= _model.BoosterModels.Count || _model.BoosterModels[index] == null
            || LimitedBoostersHelper.IsLimitedBooster(_model.BoosterModels[index].BoosterType))
        {
            return;
        }
        _boosterManager.BoosterClicked(view, _model.BoosterModels, _model, _oldUsedBoosters, true, BuyType.InLobby);
    }

    // The decision is raised before the window closes: once it is closed its handlers are gone.
    protected override void OnCLOSE_CLICKED()
    {
        if (_isDecided)
        {
            return;
        }
        _isDecided = true;
        var hub = Hub;
        if (hub != null)
        {
            hub.Model.UsedBoosters = BoosterType.None;
        }
        if (IsShowed)
        {
            _windowManager?.Close(this);
        }
        hub?.FireGameEndDecision(GameEndDecision.GoToLobbyFailed);
    }

    private void Restart()
    {
        var hub = Hub;
        if (_isDecided || hub == null || _model == null)
        {
            return;
        }
        // Lives can run out while the popup is open (unlimited ones expire): no life, no restart, nothing spent.
        if (_livesManager != null && !_livesManager.Spend())
        {
            Log.Info(Channel.Restaurant, "No life left for a restart; the more-lives window opens over the restart popup");
            _windowManager?.Open(WindowPopUp.MoreLives, _targetLevelIndex + _subLevelIndex);
            return;
        }
        _isDecided = true;
        var level = hub.Model;
        level.UsedBoosters = _model.UsedBoosters;
        ApplyLimitedBoosters(level);
        _boosterManager?.SpendBoosters(level);
        hub.FireGameEndDecision(GameEndDecision.Restart);
    }
}
