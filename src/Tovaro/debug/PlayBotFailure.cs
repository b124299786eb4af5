namespace UnitTests;

/// <summary>Why the play bot gave up: a path that never came, or a level that never ended.</summary>
public sealed class PlayBotFailure : Exception
{
    public PlayBotFailure(string message) : base(message)
    {
    }
}
