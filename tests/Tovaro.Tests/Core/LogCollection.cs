using Tovaro.Core;

namespace Tovaro.Tests.Core;

/// <summary>Everything that goes through the static log shares it, so those tests run one at a time.</summary>
[CollectionDefinition("Log", DisableParallelization = true)]
public sealed class LogCollection
{
}
