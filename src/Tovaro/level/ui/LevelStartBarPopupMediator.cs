/*
 * Runs the goal banner from its opening until the goal icons leave for the level's strip. Show
 * fills the view and starts a delay, which the Timer's ticks drive until it calls StartGame; that
 * launches the icons and closes the window. When the window is closed sooner, Hide launches them
 * instead. Both paths share _startGameExecuted, so FlyStart runs once per opening. Without a
 * running GameManager the banner still opens and times out, but has no model, raises no event and
 * sends no icons.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Assets.Paths;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The goal banner of levels numbered 4 and up. 3.4 s of host time after it opened (or when it is closed sooner) it
/// raises <c>START_BAR_ENDED</c> once, flies the goal icons to the level's strip and closes; the closing resumes play.
/// </summary>
public sealed class LevelStartBarPopupMediator : BaseWindowMediator<LevelStartBarPopupView>
{
    public const float kStartPauseDelay = 3.4f;
    /// <summary>
    /// Appended to an enum member's name to form the localization key: MainGoalType.Coins gives
    /// "Coins_start_bar". Renaming a member therefore changes the key that is looked up.
    /// </summary>
    public const string kStartBar = "_start_bar";
    /// <summary>
    /// These five values index GameView.StartLevelPathViews, so the order of that array has to
    /// match them: 0 and 1 serve a level with two goals, 2 to 4 a level with three.
    /// </summary>
    public const int kMainGoalNoSecondaryIndex = 0;
    public const int kDurationGoalNoSecondaryIndex = 1;
    public const int kSecondaryGoalIndex = 2;
    public const int kMainGoalWithSecondaryIndex = 3;
    public const int kDurationGoalWithSecondaryIndex = 4;

    [Inject] private LocalizationManager _localizationManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private Timer _timer;
    [Inject] private Context _context;
    [Inject] private GameView _gameView;
    [Inject] private AudioManager _audioManager;

    private GameManager _gameManager;
    /// <summary>
    /// Set by whichever comes first, StartGame or Hide, and cleared by Show for the next opening.
    /// </summary>
    private bool _startGameExecuted;
    private TimerDelayer _timerDelayer;
    /// <summary>
    /// The handler as it was subscribed, kept so that Hide removes that very one.
    /// </summary>
    private Action<WindowPopUp> _onWindowShown;
    /// <summary>
    /// True while OnTick is subscribed to TICK; it keeps a repeated Show from subscribing twice.
    /// </summary>
    private bool _isTicking;

    private readonly Action _onTick;
    private readonly Action _onStartGame;

    public LevelStartBarPopupMediator()
    {
        // Bound once, so subscribing and unsubscribing use the same delegate.
        _onTick = OnTick;
        _onStartGame = StartGame;
    }

    public override bool IsAccessClose => false;

    protected override void Show()
    {
        // Looked up at each opening and allowed to be missing; the later steps check for null.
        _gameManager = _context != null && _context.TryGet<GameManager>(out var gameManager) ? gameManager : null;
        _startGameExecuted = false;
        var hostTime = _gameView?.Host?.Time;
        // The delay is measured in host time when there is a host, otherwise in the Timer's time.
        // In both cases it's the Timer's TICK that makes it check the clock.
        _timerDelayer = hostTime != null ? new TimerDelayer(hostTime) : new TimerDelayer(() => _timer?.Time ?? 0d);
        _timerDelayer.DelayAction(kStartPauseDelay, _onStartGame);
        if (_timer != null && !_isTicking)
        {
            _isTicking = true;
            _timer.TICK += _onTick;
        }
        if (_gameManager == null)
        {
            Log.Warning(Channel.Window, "LevelStartBarPopupMediator: no running level; the banner stays empty");
        }
        if (_view != null)
        {
            if (_gameManager != null)
            {
                _view.Model = CreateModel(_gameManager.Model.Info);
            }
            _onWindowShown = _view.OnWindowShown;
            if (_windowManager != null)
            {
                _windowManager.WINDOW_POPUP_OPEN += _onWindowShown;
            }
        }
        _audioManager?.PlaySound(SoundType.LevelStart);
    }

    protected override void Hide()
    {
        if (_onWindowShown != null && _windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN -= _onWindowShown;
        }
        _onWindowShown = null;
        // True when the window closes before the delay has run out. The flag goes up before
        // FlyStart, because the event raised there can run other code that leads back here.
        if (!_startGameExecuted)
        {
            _startGameExecuted = true;
            FlyStart();
            _view?.SetGoalImagesActive(false);
        }
        // Does nothing after StartGame, which has already stopped the ticks; an early close needs
        // it.
        StopTicking();
        _timerDelayer?.Dispose();
        _timerDelayer = null;
    }

    protected override void HideEnd()
    {
        if (_view != null)
        {
            // The view ignores a null model, so this drops the reference without blanking the
            // banner.
            _view.Model = null;
        }
    }

    /// <summary>
    /// Takes a snapshot of the level's goals. The coin sprite is fetched whatever the main goal is,
    /// and the view picks it when IsMainGoalCoins is set.
    /// </summary>
    private LevelStartBarModel CreateModel(LevelInfo info)
    {
        var model = new LevelStartBarModel
        {
            MainGoalSprite = _spriteManager?.GetMainGoalSprite(info.MainGoal),
            DurationGoalSprite = _spriteManager?.GetDurationObjectiveSprite(info.DurationObjective),
            LevelText = Localize(LocalizationKeys.kLevel) + " " + info.Number.ToString(CultureInfo.InvariantCulture),
            MainGoalText = Localize(info.MainGoal + kStartBar),
            DurationGoalText = Localize(info.DurationObjective + kStartBar),
            CoinsSprite = _spriteManager?.GetCurrentCoins(),
            IsMainGoalCoins = info.MainGoal == MainGoalType.Coins,
            MainValue = info.MainGoalValue,
            DurationValue = info.DurationObjectiveValue,
        };
        // Without a secondary goal its text stays empty and HasSecondaryGoal false, which the view
        // uses to hide that part.
        if (info.SecondaryGoal != SecondaryGoalType.None)
        {
            model.SecondaryGoalSprite = _spriteManager?.GetSecondaryGoalSprite(info.SecondaryGoal);
            model.SecondaryGoalText = Localize(info.SecondaryGoal + kStartBar);
            model.HasSecondaryGoal = true;
        }
        return model;
    }

    private void OnTick() => _timerDelayer?.Tick();

    private void StartGame()
    {
        if (_startGameExecuted)
        {
            return;
        }
        // Has to be set before Close: closing leads to Hide, which would otherwise raise the event
        // and launch the icons a second time.
        _startGameExecuted = true;
        FlyStart();
        _view?.SetGoalImagesActive(false);
        StopTicking();
        _windowManager?.Close(this);
    }

    private void FlyStart()
    {
        if (_gameView != null)
        {
            // Comes ahead of the early returns, so the effect camera is switched on even with no
            // level or effect manager.
            _gameView.EffectCameraIsActive = true;
        }
        if (_gameManager == null)
        {
            return;
        }
        // Raised before the effect manager is checked, so the level hears that the bar has ended
        // even when no icon can fly.
        _gameManager.FireStartBarEnded();
        if (_effectManager == null)
        {
            return;
        }
        var info = _gameManager.Model.Info;
        // With a secondary goal the main, duration and secondary icons take paths 3, 4 and 2;
        // without one the main and duration icons take 0 and 1.
        if (info.SecondaryGoal != SecondaryGoalType.None)
        {
            _effectManager.FireMainGoalEffect(PathTo(kMainGoalWithSecondaryIndex, _effectManager.MainGoalPosition), info.MainGoal, true, MoveType.Default);
            _effectManager.FireDurationGoalEffect(PathTo(kDurationGoalWithSecondaryIndex, _effectManager.DurationPosition), info.DurationObjective, true);
            _effectManager.FireSecondaryGoalEffect(PathTo(kSecondaryGoalIndex, _effectManager.SecondaryGoalPosition), info.SecondaryGoal, true);
            return;
        }
        _effectManager.FireMainGoalEffect(PathTo(kMainGoalNoSecondaryIndex, _effectManager.MainGoalPosition), info.MainGoal, true, MoveType.Default);
        _effectManager.FireDurationGoalEffect(PathTo(kDurationGoalNoSecondaryIndex, _effectManager.DurationPosition), info.DurationObjective, true);
    }

    /// <summary>The path re-aimed from its own first point to the HUD position; a straight hop when the scene lacks it.</summary>
    private Vector3[] PathTo(int index, Vector3 end)
    {
        var paths = _gameView?.StartLevelPathViews;
        var path = paths != null && index < paths.Length ? paths[index]?.SceneObject.GetComponent<PathView>() : null;
        if (path == null || path.Points.Length < 2 || path.Points[0] == null)
        {
            Log.Warning(Channel.Window, "LevelStartBarPopupMediator: no start path " + index + "; the goal icon flies straight");
            // The starting point isn't known here, so the target stands in for both ends and the
            // caller still gets two points.
            return new[] { end, end };
        }
        // The marker itself, not the path's cached points: those may predate the canvas's first layout.
        path.TransformByStartEnd(path.Points[0].Position, end);
        // A copy for the flight to keep: the path may be re-aimed for another icon.
        return (Vector3[])path.Positions.Clone();
    }

    private void StopTicking()
    {
        // The flag is raised only after _timer was found, so no null check is needed below.
        if (_isTicking)
        {
            _isTicking = false;
            _timer.TICK -= _onTick;
        }
    }

    /// <summary>
    /// Without a localization manager the key itself is shown.
    /// </summary>
    private string Localize(string key) => _localizationManager != null ? _localizationManager.Get(key) : key;
}
