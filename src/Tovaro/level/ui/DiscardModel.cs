using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>The discard block of the pause popup: its title and how many taps throw food away.</summary>
public sealed class DiscardModel : Observable
{
    public string LocalizationTitle { get; set; } = string.Empty;

    public DiscardModeType DiscardMode { get; set; } = DiscardModeType.Double;
}
