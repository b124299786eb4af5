namespace Tovaro.Lobby;

/// <summary>The lobby's coins, gems and fame-bucks counters. For now it binds its template's view when there is one and does nothing more.</summary>
public sealed class LobbyCurrencyHudMediator : BaseLobbyHudMediator<LobbyHudView>
{
}
