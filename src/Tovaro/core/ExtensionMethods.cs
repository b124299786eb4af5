namespace Tovaro.Core;

/// <summary>
/// Random picks from sequences. Taking the last elements is the platform's own
/// <see cref="Enumerable.TakeLast{TSource}(IEnumerable{TSource}, int)"/>, which behaves as the game wants.
/// </summary>
public static class ExtensionMethods
{
    /// <summary>An element drawn from the shared seeded generator; the default value for an empty sequence.</summary>
    public static T GetRandom<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var count = source.Count();
        return count == 0 ? default : source.ElementAt(MathUtil.Random(0, count - 1));
    }

    public static T GetRandom<T>(this IEnumerable<T> source, System.Random generator)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(generator);
        var count = source.Count();
        return count == 0 ? default : source.ElementAt(generator.Next(count));
    }
}
