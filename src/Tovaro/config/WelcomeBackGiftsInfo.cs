namespace Tovaro.Config;

/// <summary>One gift tier for a player who was away.</summary>
public sealed class WelcomeBackGiftsInfo
{
    /// <summary>Hours of absence.</summary>
    public int TotalHours { get; init; }

    public List<Entity> EntityList { get; init; }
}
