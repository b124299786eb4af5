namespace Tovaro.UI;

/// <summary>Shows one tap effect under every new touch in the lobby.</summary>
public sealed class TapEffectLobbyModule : BaseTapEffectModule
{
}
