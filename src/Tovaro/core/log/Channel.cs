namespace Tovaro.Core;

/// <summary>
/// The game's log channels. Filtering goes by name, so renaming a value changes
/// which lines the channel list file lets through.
/// </summary>
public enum Channel
{
    Exception = 0,
    Error = 1,
    Test = 2,
    Start = 3,
    Core = 4,
    Log = 5,
    Audio = 6,
    Parse = 7,
    State = 8,
    Hud = 9,
    Bundle = 10,
    Window = 11,
    Debug = 12,
    Config = 13,
    Restaurant = 14,
    Storage = 15,
    Payment = 16,
    Localization = 17,
    Tutorial = 18,
    LiveOps = 19,
    DateTime = 20,
    AnalyticEvents = 21,
    Firebase = 22,
    Facebook = 23,
    Ads = 24,
    GooglePlayLogin = 25,
    SingularSDK = 26,
    Notification = 27,
    UI = 28,
    Map = 29,
    PurchaseDeal = 30,
    TutorialHint = 31,
    Transaction = 32,
    AndroidPerformanceTuner = 33,
    DynamicDifficultyAdjustment = 34,
    AsyncTexture = 35,
    Orvell = 36,
}
