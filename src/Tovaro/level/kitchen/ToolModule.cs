using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Base of a tool module whose view belongs to no kitchen line.</summary>
public abstract class ToolModule<T> : Module<T>, IToolModule where T : Component
{
    protected ToolModule(T view) : base(view)
    {
    }
}
