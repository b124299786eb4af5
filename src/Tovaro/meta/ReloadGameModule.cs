using Tovaro.Core;
using Tovaro.Lobby;

namespace Tovaro.Meta;

/// <summary>
/// Asks to reload when newer configurations wait, on every lobby entry but the first. The asking comes with the
/// meta features; until then it only keeps why the lobby was entered.
/// </summary>
public sealed class ReloadGameModule : Module
{
    private readonly LobbyOpenState _lobbyOpenState;

    public ReloadGameModule(LobbyOpenState lobbyOpenState)
    {
        _lobbyOpenState = lobbyOpenState;
    }

    public LobbyOpenState LobbyOpenState => _lobbyOpenState;

    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }
}
