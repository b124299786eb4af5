/*
 * Copies the level's difficulty figures into a DDADebugModel and hands it to the overlay view.
 * Initialize takes the snapshot once, so later changes to the level do not show. On a win,
 * OnGameEnd rewrites the two text values and announces the change; Dispose unsubscribes and
 * detaches the model.
 */
using System.Globalization;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>
/// The difficulty overlay of a mandatory level, for testers; no level adds it by default. A win adds what the
/// extra coins earned over the served orders.
/// </summary>
public sealed class DDADebugModule : Module
{
    [Inject] private GameManager _gameManager;
    [Inject] private DDAManager _ddaManager;

    private readonly DDADebugView _view;
    private readonly Action<GameEndReason> _onGameEnd;
    private DDADebugModel _model;

    public DDADebugModule(DDADebugView view)
    {
        _view = view;
        _onGameEnd = OnGameEnd;
    }

    /// <summary>
    /// Null before Initialize, after an Initialize that gave up early, and after Dispose.
    /// </summary>
    public DDADebugModel Model => _model;

    public override void Initialize()
    {
        if (_gameManager == null || _ddaManager == null || _view == null)
        {
            Log.Warning(Channel.DynamicDifficultyAdjustment, "DDADebugModule: no level, manager or view; the overlay stays hidden");
            return;
        }
        _gameManager.GAME_END += _onGameEnd;
        var level = _gameManager.Model;
        // On other levels the view is inactive, but the model is still filled and assigned.
        _view.IsActive = _ddaManager.IsMandatory(level.Info);
        _model = new DDADebugModel
        {
            RatingInfo = _ddaManager.GetRatingInfo(level.Info),
            DiffGroup = _ddaManager.GetCurrentRatingGroup(level.Info),
            Value = _ddaManager.Rating.ToString(CultureInfo.InvariantCulture),
            WaitingTime = level.BasicWaterWaitingTime,
            TimeBetweenCustomers = level.TimeBetweenCustomers,
            ExtraCoins = level.EarningPerFullOrder,
            AdditionalObjectiveTime = level.AdditionalObjectiveTime,
            WinningExtraCoins = string.Empty,
        };
        _view.Model = _model;
    }

    public override void Dispose()
    {
        if (_gameManager != null)
        {
            _gameManager.GAME_END -= _onGameEnd;
        }
        // The view can be destroyed before this module is disposed, so it is checked before being
        // touched.
        if (_view != null && !_view.IsDestroyed)
        {
            _view.IsActive = false;
            _view.Model = null;
        }
        _model = null;
    }

    private void OnGameEnd(GameEndReason reason)
    {
        if (reason != GameEndReason.Win || _model == null)
        {
            return;
        }
        _model.Value = string.Empty;
        // Extra coins per full order times the number of orders counted: 1.5 each over 12 orders
        // gives 18.
        _model.WinningExtraCoins = (_gameManager.Model.EarningPerFullOrder * _gameManager.CountCalculatePrice).ToString(GameConfig.Culture);
        _model.SetChanged();
    }
}
