namespace Tovaro.Engine;

public enum ParticleStopBehavior
{
    /// <summary>No new particles; the living ones play out their lives.</summary>
    StopEmitting,
    /// <summary>No new particles and the living ones vanish at once.</summary>
    StopEmittingAndClear,
}
