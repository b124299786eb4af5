/*
 * Runs one booster's deal corner from creation to removal. TryShow checks the offer, builds the
 * mediator from a loaded template and shows it; the caller then owns it and ends it with Remove.
 * Show attaches the tap and the one-second tick and fills the model from the deal manager. Each
 * tick reads the deal again, redraws the countdown and switches the view off once the deal has
 * ended or paused.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// A booster deal's corner widget over the popups that sell the booster for gems: its icon and countdown while the
/// deal runs, hidden once it pauses; a tap opens the deal.
/// </summary>
public sealed class PurchaseDealBottomRightMediator : Mediator<PurchaseDealBottomRightView>
{
    public const string kIconPath = "PurchaseDealBoostersSmallIcons/PurchaseDealBoosterSmallIcon_{0}";

    [Inject] private PurchaseDealBoostersManager _dealManager;
    [Inject] private WindowManager _windowManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private DateTimeManager _dateTimeManager;
    [Inject] private Timer _timer;

    private readonly BoosterType _booster;
    private readonly Action _onClick;
    private readonly Action _onSecond;
    private PurchaseDealBottomRightModel _model;
    private bool _isSubscribed;

    public PurchaseDealBottomRightMediator(BoosterType booster)
    {
        _booster = booster;
        // Kept as fields so that adding and removing pass the same delegate.
        _onClick = OnClick;
        _onSecond = OnSecond;
    }

    public BoosterType Booster => _booster;

    public PurchaseDealBottomRightModel Model => _model;

    /// <summary>
    /// The booster's corner under the parent, shown, when its deal may be offered for this price; none otherwise. The
    /// caller removes it with <see cref="Remove"/>.
    /// </summary>
    public static PurchaseDealBottomRightMediator TryShow(PurchaseDealBoostersManager dealManager, PrefabManager prefabManager, Injector injector,
        SceneObject parent, int price, BoosterType booster)
    {
        if (dealManager == null || prefabManager == null || parent == null || !dealManager.CanShowHud(price, booster))
        {
            return null;
        }
        var template = prefabManager.Get(PurchaseDealBoostersManager.kViewPath, true, PrefabPriority.Normal);
        // The template must already be complete, as nothing here waits for it; a missing one costs
        // only the corner, so callers must accept null.
        if (template == null || !template.IsCompleted || template.IsError)
        {
            Log.Warning(Channel.Window, "No booster deal corner at " + PurchaseDealBoostersManager.kViewPath + "; the deal shows without it");
            return null;
        }
        var corner = new PurchaseDealBottomRightMediator(booster);
        // Injection has to come before the show: without the deal manager, Show would find no deal
        // and hide the view.
        injector?.Inject(corner);
        corner.Mediate(template, parent);
        if (corner.View == null)
        {
            return null;
        }
        corner.InternalShow();
        return corner;
    }

    /// <summary>Hides the corner and gives its copy back.</summary>
    public void Remove()
    {
        InternalHide();
        Unmediate();
    }

    protected override void Show()
    {
        if (!HasLiveView())
        {
            return;
        }
        _view.ON_BTN_CLICK += _onClick;
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK += _onSecond;
        }
        // Set before the deal is checked, so that Hide detaches both handlers even when the early
        // return below leaves no model.
        _isSubscribed = true;
        var model = new PurchaseDealBottomRightModel
        {
            Icon = _spriteManager?.GetSprite(string.Format(CultureInfo.InvariantCulture, kIconPath, _booster)),
        };
        // The price was already judged by CanShowHud in TryShow and is not kept, so any price is
        // accepted from here on.
        var deal = _dealManager?.TryToCreateActualPurchaseDealBooster(_booster, PurchaseDealBoostersManager.kAnyPrice);
        var left = deal == null ? TimeSpan.Zero : deal.EndTime - Now;
        // Exactly zero time left passes this test, but the OnSecond call at the end hides the view
        // on zero or less.
        if (deal == null || deal.State != PurchaseDealBoostersDataState.Active || left < TimeSpan.Zero)
        {
            _view.IsActive = false;
            return;
        }
        model.TimeLeft = left;
        _model = model;
        _view.Model = _model;
        var rect = _view.SceneObject.GetComponent<RectTransform>();
        if (rect != null)
        {
            // Clears any offset left by the template, so that the corner sits at its anchor in the
            // parent.
            rect.AnchoredPosition = Vector2.Zero;
        }
        OnSecond();
    }

    protected override void Hide()
    {
        // Makes a second Hide, or one after a Show that found no live view, do nothing.
        if (!_isSubscribed)
        {
            return;
        }
        _isSubscribed = false;
        if (HasLiveView())
        {
            _view.ON_BTN_CLICK -= _onClick;
            _view.Model = null;
        }
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK -= _onSecond;
        }
        _model = null;
    }

    private void OnSecond()
    {
        if (_model == null || !HasLiveView())
        {
            return;
        }
        // The deal is fetched anew each second, so a changed end time or a pause takes effect at
        // the next tick.
        var deal = _dealManager?.TryToCreateActualPurchaseDealBooster(_booster, PurchaseDealBoostersManager.kAnyPrice);
        _model.TimeLeft = deal == null ? TimeSpan.Zero : deal.EndTime - Now;
        _model.SetChanged();
        if (deal == null || _model.TimeLeft <= TimeSpan.Zero || deal.State == PurchaseDealBoostersDataState.Pause)
        {
            // Nothing in this class switches the view on again; the handlers stay attached until
            // Hide.
            _view.IsActive = false;
        }
    }

    private void OnClick() => _windowManager?.Open(WindowPopUp.PurchaseDealBoostersWindow, _booster);

    /// <summary>
    /// Falls back to the device's clock when no time manager was injected.
    /// </summary>
    private DateTime Now => _dateTimeManager?.Now ?? DateTime.Now;
}
