/*
 * Holds the saved settings; a new one has nothing muted and discards on Double.
 */
namespace Tovaro.Config;

public sealed record SettingsModel
{
    public bool MuteSound { get; set; }
    public bool MuteMusic { get; set; }
    public DiscardModeType DiscardMode { get; set; } = DiscardModeType.Double;
}
