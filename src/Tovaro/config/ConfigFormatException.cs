namespace Tovaro.Config;

/// <summary>
/// A cell, row or range that breaks the table rules. The cell readers know the column, the row loop
/// knows the row and the part loader knows the part and position, so each fills in what it knows on
/// the way out.
/// </summary>
public sealed class ConfigFormatException : Exception
{
    private readonly string _reason;

    public ConfigFormatException(string reason, int column = -1) : base(reason)
    {
        _reason = reason;
        Column = column;
    }

    public ConfigFormatException(string reason, Exception inner) : base(reason, inner)
    {
        _reason = reason;
    }

    public string Part { get; internal set; }

    /// <summary>Position of the value range in its part, from 0; -1 while unknown.</summary>
    public int Position { get; internal set; } = -1;

    /// <summary>Row within the range, from 0; -1 while unknown.</summary>
    public int Row { get; internal set; } = -1;

    /// <summary>Cell within the row, from 0 (the range's first column); -1 while unknown.</summary>
    public int Column { get; internal set; } = -1;

    public string Reason => _reason;

    public override string Message
    {
        get
        {
            var where = "part " + (Part ?? "?")
                + ", range " + (Position >= 0 ? Position.ToString() : "?")
                + ", row " + (Row >= 0 ? Row.ToString() : "?")
                + ", column " + (Column >= 0 ? Column.ToString() : "?");
            return "Bad config cell (" + where + "): " + _reason;
        }
    }
}
