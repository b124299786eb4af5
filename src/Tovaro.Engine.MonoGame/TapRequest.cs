namespace Tovaro.Engine.MonoGame;

/// <summary>A scripted tap at a point of the virtual screen: pressed in the given frame, released in the next.</summary>
public readonly record struct TapRequest(int Frame, int X, int Y);
