namespace Tovaro.Config;

/// <summary>The saved lives, their regeneration stamp and the unlimited and ad-life windows.</summary>
public sealed class LivesModel
{
    public DateTime UnlimitedBoughtTime { get; set; } = DateTime.MinValue;
    public DateTime UnlimitedStarTime { get; set; } = DateTime.MinValue;
    public TimeSpan UnlimitedDuration { get; set; }
    public DateTime TimeSinceLastLifeValueChanged { get; set; } = DateTime.MinValue;
    public int Lives { get; set; }
    public int LifesForAdReceived { get; set; }
    public DateTime LifesForAdReceivedTime { get; set; } = DateTime.MinValue;
}
