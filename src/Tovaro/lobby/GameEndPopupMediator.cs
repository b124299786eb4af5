using Tovaro.Config;

namespace Tovaro.Lobby;

/// <summary>Said when every level of the map is won: the end of what there is to play for now.</summary>
public sealed class GameEndPopupMediator : MapPopupMediator<GameEndPopupView, GameEndPopupModel, GameEndInput>
{
    protected override GameEndPopupModel CreateModel() => new()
    {
        LocalizationTitle = Text(LocalizationKeys.kGameEndTitle),
        LocalizationContinue = Text(LocalizationKeys.kGameEndContinue),
        LocalizationBottomDescription = Text(LocalizationKeys.kGameEndBottomDescription),
        LocalizationTopDescription = Text(LocalizationKeys.kGameEndTopDescription),
    };

    protected override void OnInput(GameEndInput input, object argument)
    {
        if (input == GameEndInput.Continue)
        {
            OnCLOSE_CLICKED();
        }
    }
}
