/*
 * Turns booster selections into icon flights, in two phases. From Show until loading completes,
 * OnStartBoosterSelected queues plain and temporary boosters, and OnWindowClose launches the
 * queues; afterwards OnBoosterSelected launches directly. A continue decision clears the seats and
 * launches again whatever is still in use. Each route ends in ShowEffect, which drops icons
 * covered by a twin, assigns a seat and asks PathToSeat for the route. The scene's path is shared
 * and bent for each flight, so Show records its marker positions and Hide restores it from them.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Assets.Paths;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// Flies each active booster of the level in as an icon and seats it in a column under the view's end point. Boosters
/// chosen before the level fly when the start bar (plain ones) or the temporary-booster show-up (temporary ones)
/// closes; limited ones and those chosen during play fly at once; after a continue every icon still in use flies again.
/// </summary>
public sealed class BoosterIconHudMediator : Mediator<BoosterIconHudView>
{
    public const BoosterType kNeededBoosters = BoosterType.BurnProofer | BoosterType.DoubleCoins | BoosterType.EasyCombo
        | BoosterType.InstantCook | BoosterType.HelpingHand;
    public const BoosterType kLimitedBoosters = BoosterType.LimitedBurnProofer | BoosterType.LimitedHelpingHand
        | BoosterType.LimitedEasyCombo | BoosterType.LimitedInstantCook | BoosterType.LimitedDoubleCoins;
    public const float kDurationShowBoostersViews = 2.0f;
    /// <summary>
    /// Divides a flight's index into its start delay, so icons launched together follow each other:
    /// index 0 waits 0, index 3 waits 0.3.
    /// </summary>
    public const float kTimeDivider = 10.0f;
    public const float kEndPerIndexOffset = 1.2f;

    // The order in which ended ones are given up after a continue.
    private static readonly BoosterType[] kTemporaryBoosters = TemporaryBoosterHelper.GetBoosterArray();
    private static readonly BoosterType[] kAllBoosters = EnumUtils.GetValues<BoosterType>();

    [Inject] private GameManager _gameManager;
    [Inject] private BoosterManager _boosterManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private GameView _gameView;
    [Inject] private LoadingManager _loadingManager;
    [Inject] private WindowManager _windowManager;

    private readonly List<BoosterType> _boosters = new();
    private readonly List<BoosterType> _temporaryBoosters = new();
    private readonly Dictionary<BoosterType, int> _boostersOccupiedSeats = new();
    /// <summary>
    /// Start bar and temporary show-up windows opened minus those closed since Show; at zero or
    /// below, close events are no longer needed.
    /// </summary>
    private int _dependWindowCounter;
    /// <summary>
    /// Marker positions as they were at Show. Hide reads back only the first and the last.
    /// </summary>
    private Vector3[] _startPositions = Array.Empty<Vector3>();

    private readonly Action<BoosterType> _onStartBoosterSelected;
    private readonly Action<BoosterType> _onBoosterSelected;
    private readonly Action<GameEndDecision> _onGameEndDecision;
    private readonly Action _onLoadingCompleted;
    private readonly Action<WindowPopUp> _onWindowOpen;
    private readonly Action<WindowPopUp> _onWindowClose;
    /// <summary>
    /// True from Show until loading completes, while selections still go to OnStartBoosterSelected.
    /// </summary>
    private bool _isCollecting;
    private bool _isLive;
    private bool _isListeningClose;
    private bool _isShown;

    public BoosterIconHudMediator()
    {
        _onStartBoosterSelected = OnStartBoosterSelected;
        _onBoosterSelected = OnBoosterSelected;
        _onGameEndDecision = OnGameEndDecision;
        _onLoadingCompleted = OnLoadingCompleted;
        _onWindowOpen = OnWindowOpen;
        _onWindowClose = OnWindowClose;
    }

    /// <summary>Seat number (1, 2, ...) of each icon kind; a temporary booster sits in its plain twin's seat.</summary>
    public IReadOnlyDictionary<BoosterType, int> OccupiedSeats => _boostersOccupiedSeats;

    public int DependWindowCounter => _dependWindowCounter;

    protected override void Show()
    {
        // A second Show without a Hide would subscribe the handlers twice and launch each icon
        // twice.
        if (_isShown)
        {
            return;
        }
        _isShown = true;
        _boostersOccupiedSeats.Clear();
        _dependWindowCounter = 0;
        if (_gameManager != null)
        {
            _gameManager.BOOSTER_SELECTED += _onStartBoosterSelected;
            _isCollecting = true;
            _gameManager.GAME_END_DECISION += _onGameEndDecision;
        }
        if (_loadingManager != null)
        {
            _loadingManager.LOADING_COMPLETED += _onLoadingCompleted;
        }
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_CLOSE += _onWindowClose;
            _windowManager.WINDOW_POPUP_OPEN += _onWindowOpen;
            _isListeningClose = true;
        }
        // The markers themselves: the path's cached points may predate the canvas's first layout.
        var points = Path?.Points ?? Array.Empty<PathPointView>();
        _startPositions = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            // A missing marker is stored as zero so that the array keeps the length and order of
            // the points.
            _startPositions[i] = points[i] != null ? points[i].Position : Vector3.Zero;
        }
    }

    protected override void Hide()
    {
        if (!_isShown)
        {
            return;
        }
        _isShown = false;
        // The path goes back to its recorded ends before anything else is released; with fewer
        // than two markers there is no start and end to restore.
        var path = Path;
        if (path != null && _startPositions.Length >= 2)
        {
            path.TransformByStartEnd(_startPositions[0], _startPositions[^1]);
        }
        if (_gameManager != null)
        {
            // Either handler may be attached, depending on whether loading has completed; removing
            // one that is not attached does nothing.
            _gameManager.BOOSTER_SELECTED -= _onStartBoosterSelected;
            _gameManager.BOOSTER_SELECTED -= _onBoosterSelected;
            _gameManager.GAME_END_DECISION -= _onGameEndDecision;
        }
        _isCollecting = false;
        _isLive = false;
        if (_loadingManager != null)
        {
            _loadingManager.LOADING_COMPLETED -= _onLoadingCompleted;
        }
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN -= _onWindowOpen;
        }
        StopListeningClose();
        _boosters.Clear();
        _temporaryBoosters.Clear();
    }

    /// <summary>
    /// Accepts a value whose bits all lie inside the mask, so a combination of plain kinds passes
    /// too. A value without bits would also pass the mask test, hence the separate check for None.
    /// </summary>
    public static bool IsPlain(BoosterType type) => type != BoosterType.None && (type & ~kNeededBoosters) == 0;

    public static bool IsLimited(BoosterType type) => type != BoosterType.None && (type & ~kLimitedBoosters) == 0;

    public static bool IsTemporary(BoosterType type) => type != BoosterType.None && TemporaryBoosterHelper.IsTemporaryType(type);

    /// <summary>
    /// Looked up on each use and null when the game view or its boosters path is absent, so callers
    /// must check it.
    /// </summary>
    private PathView Path => _gameView?.BoostersPathView?.SceneObject.GetComponent<PathView>();

    private GameModel Model => _gameManager?.Model;

    private void OnStartBoosterSelected(BoosterType type)
    {
        if (type == BoosterType.None)
        {
            return;
        }
        if (IsPlain(type))
        {
            _boosters.Add(type);
        }
        else if (IsLimited(type))
        {
            ShowEffect(type, kDurationShowBoostersViews, 0, false);
        }
        else if (IsTemporary(type))
        {
            _temporaryBoosters.Add(type);
        }
    }

    private void OnLoadingCompleted()
    {
        // Acts once per Show: it detaches itself, then swaps the collecting handler for the live
        // one, so that a selection is handled by only one of them.
        _loadingManager.LOADING_COMPLETED -= _onLoadingCompleted;
        if (_gameManager == null || !_isCollecting)
        {
            return;
        }
        _isCollecting = false;
        _gameManager.BOOSTER_SELECTED -= _onStartBoosterSelected;
        _gameManager.BOOSTER_SELECTED += _onBoosterSelected;
        _isLive = true;
    }

    private void OnBoosterSelected(BoosterType type)
    {
        if (!_isLive || type == BoosterType.None)
        {
            return;
        }
        if (IsPlain(type) || IsLimited(type))
        {
            ShowEffect(type, kDurationShowBoostersViews, 0, false);
        }
        else if (IsTemporary(type))
        {
            ShowEffect(type, kDurationShowBoostersViews, 0, true);
        }
    }

    private void OnWindowOpen(WindowPopUp window)
    {
        if (window is WindowPopUp.TemporaryBoosterShowUp or WindowPopUp.LevelStartBarPopup)
        {
            _dependWindowCounter++;
        }
    }

    private void OnWindowClose(WindowPopUp window)
    {
        if (window == WindowPopUp.LevelStartBarPopup)
        {
            // The position in the queue becomes the launch index, which staggers the icons.
            for (var i = 0; i < _boosters.Count; i++)
            {
                ShowEffect(_boosters[i], kDurationShowBoostersViews, i, false);
            }
        }
        else if (window == WindowPopUp.TemporaryBoosterShowUp)
        {
            for (var i = 0; i < _temporaryBoosters.Count; i++)
            {
                ShowEffect(_temporaryBoosters[i], kDurationShowBoostersViews, i, true);
            }
        }
        else
        {
            return;
        }
        // Reached only for the two counted windows. With both open the count is 2: the first close
        // leaves 1 and keeps listening, the second reaches 0 and stops.
        _dependWindowCounter--;
        if (_dependWindowCounter <= 0)
        {
            StopListeningClose();
        }
    }

    private void OnGameEndDecision(GameEndDecision decision)
    {
        if (decision != GameEndDecision.Continue || _boosterManager == null || Model == null)
        {
            return;
        }
        // Seats are handed out afresh so that the remaining icons close up from seat 1, without
        // gaps left by ended boosters.
        _boostersOccupiedSeats.Clear();
        var model = Model;
        // Finished temporary boosters are released first, because the loop below asks IsUsed to
        // decide which icons return.
        for (var i = 0; i < kTemporaryBoosters.Length; i++)
        {
            if (model.IsTemporaryBoosterFinished(kTemporaryBoosters[i]))
            {
                _boosterManager.UnuseBooster(kTemporaryBoosters[i], model);
            }
        }
        var index = 0;
        // Runs from the end of the array, so the last kind still in use is launched first. The
        // index rises even when ShowEffect drops an icon, which leaves a gap in the delays but not
        // in the seats.
        for (var i = kAllBoosters.Length - 1; i >= 0; i--)
        {
            var type = kAllBoosters[i];
            if (type == BoosterType.None || !_boosterManager.IsUsed(type, model))
            {
                continue;
            }
            if (IsPlain(type) || IsLimited(type))
            {
                ShowEffect(type, kDurationShowBoostersViews, index++, false);
            }
            else if (IsTemporary(type))
            {
                ShowEffect(type, kDurationShowBoostersViews, index++, true);
            }
        }
    }

    /// <summary>
    /// Both twin checks come before the seat is taken, so a dropped icon occupies none.
    /// </summary>
    private void ShowEffect(BoosterType type, float time, int index, bool isTemporary)
    {
        var used = Model?.UsedBoosters ?? BoosterType.None;
        // The temporary icon stands for both twins.
        var temporaryTwin = TemporaryBoosterHelper.ConstantToTemporary(type);
        if (temporaryTwin != BoosterType.None && (used & temporaryTwin) == temporaryTwin)
        {
            return;
        }
        // A kind whose limited twin is in use gets no icon of its own.
        var limitedTwin = LimitedBoostersHelper.TemporaryToLimited(type);
        if (limitedTwin != BoosterType.None && _boosterManager != null && _boosterManager.IsUsed(limitedTwin, Model))
        {
            return;
        }
        var plainTwin = TemporaryBoosterHelper.TemporaryToConstant(type);
        var key = plainTwin != BoosterType.None ? plainTwin : type;
        if (!_boostersOccupiedSeats.TryGetValue(key, out var seat))
        {
            // Count + 1 is always free, since seats are never removed singly, only cleared
            // together. With two kinds seated, a third gets seat 3, and a kind already seated
            // keeps its number.
            seat = _boostersOccupiedSeats.Count + 1;
            _boostersOccupiedSeats[key] = seat;
        }
        var positions = PathToSeat(seat);
        if (_effectManager == null)
        {
            return;
        }
        var delay = index / kTimeDivider;
        if (isTemporary)
        {
            _effectManager.FireTemporaryBoosterFlyEffect(Model, type, positions, time, delay);
        }
        else
        {
            _effectManager.FireBoosterFlyEffect(type, positions, time, delay);
        }
    }

    /// <summary>The icon path from its first point to the seat, 1.2 units per seat below the end point.</summary>
    private Vector3[] PathToSeat(int seat)
    {
        // Seats count from 1, so the first lies 1.2 below the end point rather than on it, and
        // seat 3 lies 3.6 below. Without a live view the offset is taken from the origin.
        var end = (HasLiveView() ? _view.EndPosition : Vector3.Zero) - Vector3.UnitY * (kEndPerIndexOffset * seat);
        var path = Path;
        if (path == null || path.Points.Length < 2)
        {
            Log.Warning(Channel.Hud, "BoosterIconHudMediator: no boosters path; the icon appears at its seat");
            // Two equal points still form a path with a start and an end, but one that does not
            // move.
            return new[] { end, end };
        }
        path.TransformByStartEnd(path.Points[0].Position, end);
        // A copy for the flight to keep: the path is re-aimed for the next seat.
        return (Vector3[])path.Positions.Clone();
    }

    private void StopListeningClose()
    {
        // Called both when the last counted window closes and from Hide; the flag lets only the
        // first call act. It is set only when a window manager exists, so no null check is needed.
        if (_isListeningClose)
        {
            _isListeningClose = false;
            _windowManager.WINDOW_POPUP_CLOSE -= _onWindowClose;
        }
    }
}
