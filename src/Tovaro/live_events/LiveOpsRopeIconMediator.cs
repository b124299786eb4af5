using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>
/// An event's progress icon over the level start, win and failed popups. It shows the event's total, and after
/// the level the total with what the level earned: added on a win, drained away on a loss. The count-up and
/// fly-in animations come with the event's screens; until then the amount changes at once.
/// </summary>
public sealed class LiveOpsRopeIconMediator : Mediator<LiveOpsRopeIconView>
{
    [Inject] private StorageManager _storageManager;
    [Inject] private WindowManager _windowManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private Context _context;

    private readonly LiveOpsModel _info;
    private readonly bool _isClickable;
    private readonly LiveOpsViewPlacement _placement;
    private readonly Action _onClicked;
    private readonly LiveOpsRopeIconModel _model = new();

    public LiveOpsRopeIconMediator(LiveOpsModel info, bool isClickable, LiveOpsViewPlacement placement)
    {
        _info = info;
        _isClickable = isClickable;
        _placement = placement;
        _onClicked = OnClicked;
    }

    public LiveOpsType Type => _info?.Type ?? LiveOpsType.Default;

    public LiveOpsRopeIconModel Model => _model;

    /// <summary>The move of a won item onto the icon; none until the event's screens come.</summary>
    public Tween GetFlyWinTween(EntityType entityType, SceneObject item) => default;

    /// <summary>The icon's amount reaches the event's total with this level's items.</summary>
    public void GetRewardLiveOps()
    {
        if (Type != LiveOpsType.Monopoly)
        {
            SetAmount(EventTotal + LevelProgress);
        }
    }

    protected override void Show()
    {
        _model.LiveOpsType = Type;
        _model.ActionPrice = FindEnoughAmount();
        _model.Amount = _placement == LiveOpsViewPlacement.LevelFailed ? EventTotal + LevelProgress : EventTotal;
        if (!HasLiveView())
        {
            return;
        }
        _view.Model = _model;
        _view.IsClickable = _isClickable;
        _view.CLICKED += _onClicked;
        if (_placement == LiveOpsViewPlacement.LevelFailed)
        {
            SetAmount(EventTotal);
        }
    }

    protected override void Hide()
    {
        if (HasLiveView())
        {
            _view.CLICKED -= _onClicked;
            _view.Model = null;
        }
    }

    // The board game counts the dice held; the other events their own progress.
    private int EventTotal => Type == LiveOpsType.Monopoly ? _storageManager?.GetEntityCount(EntityType.Dice) ?? 0 : _info?.Progress ?? 0;

    private int LevelProgress
    {
        get
        {
            if (_placement == LiveOpsViewPlacement.LevelStart || _context == null)
            {
                return 0;
            }
            try
            {
                return _context.Get<LiveOpsGameManager>().GetModel(new[] { Type })?.Progress ?? 0;
            }
            catch (KeyNotFoundException)
            {
                // Outside a level there is no level hub, and so nothing earned in it.
                return 0;
            }
        }
    }

    private int FindEnoughAmount()
    {
        foreach (var row in _gameConfig?.OnlineLiveOps ?? Array.Empty<LiveOpsInfo>())
        {
            if (row.Type == Type)
            {
                return row.EnoughAmount;
            }
        }
        return 0;
    }

    private void SetAmount(int amount)
    {
        _model.Amount = amount;
        _model.SetChanged();
    }

    private void OnClicked()
    {
        if (!_isClickable || _windowManager == null)
        {
            return;
        }
        var window = Type == LiveOpsType.Monopoly ? WindowPopUp.MonopolyWindow : WindowPopUp.FoodRushPopUp;
        if (_windowManager.GetMediatorByWindowType(window) == null)
        {
            // The event's own windows come with its screens; the level start stays open meanwhile.
            Log.Warning(Channel.LiveOps, "No " + window + " is registered; the icon of " + Type + " opens nothing");
            return;
        }
        _windowManager.Close(_windowManager.GetMediatorByWindowType(WindowPopUp.LevelStartPopup));
        if (Type == LiveOpsType.Monopoly)
        {
            _windowManager.Open(window);
        }
        else
        {
            _windowManager.Open(window, _info);
        }
    }
}
