using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>A lobby holder at one fixed place of the screen: the buttons put into it slide and fade with it.</summary>
public abstract class HolderHudMediator<T> : BaseLobbyHudMediator<T>, ILobbyContainer where T : HolderHudView
{
    [Inject] protected HudManager _hudManager;
    [Inject] protected PrefabManager _prefabManager;

    public abstract LobbyPosition GetLobbyPosition();

    /// <summary>The child never slides by itself again: it moves only with the holder.</summary>
    public virtual void AddChild(IBaseLobbyHudView view, bool isNeedToUpdateLayout)
    {
        var child = view?.SceneObject;
        var content = Content;
        if (child == null || child.IsDestroyed || content == null)
        {
            return;
        }
        var moveables = view.MoveableObjects;
        for (var i = 0; moveables != null && i < moveables.Length; i++)
        {
            if (moveables[i] != null)
            {
                moveables[i].Enabled = false;
            }
        }
        child.SetParent(content, true);
        if (isNeedToUpdateLayout)
        {
            _view.LayoutGroup?.Rebuild();
        }
    }

    /// <summary>Gives the child back to the HUD layer; one that has already moved elsewhere stays there.</summary>
    public virtual void RemoveChild(IBaseLobbyHudView view)
    {
        var child = view?.SceneObject;
        var content = Content;
        if (child == null || child.IsDestroyed || content == null || child.Parent != content)
        {
            return;
        }
        child.SetParent(_view.SceneObject.Parent, true);
    }

    /// <summary>Where children go: the layout group's object, or the view itself when the template has none.</summary>
    public SceneObject Content
    {
        get
        {
            if (!HasLiveView())
            {
                return null;
            }
            var group = _view.LayoutGroup;
            return group != null && !group.IsDestroyed ? group.SceneObject : _view.SceneObject;
        }
    }

    /// <summary>Shows a HUD that this holder carries; one whose template has not come yet is left out with one line.</summary>
    protected TMediator ShowChildHud<TMediator>(params object[] args) where TMediator : Mediator
    {
        if (_hudManager == null)
        {
            return null;
        }
        var path = HudManager.GetPath(typeof(TMediator));
        if (_prefabManager == null || !_prefabManager.Exists(path))
        {
            Log.Info(Channel.Hud, "The lobby has no " + path + " yet");
            return null;
        }
        return _hudManager.ShowAdditional<TMediator>(args);
    }
}
