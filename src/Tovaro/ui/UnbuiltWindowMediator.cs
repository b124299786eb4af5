using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>
/// The mediator of a window whose screen is not built yet: registered under its key so the key is known, it
/// names the view its screen will have (so the template path is the right one) and binds nothing. Opening it
/// finds no template and is refused with a warning, and the game goes on.
/// </summary>
public abstract class UnbuiltWindowMediator : BaseWindowMediator
{
    private readonly string _viewType;

    protected UnbuiltWindowMediator(string viewType)
    {
        _viewType = viewType;
    }

    public override string ViewType => _viewType;

    public override bool HasView => false;

    public override int GetSiblingIndex() => -1;

    public override void Mediate(PrefabResult template, SceneObject parent)
    {
    }

    public override void Unmediate()
    {
    }

    public override void InternalShow()
    {
    }

    public override void InternalHide()
    {
        RaiseCloseAnimationComplete();
    }
}
