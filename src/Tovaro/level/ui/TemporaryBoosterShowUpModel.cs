using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>The element views of one showing of the temporary boosters, in the order they were handed over.</summary>
public sealed class TemporaryBoosterShowUpModel : Observable
{
    public readonly List<TemporaryBoosterShowUpElementView> EntityViews = new();
}
