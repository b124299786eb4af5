using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>The run of quick taps on one renderer; taps that hit no repeated-tap renderer share the record without one.</summary>
public sealed class TouchDown
{
    /// <summary>Scaled host time of the last counted tap, in seconds.</summary>
    public double Time { get; set; }
    public int Combo { get; set; }
    public WorldRenderer Renderer { get; set; }
}
