using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>The no-ads button's model; the button shows nothing from it yet.</summary>
public sealed class NoAdsHudModel : Observable
{
}
