using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>A module that drives one scene component.</summary>
public abstract class Module<T> : Module where T : Component
{
    protected T _view;

    protected Module(T view)
    {
        _view = view;
    }
}
