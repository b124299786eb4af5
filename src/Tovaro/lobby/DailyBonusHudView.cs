using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The button of the daily bonus wheel.</summary>
public sealed class DailyBonusHudView : WindowButtonHudView
{
    protected override WindowPopUp Window => WindowPopUp.DailyBonus;
}
