/*
 * Initialize copies the arguments, Show builds pooled elements for the boosters into a model and
 * starts listening to the timer and to window closings, and Activate hands that model to the view
 * and makes it visible. Tick then counts _tmpTime down, drives the view's alpha and asks the
 * window manager to close the popup; Hide stops the listening and returns the elements to the
 * pool. Initialize has to run before each Show, because Hide empties the booster list. The _active
 * and _closed flags keep the countdown from starting early, starting twice or closing twice.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// Announces the temporary boosters running at a level's start. It opens hidden under the start bar and shows once the
/// bar closes (at once when no bar follows): 1 s fully visible, 1 s fading out, then it closes itself.
/// Arguments: the boosters in the order to show, the level's durations map, and optionally true when no start bar follows.
/// </summary>
public sealed class TemporaryBoosterShowUpPopupMediator : BaseWindowMediator<TemporaryBoosterShowUpPopupView>
{
    public const string kPath = "Currency/{0}";
    public const string kSecondsFormat = "{0}s";
    public const float kAppearingTime = 2.0f;
    public const float kFadeOutStartOn = 1.0f;

    [Inject] private Timer _timer;
    [Inject] private SpriteManager _spriteManager;

    private readonly List<BoosterType> _temporaryBoosters;
    private Dictionary<BoosterType, (float Remaining, float Total)> _temporaryTimes;
    private TemporaryBoosterShowUpModel _model;
    private float _tmpTime;
    private bool _active;
    private bool _closed;
    private bool _withoutStartBar;
    private bool _isListening;

    private readonly Action _onTick;
    private readonly Action<WindowPopUp> _onWindowClosed;

    public TemporaryBoosterShowUpPopupMediator()
    {
        _temporaryBoosters = new List<BoosterType>();
        _onTick = Tick;
        _onWindowClosed = OnWindowClosed;
    }

    public IReadOnlyList<BoosterType> TemporaryBoosters => _temporaryBoosters;

    /// <summary>The popup is visible and counting down its 2 s.</summary>
    public bool IsActive => _active;

    public override float GetAlphaBackground() => 0f;

    public override void Initialize(object[] args)
    {
        base.Initialize(args);
        _temporaryBoosters.Clear();
        if (args != null && args.Length > 0 && args[0] is IEnumerable<BoosterType> boosters)
        {
            _temporaryBoosters.AddRange(boosters);
        }
        // A missing argument or one of another type leaves the map null, and the labels then read
        // 0s.
        _temporaryTimes = args != null && args.Length > 1 ? args[1] as Dictionary<BoosterType, (float Remaining, float Total)> : null;
        _withoutStartBar = args != null && args.Length > 2 && args[2] is true;
    }

    protected override void Show()
    {
        _model = new TemporaryBoosterShowUpModel();
        var factory = _view?.Factory;
        for (var i = 0; i < _temporaryBoosters.Count; i++)
        {
            var element = factory?.Get<TemporaryBoosterShowUpElementView>();
            // A booster that gets no element is skipped, so EntityViews may be shorter than the
            // booster list and the indexes need not match.
            if (element == null)
            {
                continue;
            }
            element.Model = new TemporaryBoosterShowUpElementModel
            {
                Icon = _spriteManager?.GetSprite(string.Format(kPath, _temporaryBoosters[i])),
                Text = FormatSeconds(_temporaryBoosters[i]),
            };
            _model.EntityViews.Add(element);
        }
        _closed = false;
        _active = false;
        _tmpTime = kAppearingTime;
        // The flag keeps a single subscription even if Show runs twice, and tells Hide that both
        // sources were present when it unsubscribes.
        if (_timer != null && _windowManager != null && !_isListening)
        {
            _isListening = true;
            _timer.TICK += _onTick;
            _windowManager.WINDOW_POPUP_CLOSE += _onWindowClosed;
        }
        _view?.SetObjectActive(false);
        // Levels without a start bar never close one: the countdown starts with the popup.
        if (_withoutStartBar)
        {
            Activate();
        }
    }

    protected override void Hide()
    {
        if (_isListening)
        {
            _isListening = false;
            _timer.TICK -= _onTick;
            _windowManager.WINDOW_POPUP_CLOSE -= _onWindowClosed;
        }
        _temporaryBoosters.Clear();
        _active = false;
        if (_model != null)
        {
            for (var i = 0; i < _model.EntityViews.Count; i++)
            {
                var element = _model.EntityViews[i];
                if (element != null && !element.IsDestroyed)
                {
                    // Drops this showing's icon and text before the element goes back to the pool
                    // for reuse.
                    element.Model = null;
                    _view?.Factory?.Release(element);
                }
            }
            _model.EntityViews.Clear();
        }
    }

    protected override void HideEnd()
    {
        if (_view != null)
        {
            _view.Model = null;
        }
        _model = null;
    }

    /// <summary>The seconds as the player reads them: 30s, 7.5s.</summary>
    public static string FormatSeconds(float seconds) =>
        string.Format(CultureInfo.InvariantCulture, kSecondsFormat, seconds.ToString(CultureInfo.InvariantCulture));

    private string FormatSeconds(BoosterType type)
    {
        // Total is shown, not Remaining: an entry of (12, 30) reads 30s, and a booster absent from
        // the map reads 0s.
        var total = _temporaryTimes != null && _temporaryTimes.TryGetValue(type, out var time) ? time.Total : 0f;
        return FormatSeconds(total);
    }

    private void OnWindowClosed(WindowPopUp window)
    {
        if (window == WindowPopUp.LevelStartBarPopup)
        {
            Activate();
        }
    }

    private void Activate()
    {
        if (_active || _closed)
        {
            return;
        }
        if (_view != null)
        {
            // The model goes over only now, not in Show, so the icons' grow-in runs while the
            // popup can be seen.
            _view.Model = _model;
            _view.SetObjectActive(true);
        }
        _active = true;
    }

    private void Tick()
    {
        if (_closed || !_active)
        {
            return;
        }
        // Only a value below zero closes: with ticks of 0.5 s the values run 2, 1.5, 1, 0.5, 0 and
        // -0.5, so alpha is written as 0.5 and then 0, and the sixth tick closes.
        if (_tmpTime < 0f)
        {
            // Set before Close, so a tick that arrives while the window is closing does not close
            // it again.
            _closed = true;
            _windowManager?.Close(this);
            return;
        }
        if (_tmpTime < kFadeOutStartOn)
        {
            _view?.SetCanvasGroupAlpha(_tmpTime);
        }
        _tmpTime -= _timer.DeltaTime;
    }
}
