using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// Said when a chest has opened the next restaurant. Its button goes on to the start popup of the level to
/// play, queued behind whatever the lobby still has to show; the dimmer does not close it.
/// </summary>
public sealed class NewRestaurantOpenedPopupMediator : MessagePopupMediator
{
    public const string kLevelPattern = "{0} {1}";

    [Inject] private MapManager _mapManager;
    [Inject] private UserManager _userManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private Context _context;

    public override bool IsAccessClose => false;

    public override MessagePopupModel CreateModel() => new()
    {
        Title = Text(LocalizationKeys.kNewRestaurantTitle, "A new restaurant is open!"),
        Message = string.Format(kLevelPattern, Text(LocalizationKeys.kLevel, "Level"), _userManager?.Level ?? 0),
        Button = Text(LocalizationKeys.kNewRestaurantPlay, "Let's cook!"),
    };

    protected override void OnAction()
    {
        _windowManager?.Close(this);
        var index = _mapManager?.FindCurrentPurpleMapIndex(out _) ?? -1;
        if (index < 0 || _context == null || !_context.TryGet<LobbyManager>(out var lobbyManager))
        {
            return;
        }
        var number = _gameConfig?.Levels is { } levels && index < levels.Count ? levels[index].Number : 0;
        lobbyManager.AddAction(new OpenWindowInSequenceAction(WindowPopUp.LevelStartPopup,
            new object[] { index, _mapManager.GetUncompleteSubLevelIndex(number) }));
    }
}
