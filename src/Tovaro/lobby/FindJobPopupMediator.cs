using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>Said at a level whose three stars are all won: Find scrolls to the level that still holds a missing key.</summary>
public sealed class FindJobPopupMediator : MapPopupMediator<FindJobPopupView, FindJobPopupModel, FindJobInputs>
{
    [Inject] private MapManager _mapManager;

    protected override FindJobPopupModel CreateModel() => new()
    {
        LocalizationTitle = Text(LocalizationKeys.kFindJobTitle),
        LocalizationFind = Text(LocalizationKeys.kFindJobFind),
        LocalizationNotification = Text(LocalizationKeys.kFindJobNotification),
    };

    // Closes before the map is sent on; the locked chest popup does it the other way round.
    protected override void OnInput(FindJobInputs input, object argument)
    {
        if (input != FindJobInputs.Find)
        {
            return;
        }
        var index = _mapManager?.FindCurrentPurpleMapIndex(out _) ?? -1;
        _windowManager?.Close(this);
        if (index >= 0)
        {
            _mapManager.FireFindKeyToUnlockChest(index);
        }
    }
}
