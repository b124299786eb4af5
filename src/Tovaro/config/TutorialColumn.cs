using Tovaro.Core;

namespace Tovaro.Config;

/// <summary>
/// Reading of the tutorial and hint sheets, where every column is one script: name, trigger, trigger
/// value, then actions as groups of non-empty cells separated by empty ones.
/// </summary>
internal static class TutorialColumn
{
    public const int kName = 0;
    public const int kTrigger = 1;
    public const int kTriggerValue = 2;
    public const int kFirstAction = 3;

    /// <summary>The scripts are as many as the cells of the first row, the names.</summary>
    public static int ScriptsCount(GameConfig.ExcelRangeRequestData range) => ConfigCells.Length(range.Row(0));

    /// <summary>A column top to bottom; a row shorter than the column gives "" there.</summary>
    public static string[] Read(GameConfig.ExcelRangeRequestData range, int column)
    {
        var cells = new string[range.RowsCount];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = ConfigCells.Cell(range.Row(i), column);
        }
        return cells;
    }

    public static string Cell(string[] cells, int index) => index < cells.Length ? cells[index] : string.Empty;

    /// <summary>A name that is no value is logged and read as 0, so one typo does not drop every script.</summary>
    public static T TryEnum<T>(string cell) where T : struct, Enum
    {
        if (!ConfigCells.TryParseEnumExact<T>(cell, out var value))
        {
            Log.Warning(Channel.Config, "Can`t parse " + cell);
        }
        return value;
    }

    public static List<TAction> ReadActions<TType, TAction>(string[] cells, Func<TType, List<string>, TAction> create)
        where TType : struct, Enum
    {
        var actions = new List<TAction>();
        var isOpen = false;
        var type = default(TType);
        List<string> args = null;
        for (var i = kFirstAction; i < cells.Length; i++)
        {
            var cell = cells[i];
            if (string.IsNullOrEmpty(cell))
            {
                if (isOpen)
                {
                    actions.Add(create(type, args));
                    isOpen = false;
                }
            }
            else if (isOpen)
            {
                args.Add(cell);
            }
            else
            {
                type = TryEnum<TType>(cell);
                args = new List<string>();
                isOpen = true;
            }
        }
        if (isOpen)
        {
            actions.Add(create(type, args));
        }
        return actions;
    }
}
