using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>What the oven button reads: the time to the next batch, or the word to collect it.</summary>
public sealed class CupcakeOvenHudModel : Observable
{
    public string Time { get; set; } = string.Empty;

    /// <summary>A countdown is shown; it sits left of the icon instead of centred.</summary>
    public bool IsNotCentredText { get; set; }
}
