namespace Tovaro.ConfigGenerator.Model;

/// <summary>One text in the three shipped languages, in the order of the localisation header.</summary>
public sealed record Texts(string English, string German, string Arabic)
{
    public IReadOnlyList<string> InOrder => new[] { English, German, Arabic };
}
