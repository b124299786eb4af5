namespace Tovaro.Tests.Net;

/// <summary>
/// Tests that talk to a real loopback server wait on sockets within real-time limits; they run by themselves,
/// after the parallel ones, so a machine busy with other tests cannot push them past those limits.
/// </summary>
[CollectionDefinition(kName, DisableParallelization = true)]
public sealed class LoopbackCollection
{
    public const string kName = "Loopback";
}
