using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>One touch of one frame.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);
