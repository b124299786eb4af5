using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A line's plates' colliders and renderers, entry j for the line's j-th plate.</summary>
public struct SpotColliderData
{
    public BoxCollider2D[] Collider2Ds;
    public WorldRenderer[] Renderers;
    public KitchenType Kitchen;
}
