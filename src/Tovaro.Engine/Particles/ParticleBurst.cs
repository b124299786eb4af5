namespace Tovaro.Engine;

/// <summary>A number of particles emitted at once, at a time of the system's cycle (seconds from its start).</summary>
public readonly record struct ParticleBurst(float Time, int Count);
