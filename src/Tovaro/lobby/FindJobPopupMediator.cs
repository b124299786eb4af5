using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>Said at a level whose three stars are all won: Find scrolls to the level that still holds a missing key.</summary>
public sealed class FindJobPopupMediator : MessagePopupMediator
{
    [Inject] private MapManager _mapManager;

    public override MessagePopupModel CreateModel() => new()
    {
        Title = Text(LocalizationKeys.kFindJobTitle, "Find the keys"),
        Message = Text(LocalizationKeys.kFindJobNotification, "Win levels with a key to open the chest."),
        Button = Text(LocalizationKeys.kFindJobFind, "Find"),
    };

    protected override void OnAction()
    {
        var index = _mapManager?.FindCurrentPurpleMapIndex(out _) ?? -1;
        _windowManager?.Close(this);
        if (index >= 0)
        {
            _mapManager.FireFindKeyToUnlockChest(index);
        }
    }
}
