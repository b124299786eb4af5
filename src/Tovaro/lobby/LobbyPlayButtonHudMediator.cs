/*
 * Keeps the lobby's play button in step with the player's progress and turns a tap into opening a
 * level. Show places the view blank, then subscribes only if the config and the current map allow
 * it. OnNextLevel runs once from Show and again on NEXT_LEVEL to refresh the label and the UI
 * link. Hide undoes both the subscriptions and the link.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// The lobby's play button in the right-bottom holder: it reads the next level as "12-2" and, tapped, scrolls the
/// map to that level and opens its start popup. Shown only on the furthest opened map.
/// </summary>
public sealed class LobbyPlayButtonHudMediator : BaseLobbyHudMediator<LobbyPlayButtonHudView>
{
    [Inject] private GameConfig _gameConfig;
    [Inject] private MapManager _mapManager;
    [Inject] private UserManager _userManager;
    [Inject] private Context _context;

    private readonly ILobbyContainer _container;
    private readonly Action _onNextLevel;
    private readonly Action _onPlayClicked;
    /// <summary>
    /// True only between a Show that passed its checks and the next Hide, so Hide detaches only
    /// handlers that were attached.
    /// </summary>
    private bool _isSubscribed;

    public LobbyPlayButtonHudMediator(ILobbyContainer container)
    {
        _container = container;
        _onNextLevel = OnNextLevel;
        _onPlayClicked = OnPlayClicked;
    }

    protected override void Show()
    {
        base.Show();
        if (!HasLiveView())
        {
            return;
        }
        _container?.AddChild(_view, false);
        // Level 0 makes the view inactive, so the early returns below leave the button hidden.
        _view.SetLevel(0, 0);
        _uiLinkManager?.Unlink(UILinkKey.LobbyPlayButton);
        if (_gameConfig == null || !_gameConfig.IsActiveLobbyButton)
        {
            return;
        }
        if (_mapManager == null || _mapManager.CurrentMap != _mapManager.LastOpenedMap)
        {
            return;
        }
        _isSubscribed = true;
        if (_userManager != null)
        {
            _userManager.NEXT_LEVEL += _onNextLevel;
        }
        // The event reports only later changes, so the first label has to be filled in here.
        OnNextLevel();
        _view.PLAY_CLICKED += _onPlayClicked;
    }

    protected override void Hide()
    {
        base.Hide();
        if (_isSubscribed)
        {
            _isSubscribed = false;
            if (_view != null)
            {
                _view.PLAY_CLICKED -= _onPlayClicked;
            }
            if (_userManager != null)
            {
                _userManager.NEXT_LEVEL -= _onNextLevel;
            }
        }
        if (HasLiveView())
        {
            _container?.RemoveChild(_view);
        }
        _uiLinkManager?.Unlink(UILinkKey.LobbyPlayButton);
    }

    private void OnNextLevel()
    {
        if (!HasLiveView())
        {
            return;
        }
        _uiLinkManager?.Unlink(UILinkKey.LobbyPlayButton);
        var levels = _gameConfig.Levels;
        var index = _mapManager.FindCurrentPurpleMapIndex(out _);
        // Without a valid level the button is hidden, and the link removed above stays removed.
        if (levels == null || index < 0 || index >= levels.Count)
        {
            _view.SetLevel(0, 0);
            return;
        }
        var number = levels[index].Number;
        var subLevel = _mapManager.GetUncompleteSubLevelIndex(number);
        _uiLinkManager?.Link(UILinkKey.LobbyPlayButton, _view.BtnPlay);
        // The sub-level index counts from zero: level 12 with index 1 is shown as "12-2".
        _view.SetLevel(number, subLevel + 1);
    }

    private void OnPlayClicked()
    {
        LobbyManager lobbyManager = null;
        // Looked up at each tap, because LobbyState installs its own manager in the context and
        // uninstalls it on dispose.
        _context?.TryGet(out lobbyManager);
        if (lobbyManager == null || lobbyManager.IsProcessStartActions)
        {
            return;
        }
        // Asked for again at the tap, so the scroll follows current progress and not the last
        // label.
        var index = _mapManager.FindCurrentPurpleMapIndex(out _);
        if (index < 0)
        {
            return;
        }
        _mapManager.FireScrollToLevel(index);
        lobbyManager.TryToOpenLevelStart(true);
    }
}
