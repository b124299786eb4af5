using System.Numerics;

namespace Tovaro.Assets.Paths;

/// <summary>A polyline that fliers follow: where they are, and which way they face, after a travelled distance.</summary>
public interface IPath
{
    Vector3[] Positions { get; }
    float TotalDistance { get; }
    Vector3 GetPosition(float distance);
    float GetAngle(float distance);
}
