namespace Tovaro.Shop;

/// <summary>The buttons of a reward collect popup.</summary>
public enum WelcomeBackInput
{
    GetGiftInput = 0,
    GetRewardsInput = 1,
}
