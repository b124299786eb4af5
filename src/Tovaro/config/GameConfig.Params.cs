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

    /// <summary>Tunables read as texts (links, addresses, refused characters, ad placement names); every other one is a number.</summary>
    private static readonly HashSet<GameParam> kTextParams = new()
    {
        GameParam.SettingHelpAndSupportURL, GameParam.PrivacyPolicyURL, GameParam.TermsOfUseURL,
        GameParam.AvatarInvalidCharacters, GameParam.GooglePlayURL, GameParam.EmailToFeedback,
        GameParam.FacebookCommunityAppURL, GameParam.FacebookCommunityWebURL, GameParam.InstagramCommunityAppURL,
        GameParam.YoutubeCommunityAppURL, GameParam.Visit1WebURL, GameParam.Visit2WebURL,
        GameParam.FirebasePolicy, GameParam.IronsourcePolicy, GameParam.AdjustPolicy, GameParam.FacebookPolicy,
        GameParam.BonusAdsId, GameParam.BonusDoubleAdsId,
    };

    /// <summary>
    /// Every numeric tunable is a count, a level, a day, a price or a time, read as an int or turned into
    /// a time span; a million of any of them still fits both, and no design value comes near.
    /// </summary>
    public const float kMaxTunableValue = 1_000_000f;

    private const NumberStyles kTunableStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    public static bool IsTextParam(GameParam param) => kTextParams.Contains(param);

    /// <summary>
    /// Null when the value is fit for the tunable's use, else why not. Checked as a part loads, so a bad
    /// value refuses the whole part there instead of throwing later in whatever reads it.
    /// </summary>
    public static string CheckParamValue(GameParam param, object value)
    {
        if (IsTextParam(param))
        {
            return null;
        }
        float number;
        switch (value)
        {
            case string text:
                if (!float.TryParse(text, kTunableStyle, Culture, out number))
                {
                    return "is not a number";
                }
                break;
            case float or double or int or long:
                number = Convert.ToSingle(value, Culture);
                break;
            default:
                return "is not a number";
        }
        if (!float.IsFinite(number))
        {
            return "is not a finite number";
        }
        if (number < 0)
        {
            return "is negative";
        }
        return number > kMaxTunableValue ? "is over " + kMaxTunableValue.ToString(Culture) : null;
    }

    /// <summary>The tunable as a number; a sheet text is read as an "en-US" decimal.</summary>
    public float GetValue(GameParam param)
    {
        var value = GetObjectValue(param);
        return value switch
        {
            string text => float.Parse(text, kTunableStyle, Culture),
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
    internal void SetParam(GameParam param, object value)
    {
        RequireParamValue(param, value);
        _paramsMap[param] = value;
    }

    /// <summary>A configuration without that row, as an older table has it.</summary>
    internal void RemoveParam(GameParam param) => _paramsMap.Remove(param);

    private static void RequireParamValue(GameParam param, object value, int column = -1)
    {
        var problem = CheckParamValue(param, value);
        if (problem != null)
        {
            throw new ConfigFormatException("the tunable " + param + " has the value '" + Convert.ToString(value, Culture) + "', which " + problem, column);
        }
    }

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
        // Stored only once the whole sheet passed, so a refused sheet changes no tunable.
        var values = new List<(GameParam Param, string Value)>();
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
                var param = Enum.Parse<GameParam>(name);
                var value = below[c] ?? string.Empty;
                try
                {
                    RequireParamValue(param, value, c);
                }
                catch (ConfigFormatException e)
                {
                    e.Row = r + 1;
                    throw;
                }
                values.Add((param, value));
            }
        }
        foreach (var (param, value) in values)
        {
            _paramsMap[param] = value;
        }
    }
}
