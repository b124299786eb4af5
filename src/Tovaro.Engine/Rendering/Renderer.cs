namespace Tovaro.Engine;

/// <summary>A component that adds triangles to the frame's draw list, in scene order.</summary>
public abstract class Renderer : Component
{
    public abstract void Draw(DrawList list);
}
