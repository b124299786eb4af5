using System.Globalization;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The start bar of levels numbered 4 and up: it names the level and, 3.4 s of host time after it opened (or when
/// it is closed sooner), raises <c>START_BAR_ENDED</c> once and closes; the closing resumes play. The goals and
/// their flights come with the start bar's own screen.
/// </summary>
public sealed class LevelStartBarPopupMediator : BaseWindowMediator<LevelStartBarPopupView>
{
    public const float kShowDuration = 3.4f;
    public const string kTitleFormat = "Level {0}";

    [Inject] private Context _context;
    [Inject] private Timer _timer;
    [Inject] private GameView _gameView;

    private readonly Action _onTick;
    private double _endTime;
    private bool _isEnded;
    private bool _isTicking;

    public LevelStartBarPopupMediator()
    {
        _onTick = OnTick;
    }

    public override bool IsAccessClose => false;

    protected override void Show()
    {
        _isEnded = false;
        _endTime = (_gameView?.Host?.Time.Time ?? 0d) + kShowDuration;
        var level = Level;
        if (_view?.Title != null && level != null)
        {
            _view.Title.Text = string.Format(CultureInfo.InvariantCulture, kTitleFormat, level.Model.Info.Number);
        }
        if (_timer != null && !_isTicking)
        {
            _isTicking = true;
            _timer.TICK += _onTick;
        }
    }

    protected override void Hide()
    {
        StopTicking();
        End();
    }

    private GameManager Level => _context != null && _context.TryGet<GameManager>(out var gameManager) ? gameManager : null;

    private void OnTick()
    {
        var now = _gameView?.Host?.Time.Time ?? double.MaxValue;
        if (now < _endTime)
        {
            return;
        }
        StopTicking();
        End();
        _windowManager?.Close(this);
    }

    private void End()
    {
        if (_isEnded)
        {
            return;
        }
        _isEnded = true;
        Level?.FireStartBarEnded();
    }

    private void StopTicking()
    {
        if (_isTicking)
        {
            _isTicking = false;
            _timer.TICK -= _onTick;
        }
    }
}
