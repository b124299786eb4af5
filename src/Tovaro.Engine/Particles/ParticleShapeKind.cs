namespace Tovaro.Engine;

public enum ParticleShapeKind
{
    /// <summary>From the object's position, in every direction.</summary>
    Point,
    /// <summary>From inside a disc (or a slice of it), straight outwards.</summary>
    Circle,
    /// <summary>From a line across the base, upwards within an angle of the object's up.</summary>
    Cone,
    /// <summary>From inside a rectangle, along the object's up.</summary>
    Box,
}
