namespace Tovaro.Config;

/// <summary>One localisation key and its text in one language.</summary>
public readonly record struct DictionaryInfo(string Key, string Words);
