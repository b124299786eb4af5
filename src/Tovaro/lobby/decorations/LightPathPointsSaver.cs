using System.Numerics;

namespace Tovaro.Lobby;

/// <summary>A map's light path kept aside while its points are moved: each point's world position and its two tangents.</summary>
public sealed class LightPathPointsSaver
{
    public List<Pointer> pointers = new();

    public struct Pointer
    {
        public Vector3 main;
        public Vector3 left;
        public Vector3 right;
    }
}
