namespace Tovaro.Engine;

public enum ParticleSimulationSpace
{
    /// <summary>Particles live in the system's own space and move with its object.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the object moves: trails.</summary>
    World,
}
