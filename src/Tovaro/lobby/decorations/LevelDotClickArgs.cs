namespace Tovaro.Lobby;

/// <summary>What a dot's click passes on; nothing yet.</summary>
public sealed class LevelDotClickArgs
{
}
