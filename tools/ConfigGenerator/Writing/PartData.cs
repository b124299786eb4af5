namespace Tovaro.ConfigGenerator.Writing;

/// <summary>One configuration part: its name (the built-in asset and the download's file name) and its ranges in order.</summary>
public sealed class PartData
{
    public PartData(string name, IReadOnlyList<ValueRange> ranges)
    {
        Name = name;
        Ranges = ranges;
    }

    public string Name { get; }

    public IReadOnlyList<ValueRange> Ranges { get; }

    public ValueRange this[int position] => Ranges[position];
}
