namespace Tovaro.Platform;

/// <summary>The reward a rewarded ad reports; the game grants its own, so only the log reads it.</summary>
public sealed class AdReward
{
    public AdReward(string label, int amount)
    {
        Label = label;
        Amount = amount;
    }

    public string Label { get; }

    public int Amount { get; }
}
