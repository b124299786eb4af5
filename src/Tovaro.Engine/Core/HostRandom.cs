namespace Tovaro.Engine;

/// <summary>
/// The one generator of a host. It can be reseeded in place, so everyone holding it (the game's draws,
/// particles, tweens) follows a new seed at once.
/// </summary>
public sealed class HostRandom : Random
{
    private Random _inner;

    public HostRandom(int seed)
    {
        Reseed(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        // An explicit seed keeps its sequence across runtime versions.
        _inner = new Random(seed);
    }

    public override int Next() => _inner.Next();
    public override int Next(int maxValue) => _inner.Next(maxValue);
    public override int Next(int minValue, int maxValue) => _inner.Next(minValue, maxValue);
    public override long NextInt64() => _inner.NextInt64();
    public override long NextInt64(long maxValue) => _inner.NextInt64(maxValue);
    public override long NextInt64(long minValue, long maxValue) => _inner.NextInt64(minValue, maxValue);
    public override float NextSingle() => _inner.NextSingle();
    public override double NextDouble() => _inner.NextDouble();
    public override void NextBytes(byte[] buffer) => _inner.NextBytes(buffer);
    public override void NextBytes(Span<byte> buffer) => _inner.NextBytes(buffer);
    protected override double Sample() => _inner.NextDouble();
}
