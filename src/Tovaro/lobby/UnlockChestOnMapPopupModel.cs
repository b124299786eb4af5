using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>The texts of the locked chest popup: its keys as "collected / needed" and the gems it holds.</summary>
public sealed class UnlockChestOnMapPopupModel : Observable
{
    public string LocalizationFind { get; set; } = string.Empty;

    public string LocalizationTitle { get; set; } = string.Empty;

    public string CountKeys { get; set; } = string.Empty;

    public string CountGems { get; set; } = string.Empty;
}
