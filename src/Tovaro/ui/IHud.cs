using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>A view that a mediator binds from a template and hands back to it.</summary>
public interface IHud
{
    bool IsActive { set; }

    SceneObject SceneObject { get; }
}
