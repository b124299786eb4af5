/*
 * Runs the lobby's cupcake oven button, from placing it in its holder to refreshing its text and
 * badge. Show hides the view and stops early when the oven is unavailable; otherwise it builds the
 * model, subscribes to the view and the timer, and joins the holder. Each second the model is
 * recomputed, the view is notified and the badge follows the same flag as the text. A non-null
 * _model marks this running state, and Hide undoes it all.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Meta;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// The cupcake oven in the left-top holder while the oven is available: a countdown to the next batch, or the
/// word to collect it with a pulsing badge once a minute or less is left or the storage is full.
/// </summary>
public sealed class CupcakeOvenHudMediator : BaseLobbyHudMediator<CupcakeOvenHudView>
{
    [Inject] private CupcakeOvenManager _cupcakeOvenManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private Timer _timer;

    private readonly ILobbyContainer _container;
    private readonly Action<WindowPopUp> _onWindowOpen;
    private readonly Action _onSecond;
    private CupcakeOvenHudModel _model;
    private bool _isInHolder;

    public CupcakeOvenHudMediator(ILobbyContainer container)
    {
        _container = container;
        _onWindowOpen = OnWindowOpen;
        _onSecond = OnSecond;
    }

    protected override void Show()
    {
        base.Show();
        if (!HasLiveView())
        {
            return;
        }
        if (_view.LobbyCupcakeHudButton != null)
        {
            _uiLinkManager?.Link(UILinkKey.LobbyCupcakeHudButton, _view.LobbyCupcakeHudButton);
        }
        var isAvailable = _cupcakeOvenManager != null && _cupcakeOvenManager.IsAvailable;
        _view.IsActive = isAvailable;
        if (!isAvailable)
        {
            return;
        }
        _model = new CupcakeOvenHudModel();
        // Filled before the view receives it, so the first display already has its text.
        UpdateModel();
        _view.Model = _model;
        UpdateBadge();
        _view.WINDOW_OPEN += _onWindowOpen;
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK += _onSecond;
        }
        _container?.AddChild(_view, false);
        _isInHolder = _container != null;
    }

    protected override void Hide()
    {
        base.Hide();
        if (_view?.NotificationIcon != null)
        {
            _effectManager?.EndBadge(_view.NotificationIcon);
        }
        // Runs even if the oven was unavailable, because Show links the button before checking
        // that.
        _uiLinkManager?.Unlink(UILinkKey.LobbyCupcakeHudButton);
        if (_view != null)
        {
            _view.Model = null;
            _view.WINDOW_OPEN -= _onWindowOpen;
        }
        _model = null;
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK -= _onSecond;
        }
        if (_isInHolder && HasLiveView())
        {
            // The flag is set only after AddChild on a non-null container, so a view that never
            // joined is not removed.
            _container.RemoveChild(_view);
        }
        _isInHolder = false;
    }

    public override void DoActive(bool isActiveInput)
    {
        base.DoActive(isActiveInput);
        if (isActiveInput)
        {
            // Needed only on sliding in or when loading completes with the HUD in.
            UpdateBadge();
        }
    }

    /// <summary>A countdown while a minute or more is left and the storage has room; otherwise the word to collect.</summary>
    private void UpdateModel()
    {
        var timeToReady = _cupcakeOvenManager.TimeToReady;
        var cupcakes = _storageManager?.Cupcakes ?? 0;
        // The cast drops the fraction: 60 seconds left gives 1 and a countdown if there is room,
        // 59 seconds gives 0 and the collect word. Cupcakes equal to PrevCapacity count as full.
        _model.IsNotCentredText = (int)timeToReady.TotalMinutes >= 1 && cupcakes < _cupcakeOvenManager.PrevCapacity;
        _model.Time = _model.IsNotCentredText ? DateUtils.TimeToHM(timeToReady) : Localize(LocalizationKeys.kGet);
    }

    private string Localize(string key) => _localizationManager != null ? _localizationManager.Get(key) : key;

    private void UpdateBadge()
    {
        var badge = _view?.NotificationIcon;
        if (_model == null || badge == null)
        {
            return;
        }
        var isShown = !_model.IsNotCentredText;
        // Switches the icon's parent, so whatever surrounds the icon there goes with it.
        badge.SceneObject.Parent?.SetActive(isShown);
        if (isShown)
        {
            _effectManager?.ShowBadge(badge);
        }
    }

    private void OnSecond()
    {
        if (_model == null)
        {
            return;
        }
        UpdateModel();
        // The model's properties are set silently, so the view must be told.
        _model.SetChanged();
        UpdateBadge();
    }

    private void OnWindowOpen(WindowPopUp window) => OnButtonClicked(window);
}
