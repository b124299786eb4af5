using Tovaro.Config;

namespace Tovaro.ConfigGenerator.Description;

/// <summary>
/// Every tunable of the game, which has no defaults. Ad and offer tunables live on the ads sheet, the
/// rest on the main sheet. The remote part sets walking speed and the bonus mode again; the sheets
/// carry the same values so that a remote part that fails to load still leaves them set.
/// </summary>
public static class Tunables
{
    public const string kHomePage = "https://example.com/tovaro";

    public const float kWalkingSpeed = 3.5f;
    public const int kActivationBonusFrenzyLevel = 16;
    public const int kActivationBonusFrenzyDay = 2;
    public const int kAutoOpenTimeCapFailLevel = 30;
    public const int kBonusFrenzyDuration = 6;
    public const int kBonusFrenzyPause = 18;
    public const string kBonusAdsId = "bonus_frenzy_step_{0}";
    public const string kBonusDoubleAdsId = "bonus_frenzy_double_{0}";

    public static IReadOnlyList<(GameParam Param, object Value)> Main { get; } = new (GameParam, object)[]
    {
        (GameParam.WalkingSpeed, kWalkingSpeed),
        // Combo tiers at 3, 4 and 5 quick dishes; the window stays below the easy-combo booster's 4 s.
        (GameParam.ComboDishes1, 3),
        (GameParam.ComboDishes2, 4),
        (GameParam.ComboDishes3, 5),
        (GameParam.ComboCoins1, 5),
        (GameParam.ComboCoins2, 10),
        (GameParam.ComboCoins3, 20),
        (GameParam.ComboTimer, 3),
        (GameParam.GemToCoins, 50),
        (GameParam.MaxLives, 5),
        (GameParam.LifeRespawnTime, 1800),
        // Fire warns before the burn window of the shortest levels (3 s) runs out.
        (GameParam.FireTimerTime, 2),
        (GameParam.MoreLivesPrice, 12),
        (GameParam.UnlimitedLivesDiscount, 20),
        (GameParam.UnlimitedLivesDailyLimit, 3),
        (GameParam.UnlimitedLivesRespawnTime, 2),
        (GameParam.SettingHelpAndSupportURL, kHomePage + "/support"),
        (GameParam.PrivacyPolicyURL, kHomePage + "/privacy"),
        (GameParam.TermsOfUseURL, kHomePage + "/terms"),
        (GameParam.LifesForAdDailyLimit, 3),
        (GameParam.LifesForAdRespawnTime, 4),
        (GameParam.AvatarInputMaxLength, 16),
        (GameParam.AvatarInvalidCharacters, "<>{}[]\\/|@#$%^&*=+~`\""),
        (GameParam.GooglePlayURL, kHomePage + "/get"),
        (GameParam.RateUsLevelToOpenFirst, 8),
        (GameParam.RateUsLevelToOpenSecond, 25),
        (GameParam.EmailToFeedback, "feedback@example.com"),
        (GameParam.DurationOfUnableToRepeatedSentLifeToAFriend, 24),
        (GameParam.MaxCustomersPlaySound, 3),
        (GameParam.CustomersDelayPlaySound, 2),
        (GameParam.FacebookCommunityAppURL, kHomePage + "/community/social"),
        (GameParam.FacebookCommunityWebURL, kHomePage + "/community/social-web"),
        (GameParam.InstagramCommunityAppURL, kHomePage + "/community/photos"),
        (GameParam.YoutubeCommunityAppURL, kHomePage + "/community/videos"),
        (GameParam.Visit1WebURL, kHomePage + "/news/recipes"),
        (GameParam.Visit2WebURL, kHomePage + "/news/chefs"),
        (GameParam.FirebasePolicy, kHomePage + "/partners/analytics"),
        (GameParam.IronsourcePolicy, kHomePage + "/partners/ads"),
        (GameParam.AdjustPolicy, kHomePage + "/partners/attribution"),
        (GameParam.FacebookPolicy, kHomePage + "/partners/social"),
        (GameParam.CupcakeOvenSkipCooldownGemsCount, 10),
        (GameParam.CupcakeOvenCountCupcakes, 3),
        (GameParam.CupcakeOvenTimeHours, 8),
        // Features open one after another over the first map.
        (GameParam.ProfileOpen, 3),
        (GameParam.KitchenShopOpen, 4),
        (GameParam.DailyBonusOpen, 5),
        (GameParam.AchievementsOpen, 6),
        (GameParam.FacebookOpen, 7),
        (GameParam.CustomersOpen, 10),
        (GameParam.DailyTasksOpen, 25),
        (GameParam.SecondsHintTutorialSteakHouse, 6),
        (GameParam.SecondsHintTutorialBurgerFish, 6),
        (GameParam.DurationServingDish, 2),
        (GameParam.FBLoginRewardGems, 50),
        (GameParam.FBLoginRewardUnlimitedLives, 60),
        (GameParam.FBLoginRewardPopupAutoOpenLevel, 9),
        (GameParam.FBLikeUsReward, 10),
        (GameParam.FBLikeUsPopupAutoOpenLevel, 14),
        (GameParam.MaxPurpleLevelNumberForForceOpen, 5),
        (GameParam.UpgradeBtnOnMapUnlockLevel, 4),
        (GameParam.GPUSizeLimit, 1024),
        (GameParam.ActivationBonusFrenzyLevel, kActivationBonusFrenzyLevel),
        (GameParam.ActivationBonusFrenzyDay, kActivationBonusFrenzyDay),
        (GameParam.AutoOpenTimeCapFailLevel, kAutoOpenTimeCapFailLevel),
        (GameParam.BonusFrenzyDuration, kBonusFrenzyDuration),
        (GameParam.BonusFrenzyPause, kBonusFrenzyPause),
        (GameParam.BonusAdsId, kBonusAdsId),
        (GameParam.BonusDoubleAdsId, kBonusDoubleAdsId),
        (GameParam.IsActiveLobbyButton, 1),
    };

    public static IReadOnlyList<(GameParam Param, object Value)> Ads { get; } = new (GameParam, object)[]
    {
        (GameParam.NoAdsActivationLevel, 10),
        (GameParam.NoAdsActivationDay, 2),
    };
}
