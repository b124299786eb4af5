using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// A reward window followed by the reward flight. The rewards, in the current map's coins, are pending in
/// storage from the moment the step is made until the window closes, so rewards shown but not yet granted
/// survive a quit; the flight step then grants and flies them.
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
        _transactionStorage?.BeginTransaction(_entities);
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
        if (!_windowManager.TryOpen(_window, new object[] { _entities }))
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
        _transactionStorage?.RevertTransaction(_entities);
        Complete(true);
    }
}
