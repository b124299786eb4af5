namespace Tovaro.ConfigGenerator.Writing;

/// <summary>
/// One value range of a part: its sheet name, for people reading the file, and its rows. Rows end at
/// their last non-empty cell, as the spreadsheet service sends them.
/// </summary>
public sealed class ValueRange
{
    private readonly List<List<string>> _rows = new();

    public ValueRange(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<IReadOnlyList<string>> Rows => _rows;

    public ValueRange Row(params object[] cells)
    {
        var row = cells.Select(Cells.Text).ToList();
        while (row.Count > 0 && row[^1].Length == 0)
        {
            row.RemoveAt(row.Count - 1);
        }
        _rows.Add(row);
        return this;
    }

    /// <summary>For fixtures: the rows as editable lists.</summary>
    public List<List<string>> MutableRows => _rows;
}
