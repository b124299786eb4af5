namespace Tovaro.AdsAnalytics;

/// <summary>The kind of an item action; sent as text, so the names are part of the events.</summary>
public enum AnalyticItemEventType
{
    Use_Ingame = 0,
    Purchase_Ingame = 1,
    Reward_Ingame = 2,
    Rewarded_Ads = 3,
}
