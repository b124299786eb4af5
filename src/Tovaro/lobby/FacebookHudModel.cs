using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>The social-login button's model; the button shows nothing from it yet.</summary>
public sealed class FacebookHudModel : Observable
{
}
