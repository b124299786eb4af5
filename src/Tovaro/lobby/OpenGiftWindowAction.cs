using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// A reward window followed by the reward flight. The rewards, in the current map's coins, are pending in
/// storage, owned by this step, from the moment the step is made; when the window closes the flight takes them
/// over and closes them as it grants them, so rewards shown but not yet granted survive a quit and are never
/// granted twice.
/// </summary>
public sealed class OpenGiftWindowAction : ActionBase
{
    [Inject] private WindowManager _windowManager;
    [Inject] private StorageManager _storageManager;

    private readonly WindowPopUp _window;
    private readonly List<Entity> _entities;
    private readonly ActionBase _flyAction;
    private readonly Action<WindowPopUp> _onWindowClose;
    private StorageManager _transactionStorage;
    private bool _isSubscribed;
    private bool _isDone;

    public OpenGiftWindowAction(WindowPopUp window, List<Entity> entities, bool isSimultaneously, StorageManager storageManager,
        MapManager mapManager, ActionBase flyAction)
    {
        _window = window;
        var rewards = entities ?? new List<Entity>();
        _entities = mapManager != null ? mapManager.ConvertCoinsToCurrentMoney(rewards) : new List<Entity>(rewards);
        _transactionStorage = storageManager;
        _transactionStorage?.BeginTransaction(_entities, this);
        _flyAction = flyAction ?? new FlyGiftsAction(_entities, isSimultaneously);
        _onWindowClose = OnWindowClose;
    }

    public IReadOnlyList<Entity> Entities => _entities;

    public ActionBase FlyAction => _flyAction;

    public override bool Do()
    {
        _transactionStorage ??= _storageManager;
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_CLOSE += _onWindowClose;
            _isSubscribed = true;
        }
        // The flight runs once this step completes.
        AddAction(_flyAction);
        if (_windowManager == null || !_windowManager.TryOpen(_window, new object[] { _entities }))
        {
            // Never shown: the rewards go straight to the flight rather than wait for a close that never comes.
            Log.Warning(Channel.Window, _window + " did not open; its rewards are granted without it");
            Finish();
        }
        return false;
    }

    public override void Dispose()
    {
        if (_isSubscribed)
        {
            _isSubscribed = false;
            _windowManager.WINDOW_POPUP_CLOSE -= _onWindowClose;
        }
        // Dropped before its window closed: the rewards stay pending for the next processing.
        (_transactionStorage ?? _storageManager)?.ReleaseTransaction(this);
    }

    private void OnWindowClose(WindowPopUp key)
    {
        if (key == _window)
        {
            Finish();
        }
    }

    private void Finish()
    {
        if (_isDone)
        {
            return;
        }
        _isDone = true;
        if (_isSubscribed)
        {
            _isSubscribed = false;
            _windowManager.WINDOW_POPUP_CLOSE -= _onWindowClose;
        }
        if (_flyAction is FlyGiftsAction flight && _transactionStorage != null)
        {
            flight.ClosePendingOnGrant(_transactionStorage, _transactionStorage.TakeTransaction(_entities, flight));
        }
        else
        {
            // A flight of the caller's own does not know the promise: it ends here, just before that flight grants.
            _transactionStorage?.RevertTransaction(_entities);
        }
        Complete(true);
    }
}
