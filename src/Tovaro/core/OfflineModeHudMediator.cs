/*
 * Places the banner view in an optional container when shown and takes it out when hidden, raising
 * its canvas above the usual sorting only if the constructor asked for it.
 */
using Tovaro.UI;

namespace Tovaro.Core;

/// <summary>Shows the offline banner, over the loading screen or inside a lobby holder.</summary>
public sealed class OfflineModeHudMediator : Mediator<OfflineModeHudView>
{
    private readonly bool _overrideSorting;
    private readonly ILobbyContainer _container;

    public OfflineModeHudMediator(bool overrideSorting, ILobbyContainer container)
    {
        _overrideSorting = overrideSorting;
        _container = container;
    }

    protected override void Show()
    {
        if (_view == null)
        {
            return;
        }
        if (_overrideSorting && _view.Canvas != null)
        {
            _view.Canvas.OverrideSorting = true;
        }
        _container?.AddChild(_view, false);
    }

    protected override void Hide()
    {
        if (_view == null)
        {
            return;
        }
        // The override is switched off whatever the constructor was told, not put back to an
        // earlier value.
        if (_view.Canvas != null)
        {
            _view.Canvas.OverrideSorting = false;
        }
        _container?.RemoveChild(_view);
    }
}
