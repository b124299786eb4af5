using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>A lobby holder at one fixed place of the screen, into which lobby buttons are put.</summary>
public abstract class HolderHudMediator<T> : BaseLobbyHudMediator<T>, ILobbyContainer where T : HolderHudView
{
    public abstract LobbyPosition GetLobbyPosition();

    public virtual void AddChild(IHud view, bool isNeedToUpdateLayout)
    {
        var child = (view as Component)?.SceneObject;
        var content = HasLiveView() ? _view.Content ?? _view.SceneObject : null;
        if (child == null || content == null)
        {
            return;
        }
        child.SetParent(content, false);
    }

    public virtual void RemoveChild(IHud view)
    {
    }
}
