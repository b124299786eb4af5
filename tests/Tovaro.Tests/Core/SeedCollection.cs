namespace Tovaro.Tests.Core;

/// <summary>Tests that seed or draw from the shared generator run one at a time.</summary>
[CollectionDefinition("Seed", DisableParallelization = true)]
public sealed class SeedCollection
{
}
