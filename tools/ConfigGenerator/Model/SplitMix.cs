namespace Tovaro.ConfigGenerator.Model;

/// <summary>
/// A tiny seeded generator of our own, so that the content never changes with the platform's random
/// number generator.
/// </summary>
public sealed class SplitMix
{
    private ulong _state;

    public SplitMix(ulong seed) => _state = seed;

    public ulong Next()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>0 to count − 1.</summary>
    public int Below(int count) => (int)(Next() % (ulong)count);
}
