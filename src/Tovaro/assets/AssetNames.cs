using Tovaro.Core;

namespace Tovaro.Assets;

/// <summary>
/// Names that come from the configuration or from arguments (an asset archive's, a live event's) and are
/// formatted into template and sprite paths. Only letters, digits, '_' and '-' are taken, so such a name can
/// never climb out of its folder or point at another asset; the path itself is then found through the asset index.
/// </summary>
public static class AssetNames
{
    public const int kMaxLength = 64;

    public static bool IsValidName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > kMaxLength)
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The format with the name in place of {0}; false, with a logged error, for a name that is refused.</summary>
    public static bool TryFormat(string format, string name, out string path)
    {
        path = Accept(format, name) ? string.Format(format, name) : null;
        return path != null;
    }

    /// <summary>The same with a second, game-made part in place of {1}.</summary>
    public static bool TryFormat(string format, string name, string part, out string path)
    {
        path = Accept(format, name) ? string.Format(format, name, part) : null;
        return path != null;
    }

    private static bool Accept(string format, string name)
    {
        if (IsValidName(name))
        {
            return true;
        }
        Log.Error(Channel.Bundle, "Refused the asset name \"" + name + "\" for " + format + ": only letters, digits, '_' and '-' are allowed");
        return false;
    }
}
