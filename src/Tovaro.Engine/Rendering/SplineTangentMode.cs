namespace Tovaro.Engine;

/// <summary>How a spline point's two tangents relate.</summary>
public enum SplineTangentMode
{
    /// <summary>No tangents: the path turns sharply at the point.</summary>
    Linear,
    /// <summary>The tangents stay on one line through the point, so the path passes it smoothly.</summary>
    Continuous,
    /// <summary>Each tangent goes its own way.</summary>
    Broken,
}
