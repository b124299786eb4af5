namespace Tovaro.Engine.MonoGame;

/// <summary>A screenshot of the virtual screen to write after the given frame is drawn.</summary>
public readonly record struct CaptureRequest(int Frame, string Path);
