using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Base of a tool module whose view belongs to a kitchen line; the line's models are <see cref="_kitchen"/>.</summary>
public abstract class KitchenToolModule<T> : Module<T>, IToolModule where T : Component
{
    protected readonly Kitchen _kitchen;

    protected KitchenToolModule(Kitchen kitchen, T view) : base(view)
    {
        _kitchen = kitchen;
    }
}
