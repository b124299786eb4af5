using Tovaro.Config;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>Said when every level of the map is won: the end of what there is to play for now.</summary>
public sealed class GameEndPopupMediator : MessagePopupMediator
{
    public override MessagePopupModel CreateModel() => new()
    {
        Title = Text(LocalizationKeys.kGameEndTitle, "You did it!"),
        Message = Text(LocalizationKeys.kGameEndTopDescription, "You have served every restaurant.") + "\n"
            + Text(LocalizationKeys.kGameEndBottomDescription, "New restaurants are on their way!"),
        Button = Text(LocalizationKeys.kGameEndContinue, "Continue"),
    };
}
