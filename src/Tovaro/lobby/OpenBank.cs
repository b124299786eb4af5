/*
 * A queue step that opens the bank and holds the queue until it closes. Do returns true when there
 * is nothing to wait for, and false once the bank is open; OnWindowClose then completes the step.
 * Dispose detaches the close handler.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The bank after a purchase-deal popup, shown only while a deal runs and the needed kind is not owned.</summary>
public sealed class OpenBank : ActionBase
{
    [Inject] private WindowManager _windowManager;
    [Inject] private PurchaseDealManager _purchaseDealManager;
    [Inject] private StorageManager _storageManager;

    private readonly object[] _args;
    private readonly EntityType _neededType;
    private readonly Action<WindowPopUp> _onWindowClose;
    private bool _isSubscribed;

    /// <param name="neededType"><see cref="EntityType.None"/> when any owner may see the bank.</param>
    public OpenBank(EntityType neededType, object[] args)
    {
        _neededType = neededType;
        _args = args;
        _onWindowClose = OnWindowClose;
    }

    public override bool Do()
    {
        if (_purchaseDealManager == null || !_purchaseDealManager.IsPurchaseDealAvailable)
        {
            return true;
        }
        // One owned entity of the needed kind is enough to skip the bank. With no storage manager
        // ownership cannot be checked, and the bank is offered.
        if (_neededType != EntityType.None && _storageManager != null && _storageManager.GetEntityCount(_neededType) > 0)
        {
            return true;
        }
        if (_windowManager == null)
        {
            return true;
        }
        // Attached before opening, so a close raised during TryOpen is heard too.
        _windowManager.WINDOW_POPUP_CLOSE += _onWindowClose;
        _isSubscribed = true;
        if (!_windowManager.TryOpen(WindowPopUp.BankPopUp, _args))
        {
            Log.Warning(Channel.Window, "OpenBank: the bank did not open; the sequence goes on");
            return true;
        }
        return false;
    }

    public override void Dispose()
    {
        // The flag is set only once the window manager is known to exist, so no null check is
        // needed here.
        if (_isSubscribed)
        {
            _isSubscribed = false;
            _windowManager.WINDOW_POPUP_CLOSE -= _onWindowClose;
        }
    }

    private void OnWindowClose(WindowPopUp key)
    {
        // The event reports other windows as well; only the bank's own close ends the step.
        if (key == WindowPopUp.BankPopUp)
        {
            Complete(true);
        }
    }
}
