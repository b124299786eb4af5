using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The in-level booster buttons, in template order; tutorial steps find it through its UI link.</summary>
public sealed class ActiveBoostersHudView : BaseHud
{
    [TemplateField] private ActiveBoosterItemView[] _items = Array.Empty<ActiveBoosterItemView>();

    public ActiveBoosterItemView[] Items
    {
        get => _items;
        set => _items = value ?? Array.Empty<ActiveBoosterItemView>();
    }

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
