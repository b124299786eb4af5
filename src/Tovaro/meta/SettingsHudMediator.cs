using Tovaro.Lobby;

namespace Tovaro.Meta;

/// <summary>The lobby's settings button, which opens the settings popup. For now it binds its template's view when there is one and does nothing more.</summary>
public sealed class SettingsHudMediator : BaseLobbyHudMediator<LobbyHudView>
{
}
