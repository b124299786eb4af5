namespace Tovaro.Config;

/// <summary>One language of the dictionary; its position in the table is the language's number.</summary>
public sealed class LocalizationLanguageInfo
{
    /// <summary>The name as written in the header row.</summary>
    public string Language { get; init; }

    /// <summary>One entry per dictionary row, in row order.</summary>
    public DictionaryInfo[] DictionaryInfo { get; init; }
}
