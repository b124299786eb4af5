using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Shop;

namespace Tovaro.UI;

/// <summary>The lobby's drop-down strip, with the lives counter of the lobby's lives button.</summary>
public sealed class LobbyDropdownHudMediator : BaseDropdownHudMediator
{
    [Inject] private UILinkManager _uiLinkManager;

    public LobbyDropdownHudMediator(LobbyButtonLivesModel livesModel)
    {
        _livesModel = livesModel;
    }

    protected override void Show()
    {
        base.Show();
        if (HasLiveView() && _view.GoPlayButton != null)
        {
            _view.GoPlayButton.SetActive(_uiLinkManager != null && _uiLinkManager.Exists(UILinkKey.LobbyPlayButton));
        }
    }
}
