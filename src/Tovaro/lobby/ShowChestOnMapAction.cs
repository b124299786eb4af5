using System.Numerics;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The burst over a chest opened on the map, played and completed like every particle effect.</summary>
public sealed class ShowChestOnMapAction : ParticleTransformAction<ChestAfterEffect>
{
    public ShowChestOnMapAction(Vector3[] positions, SceneObject parent, object[] args) : base(positions, parent, args)
    {
    }
}
