using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>The mediator of a plain view: HUDs, tab pages, the dimmer, sub-panels.</summary>
public abstract class Mediator<T> : Mediator where T : Component, IHud
{
    protected T _view;
    protected PrefabResult _prefabResult;

    public T View => _view;

    public override string ViewType => typeof(T).Name;

    public override void Mediate(PrefabResult template, SceneObject parent)
    {
        _prefabResult = template;
        _view = CreateView(template, parent, ViewType);
    }

    public override void Unmediate()
    {
        if (_view == null)
        {
            return;
        }
        if (HasLiveView())
        {
            _prefabResult?.Destroy(_view.SceneObject);
        }
        _view = null;
    }

    public override void InternalShow()
    {
        if (HasLiveView())
        {
            _view.IsActive = true;
        }
        Show();
    }

    public override void InternalHide()
    {
        if (HasLiveView())
        {
            _view.IsActive = false;
        }
        Hide();
    }

    protected abstract void Show();

    protected abstract void Hide();

    protected bool HasLiveView() => IsLive(_view);

    /// <summary>A copy of the template with its view, or none (logged) when the template has no such view.</summary>
    internal static T CreateView(PrefabResult template, SceneObject parent, string viewType)
    {
        var instance = template.Instantiate(parent);
        var view = instance?.GetComponent<T>();
        if (view == null)
        {
            Log.Error(Channel.Window, "No " + viewType + " on the template " + template.Name);
            // Hand the instance back rather than leave an unbound copy on screen.
            if (instance != null)
            {
                template.Destroy(instance);
            }
        }
        return view;
    }

    internal static bool IsLive(T view) => view != null && !view.IsDestroyed && view.SceneObject != null && !view.SceneObject.IsDestroyed;
}
