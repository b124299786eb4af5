using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Assets.Paths;

/// <summary>One marker of a designer's path; its renderer only shows it while editing.</summary>
public sealed class PathPointView : Component
{
    private Vector3? _position;

    public WorldRenderer Renderer { get; set; }

    public Vector3 Position => _position ?? SceneObject.Position;

    public Vector3 LocalPosition => _position ?? SceneObject.LocalPosition;

    public void SetPosition(Vector3 position) => _position = position;

    protected override void Awake()
    {
        base.Awake();
        if (Renderer != null)
        {
            Renderer.Enabled = false;
        }
    }
}
