using System.Numerics;

namespace Tovaro.Engine;

/// <summary>One touch as the host sees it in the current frame, in virtual-screen pixels.</summary>
public readonly record struct HostTouch(int FingerId, Vector2 Position, TouchPhase Phase);
