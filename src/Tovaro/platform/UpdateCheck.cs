using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>
/// Our stand-in for the store's update check: the app's version against the version table of the configuration.
/// A closed optional popup stays closed until the table names a newer optional version.
/// </summary>
public sealed class UpdateCheck
{
    public const string kOldVersion = "old_version";
    public const string kIsNotForceUpdateShow = "is_not_force_update_show";

    private readonly Preferences _preferences;

    public UpdateCheck(Preferences preferences)
    {
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
    }

    /// <summary>Throws <see cref="FormatException"/> when a version of the table or the app does not parse.</summary>
    public GameUpdateType Decide(VersionsInfo versions, string appVersion)
    {
        var current = ParseVersion(appVersion);
        var force = ParseVersion(versions?.ForceVersion);
        var optional = ParseVersion(versions?.NotForceVersion);
        if (force > current)
        {
            return GameUpdateType.Force;
        }
        // "old_version" is the optional version the closed flag belongs to; a newer one is offered again.
        var optionalText = optional.ToString();
        if (_preferences.GetString(kOldVersion, optionalText) != optionalText)
        {
            _preferences.SetInt(kIsNotForceUpdateShow, 0);
        }
        _preferences.SetString(kOldVersion, optionalText);
        if (optional > current && _preferences.GetInt(kIsNotForceUpdateShow) != 1)
        {
            return GameUpdateType.NotForce;
        }
        return GameUpdateType.UpToDate;
    }

    /// <summary>The optional popup was closed.</summary>
    public void MarkClosed() => _preferences.SetInt(kIsNotForceUpdateShow, 1);

    /// <summary>Two to four dotted numbers; a missing part is lower than any present one.</summary>
    public static Version ParseVersion(string text)
    {
        var trimmed = text?.Trim();
        if (string.IsNullOrEmpty(trimmed) || !Version.TryParse(trimmed, out var version))
        {
            throw new FormatException("'" + text + "' is not a version of two to four numbers");
        }
        return version;
    }
}
