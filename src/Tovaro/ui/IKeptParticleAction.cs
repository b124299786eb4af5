using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>A particle action the effect manager keeps once disposed and plays again for the next effect of its type.</summary>
public interface IKeptParticleAction : IKeptAction
{
    /// <summary>Readies a disposed action for another play; false, and nothing changes, while it still plays.</summary>
    bool Reuse(Vector3[] positions, SceneObject parent, object[] args);
}
