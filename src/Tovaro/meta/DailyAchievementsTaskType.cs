/*
 * Names the kinds of progress a daily task can count; DailyAchievementsManager keys its map of
 * tracker classes by these values, one class per value.
 */
namespace Tovaro.Meta;

/// <summary>What a daily task counts.</summary>
public enum DailyAchievementsTaskType
{
    ServeCustomers = 0,
    UseAnyBoosters = 1,
    UpgradeKitchenTools = 2,
    WinLevelsInFirstTry = 3,
    CompleteX5Combo = 4,
    CollectLikes = 5,
    ServeDishes = 6,
    EarnCoins = 7,
    SendLives = 8,
    AskLives = 9,
    WinLevels = 10,
    WatchAds = 11,
    LoginFacebook = 12,
    CollectKeys = 13,
    UseCupcakeBooster = 14,
    CollectCupcakes = 15,
}
