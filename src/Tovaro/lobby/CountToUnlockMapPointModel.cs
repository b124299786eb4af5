using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>A chest point's key counter: keys collected over keys needed, as "{0} / {1}".</summary>
public sealed class CountToUnlockMapPointModel : Observable
{
    public string CountToUnlockText { get; set; } = string.Empty;
}
