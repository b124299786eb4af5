using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The button that offers to buy the game without ads.</summary>
public sealed class NoAdsHudView : WindowButtonHudView
{
    protected override WindowPopUp Window => WindowPopUp.NoAdsPopup;
}
