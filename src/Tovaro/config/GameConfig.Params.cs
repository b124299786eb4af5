using System.Globalization;
using System.Numerics;

namespace Tovaro.Config;

/// <summary>The named tunables: sheet values are texts, the remote part's are typed numbers or texts.</summary>
public sealed partial class GameConfig
{
    private static readonly HashSet<string> _paramNames = new(Enum.GetNames<GameParam>(), StringComparer.Ordinal);

    /// <summary>
    /// Tunables read while the game boots (performance mode, lives, rate-us, cupcake oven), where a
    /// missing one would stop every start. Either sheet may set them, so they are checked once both
    /// are in; a part that leaves one absent is malformed and falls back.
    /// </summary>
    private static readonly GameParam[] kBootParams =
    {
        GameParam.GPUSizeLimit,
        GameParam.MaxLives,
        GameParam.LifeRespawnTime,
        GameParam.UnlimitedLivesRespawnTime,
        GameParam.LifesForAdRespawnTime,
        GameParam.RateUsLevelToOpenFirst,
        GameParam.RateUsLevelToOpenSecond,
        GameParam.CupcakeOvenTimeHours,
    };

    /// <summary>The tunable as a number; a sheet text is read as an "en-US" decimal.</summary>
    public float GetValue(GameParam param)
    {
        var value = GetObjectValue(param);
        return value switch
        {
            string text => float.Parse(text, NumberStyles.Float | NumberStyles.AllowThousands, Culture),
            _ => Convert.ToSingle(value, Culture),
        };
    }

    public string GetStringValue(GameParam param) => Convert.ToString(GetObjectValue(param), Culture);

    public bool HasValue(GameParam param) => _paramsMap.ContainsKey(param);

    public object GetObjectValue(GameParam param)
    {
        if (!_paramsMap.TryGetValue(param, out var value))
        {
            throw new KeyNotFoundException(param.ToString());
        }
        return value;
    }

    /// <summary>The lobby button counts only when the tunable is set above 0.</summary>
    public bool IsActiveLobbyButton => HasValue(GameParam.IsActiveLobbyButton) && GetValue(GameParam.IsActiveLobbyButton) > 0;

    /// <summary>A "x y z" tunable; the parsed vector replaces the text so it is parsed once.</summary>
    public Vector3 GetV3Value(GameParam param)
    {
        var value = GetObjectValue(param);
        if (value is Vector3 vector)
        {
            return vector;
        }
        if (!TryParseVector3(Convert.ToString(value, Culture), out vector))
        {
            throw new InvalidCastException(param + " is not three numbers: " + value);
        }
        _paramsMap[param] = vector;
        return vector;
    }

    /// <summary>For the parsers of the other tables: the remote part stores typed values here.</summary>
    internal void SetParam(GameParam param, object value) => _paramsMap[param] = value;

    /// <summary>"x y" with blanks, braces, quotes and line breaks tolerated; false when a number is missing or bad.</summary>
    public static bool TryParseVector2(string value, out Vector2 result)
    {
        var ok = TryParseComponents(value, 2, out var parts);
        result = new Vector2(parts[0], parts[1]);
        return ok;
    }

    public static bool TryParseVector3(string value, out Vector3 result)
    {
        var ok = TryParseComponents(value, 3, out var parts);
        result = new Vector3(parts[0], parts[1], parts[2]);
        return ok;
    }

    /// <summary>
    /// Splits at every single blank, so two blanks make an empty part that fails. Components parsed
    /// before a failure are kept and the rest stay 0; a text with too few parts fails the same way.
    /// </summary>
    private static bool TryParseComponents(string value, int count, out float[] components)
    {
        components = new float[count];
        if (value == null)
        {
            return false;
        }
        var cleaned = value.Replace("\r", "").Replace("\n", "").Replace("{", "").Replace("}", "").Replace("\"", "");
        var parts = cleaned.Split(' ');
        for (var i = 0; i < count; i++)
        {
            if (i >= parts.Length
                || !float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out components[i]))
            {
                return false;
            }
        }
        return true;
    }

    private void RequireBootParams()
    {
        foreach (var param in kBootParams)
        {
            if (!HasValue(param))
            {
                throw new ConfigFormatException("the tunable " + param + " is not set");
            }
        }
    }

    /// <summary>
    /// Name cells are exact tunable names; the value is the cell just below, even when empty. Value
    /// cells are scanned too, so a value that spells a tunable name is taken as a name.
    /// </summary>
    internal void ParseMainConfig(ExcelRangeRequestData range)
    {
        for (var r = 0; r < range.RowsCount; r++)
        {
            var row = range.Row(r);
            for (var c = 0; c < row.Count; c++)
            {
                var name = row[c];
                if (name == null || !_paramNames.Contains(name))
                {
                    continue;
                }
                var below = range.Row(r + 1);
                if (r + 1 >= range.RowsCount || !ConfigCells.Has(below, c))
                {
                    throw new ConfigFormatException("the tunable " + name + " has no value below it", c) { Row = r };
                }
                _paramsMap[Enum.Parse<GameParam>(name)] = below[c] ?? string.Empty;
            }
        }
    }
}
