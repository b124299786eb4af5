namespace Tovaro.Core;

public static class HashSetUtils
{
    /// <summary>A new set with the given equality, or the default one when none is given.</summary>
    public static HashSet<T> ToHashSet<T>(IEnumerable<T> source, IEqualityComparer<T> comparer = null) =>
        new(source ?? throw new ArgumentNullException(nameof(source)), comparer);
}
