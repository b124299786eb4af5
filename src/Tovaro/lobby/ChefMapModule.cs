using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>
/// The chef standing on the first country's map. For now it only lets tutorials find the chef's bubble; the
/// level map unlinks it when the map goes.
/// </summary>
public sealed class ChefMapModule : Module<MapView>
{
    [Inject] private UILinkManager _uiLinkManager;

    public ChefMapModule(MapView view) : base(view)
    {
    }

    public MapView View => _view;

    public override void Initialize()
    {
        var bubble = _view?.UsaChef?.BubbleBox;
        if (bubble != null && _uiLinkManager != null && !_uiLinkManager.Exists(UILinkKey.ChefBubbleBox))
        {
            _uiLinkManager.Link(UILinkKey.ChefBubbleBox, bubble);
        }
    }

    public override void Dispose()
    {
    }
}
