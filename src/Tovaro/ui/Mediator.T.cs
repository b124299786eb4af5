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
        var instance = template.Instantiate(parent);
        _view = instance?.GetComponent<T>();
        if (_view == null)
        {
            Log.Error(Channel.Window, "No " + ViewType + " on the template " + template.Name);
            // Hand the instance back rather than leave an unbound copy on screen.
            if (instance != null)
            {
                template.Destroy(instance);
            }
        }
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

    protected bool HasLiveView() => _view != null && !_view.IsDestroyed && _view.SceneObject != null && !_view.SceneObject.IsDestroyed;
}
