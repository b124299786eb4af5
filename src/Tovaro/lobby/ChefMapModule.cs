using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>
/// Puts the first country's chef beside the level where the next of its boosters unlocks, or hides it when
/// none is left to announce. Tutorials find the chef's bubble through its link; the level map unlinks it.
/// </summary>
public sealed class ChefMapModule : Module<MapView>
{
    public const string kLocalizationLevel = "level";

    [Inject] private UserManager _userManager;
    [Inject] private MapManager _mapManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private LobbyManager _lobbyManager;
    [Inject] private UILinkManager _uiLinkManager;
    [Inject] private BoosterManager _boosterManager;

    private readonly Action<BoosterType> _onSetChef;
    private readonly Action<LevelInfo> _onLobbyWin;
    private readonly List<BankBoostersInfo> _sortedRows = new();

    public ChefMapModule(MapView view) : base(view)
    {
        _onSetChef = OnSetChef;
        _onLobbyWin = OnLobbyWin;
    }

    public MapView View => _view;

    private USAChef Chef => _view?.UsaChef;

    public override void Initialize()
    {
        if (_mapManager != null)
        {
            _mapManager.SET_CHEF += _onSetChef;
        }
        if (_lobbyManager != null)
        {
            _lobbyManager.LOBBY_WIN += _onLobbyWin;
        }
        OnTryToSetUSAChef();
    }

    public override void Dispose()
    {
        if (_mapManager != null)
        {
            _mapManager.SET_CHEF -= _onSetChef;
        }
        if (_lobbyManager != null)
        {
            _lobbyManager.LOBBY_WIN -= _onLobbyWin;
        }
    }

    /// <summary>The first booster of the chef's spots that opens past the player's level; the one opening at it during the lobby tutorial's check.</summary>
    public void OnTryToSetUSAChef()
    {
        var chef = Chef;
        if (chef == null)
        {
            return;
        }
        _sortedRows.Clear();
        foreach (var row in _gameConfig?.BankBoosters ?? Array.Empty<BankBoostersInfo>())
        {
            if (row != null)
            {
                _sortedRows.Add(row);
            }
        }
        // A stable sort: rows of one level keep the table's order.
        var ordered = _sortedRows.OrderBy(row => row.OpenLevel).ToList();
        var bubble = chef.BubbleBox;
        if (bubble != null && _uiLinkManager != null && !_uiLinkManager.Exists(UILinkKey.ChefBubbleBox))
        {
            _uiLinkManager.Link(UILinkKey.ChefBubbleBox, bubble);
        }
        var level = _userManager?.Level ?? 0;
        var isTutorialCheck = _lobbyManager != null && _lobbyManager.IsTutorialLobbyCheck;
        BankBoostersInfo chosen = null;
        foreach (var row in ordered)
        {
            var isAhead = row.OpenLevel > level || (isTutorialCheck && row.OpenLevel == level);
            if (isAhead && chef.ListBoosters.Contains(row.Type))
            {
                chosen = row;
                break;
            }
        }
        if (chosen == null)
        {
            chef.Dispose();
            return;
        }
        var booster = chosen.Type.ToBooster();
        chef.InitChef(booster, LevelWord);
        var isOwnedAndOpen = _storageManager != null && _storageManager.GetEntityCount(chosen.Type) > 0
            && _boosterManager != null && _boosterManager.IsBoosterUnlockChef(booster);
        chef.ShowChef(!isOwnedAndOpen, true);
    }

    private string LevelWord => _localizationManager?.Get(kLocalizationLevel) ?? kLocalizationLevel;

    private void OnSetChef(BoosterType booster)
    {
        var chef = Chef;
        if (chef == null)
        {
            return;
        }
        chef.InitChef(booster, LevelWord);
        chef.ShowChef(booster != BoosterType.None, true);
    }

    private void OnLobbyWin(LevelInfo info) => OnTryToSetUSAChef();
}
