/*
 * Builds the strings used to look up texts; no text is fetched here and no key is checked for
 * existence. Fixed keys are public string constants, which Fixed gathers by reflection once, while
 * the type initialises. The other keys come from helpers that join a value's name to a prefix, a
 * suffix or both, and they do not appear in Fixed. A check of the whole set therefore has to add
 * them by running the helpers over their values, with FailedTypeNames and the values of
 * GardenPartySkinPrefixes as inputs for the string-based ones. The helpers keep no state, so they
 * can be called in any order.
 */
using System.Reflection;
using Tovaro.LiveEvents;
using Tovaro.Meta;

namespace Tovaro.Config;

/// <summary>
/// Every localisation key the game asks for, so that one check can see that each exists in every
/// language: the fixed keys as constants, the keys built from a value (an entity's name, a kitchen
/// item's name) as helpers. Code asks for texts through these, never through a literal.
/// </summary>
public static class LocalizationKeys
{
    // Read by the localisation manager itself.
    public const string kIsRightToLeft = "isRightToLeft";
    /// <summary>
    /// Fixed picks up this key and the one above like the other public constants, so a check built
    /// on Fixed expects both in the languages it covers.
    /// </summary>
    public const string kBundle = "bundle";

    /// <summary>
    /// A key joins Fixed by being public, const and of type string; no list needs editing. Turning
    /// one into a static readonly field would drop it from Fixed without an error, because
    /// IsLiteral is then false. Constants are also compiled into the code that uses them, so after
    /// changing a value, rebuild the assemblies that refer to it.
    /// </summary>
    public const string kAchievementNotificationSuccess = "achievement_notification_success";
    public const string kAchievementsTaskCollect = "achievements_task_collect";
    public const string kAchievementsTaskComplete = "achievements_task_complete";
    /// <summary>
    /// The fixed keys of this group start with the plural "achievements_", while AchievementTitle
    /// and AchievementDescription build theirs with the singular "achievement_". Searching for one
    /// prefix with its underscore does not find the other.
    /// </summary>
    public const string kAchievementsTitle = "achievements_title";
    public const string kAdsNoInventoryBottomDescription = "ads_no_inventory_bottom_description";
    public const string kAdsNoInventoryTitle = "ads_no_inventory_title";
    public const string kAdsNoInventoryTopDescription = "ads_no_inventory_top_description";
    public const string kAdsNoInventoryTryAgain = "ads_no_inventory_try_again";
    public const string kAgreementMessage = "agreement_message";
    public const string kAgreementPrivacyPolicy = "agreement_privacy_policy";
    public const string kAgreementTerms = "agreement_terms";
    public const string kAgreementTitle = "agreement_title";
    public const string kAmount = "amount";
    /// <summary>
    /// The question mark belongs to the key, not to the shown wording, so the dictionary entry must
    /// carry it too.
    /// </summary>
    public const string kAreYouSure = "are_you_sure?";
    public const string kAvatarNameWrong = "avatar_name_wrong";
    public const string kAvatarTitle = "avatar_title";
    public const string kAvatarYourName = "avatar_your_name";
    public const string kBack = "back";
    public const string kBankRecommended = "bank_recommended";
    public const string kBestValue = "best_value";
    public const string kBonusFrenzyBigPrizeTitle = "bonus_frenzy_big_prize_title";
    public const string kBonusFrenzyTitle = "bonus_frenzy_title";
    public const string kBonusFrenzyWatchAd = "bonus_frenzy_watch_ad";
    public const string kBoosterPackTitle = "booster_pack_title";
    public const string kBoosters = "boosters";
    public const string kBoxUpgradeNotification = "box_upgrade_notification";
    public const string kBuy = "buy";
    public const string kChooseAnyBoosterTitle = "choose_any_booster_title";
    public const string kClaimWithExclamationMark = "claim_with_exclamation_mark";
    public const string kCloudTip = "cloud_tip";
    public const string kCollect = "collect";
    public const string kCollectMoreKey = "collect_more_key";
    public const string kCombo = "combo";
    public const string kComingSoon = "coming_soon";
    public const string kCommunityTabFacebook = "community_tab_facebook";
    public const string kCommunityTabInstagram = "community_tab_instagram";
    public const string kCommunityTabYoutube = "community_tab_youtube";
    public const string kComplete = "complete";
    public const string kCongratulations = "congratulations";
    public const string kCupcakeCapacityInfo = "cupcake_capacity_info";
    public const string kCupcakeCooldownNotification = "cupcake_cooldown_notification";
    public const string kCupcakeCooldownTitle = "cupcake_cooldown_title";
    public const string kCupcakeGet = "cupcake_get";
    public const string kCupcakeGetInfo = "cupcake_get_info";
    public const string kCupcakeInfoNotification = "cupcake_info_notification";
    public const string kCupcakeInfoTitle = "cupcake_info_title";
    public const string kCupcakeSkipInfo = "cupcake_skip_info";
    public const string kCupcakeTitle = "cupcake_title";
    public const string kCupcakeUpgrade = "cupcake_upgrade";
    public const string kCupcakeYouOwn = "cupcake_you_own";
    public const string kCurrent = "current";
    public const string kCurrentLevel = "current_level";
    /// <summary>
    /// These keys hold no customer type. A customer's own name is built by CustomerName, which puts
    /// the type first and does not use the "customer_" prefix.
    /// </summary>
    public const string kCustomerInfoLeft = "customer_info_left";
    public const string kCustomerInfoRight = "customer_info_right";
    public const string kCustomerInfoTop = "customer_info_top";
    public const string kCustomerInvite = "customer_invite";
    public const string kCustomerTitle = "customer_title";
    public const string kDailyAchievementsGiftTitle = "daily_achievements_gift_title";
    /// <summary>
    /// The "daily_achievements_" prefix is used only by fixed keys; the texts of single tasks are
    /// built by DailyTaskTitle and DailyTaskDescription under "daily_task_".
    /// </summary>
    public const string kDailyAchievementsTitle = "daily_achievements_title";
    public const string kDailyBonusClaimButton = "daily_bonus_claim_button";
    public const string kDailyBonusDouble = "daily_bonus_double";
    public const string kDailyBonusTitle = "daily_bonus_title";
    public const string kDailyHint = "daily_hint";
    public const string kDailyLimit = "daily_limit";
    public const string kDataPrivacyAdjust = "data_privacy_adjust";
    public const string kDataPrivacyAreYouSure = "data_privacy_are_you_sure";
    public const string kDataPrivacyClearData = "data_privacy_clear_data";
    public const string kDataPrivacyCoinsAvailable = "data_privacy_coins_available";
    public const string kDataPrivacyCurrentLevel = "data_privacy_current_level";
    public const string kDataPrivacyDataStoredTitle = "data_privacy_data_stored_title";
    public const string kDataPrivacyDeleteData = "data_privacy_delete_data";
    public const string kDataPrivacyFacebook = "data_privacy_facebook";
    public const string kDataPrivacyFirebase = "data_privacy_firebase";
    public const string kDataPrivacyGemsAvailable = "data_privacy_gems_available";
    public const string kDataPrivacyIronSource = "data_privacy_iron_source";
    public const string kDataPrivacyLives = "data_privacy_lives";
    public const string kDataPrivacyParthners = "data_privacy_parthners";
    public const string kDataPrivacyTitle = "data_privacy_title";
    public const string kDay = "day";
    public const string kDiscardModeDouble = "discard_mode_double";
    public const string kDiscardModeTriple = "discard_mode_triple";
    public const string kDiscardTitle = "discard_title";
    public const string kErrorReportError = "error_report_error";
    public const string kExit = "exit";
    public const string kExitDescription = "exit_description";
    public const string kExitTitle = "exit_title";
    public const string kFbLikeUsDescription = "fb_like_us_description";
    public const string kFillTheGemsBank = "fill_the_gems_bank";
    public const string kFind = "find";
    public const string kFindJobFind = "find_job_find";
    public const string kFindJobNotification = "find_job_notification";
    public const string kFindJobTitle = "find_job_title";
    public const string kFlashDealTitle = "flash_deal_title";
    public const string kFlashDealExitTitle = "flash_deal_exit_title";
    public const string kFlashDealExitContent = "flash_deal_exit_content";
    public const string kFlashDealExitQuitBtn = "flash_deal_exit_quit_btn";
    public const string kFlashDealExitResumeBtn = "flash_deal_exit_resume_btn";
    /// <summary>
    /// The exclamation mark is part of the key, as in "in_level_and_win_rewards!" and "more_lives!"
    /// below. A lookup for "food_rush" would ask for a different entry.
    /// </summary>
    public const string kFoodRushExclamation = "food_rush!";
    public const string kFoodRushNotificationHint = "food_rush_notification_hint";
    /// <summary>
    /// These two tips are fixed and numbered. The tip that depends on the live-ops type is a
    /// separate key, built by FoodRushTip.
    /// </summary>
    public const string kFoodRushNotificationTip1 = "food_rush_notification_tip_1";
    public const string kFoodRushNotificationTip2 = "food_rush_notification_tip_2";
    public const string kFree = "free";
    public const string kFreeBig = "free_big";
    public const string kFull = "full";
    public const string kGameEndBottomDescription = "game_end_bottom_description";
    public const string kGameEndContinue = "game_end_continue";
    public const string kGameEndTitle = "game_end_title";
    public const string kGameEndTopDescription = "game_end_top_description";
    public const string kGemsBank = "gems_bank";
    public const string kGemsBankPopupTip = "gems_bank_popup_tip";
    /// <summary>
    /// The steps are three separate constants rather than a prefix and a count, so a fourth step
    /// needs its own constant before Fixed can list it.
    /// </summary>
    public const string kGemsBankStep1 = "gems_bank_step_1";
    public const string kGemsBankStep2 = "gems_bank_step_2";
    public const string kGemsBankStep3 = "gems_bank_step_3";
    public const string kGet = "get";
    public const string kGo = "go";
    public const string kGoToMap = "go_to_map";
    public const string kHowDoesItWork = "how_does_it_work";
    public const string kHurryUp = "hurry_up";
    public const string kInLevelAndWinRewards = "in_level_and_win_rewards!";
    public const string kJoinOurCommunity = "join_our_community";
    public const string kLanguageButtonContinue = "language_button_continue";
    /// <summary>
    /// Language also builds keys that start with "language_", so a language named "title" or
    /// "button_continue" would land on one of these two fixed keys.
    /// </summary>
    public const string kLanguageTitle = "language_title";
    public const string kLastOne = "last_one";
    public const string kLevel = "level";
    /// <summary>
    /// This key names no kind of failure; the title for one kind comes from FailedTitle, for
    /// example "YouBurned_title".
    /// </summary>
    public const string kLevelFailed = "level_failed";
    /// <summary>
    /// This key and the next three cover the pairs of ads or default with customers or seconds.
    /// They are written out in full so that Fixed can find them; a new booster needs one constant
    /// for each of the two sources.
    /// </summary>
    public const string kLevelFailedAdsBoosterCustomers = "level_failed_ads_booster_customers";
    public const string kLevelFailedAdsBoosterSeconds = "level_failed_ads_booster_seconds";
    public const string kLevelFailedDefaultBoosterCustomers = "level_failed_default_booster_customers";
    public const string kLevelFailedDefaultBoosterSeconds = "level_failed_default_booster_seconds";
    public const string kLevelFailedWatch = "level_failed_watch";
    public const string kLevelWinContinue = "level_win_continue";
    public const string kLifeForAdBtnTxt = "life_for_ad_btn_txt";
    public const string kLikeUs = "like_us";
    public const string kLives = "lives";
    public const string kLoadingScreenSlowTip = "loading_screen_slow_tip";
    /// <summary>
    /// The numbering here goes from 1 straight to 9. A loop that builds the keys from 1 to 9 would
    /// ask for numbers that have no constant here.
    /// </summary>
    public const string kLoadingScreenTip1 = "loading_screen_tip_1";
    public const string kLoadingScreenTip9 = "loading_screen_tip_9";
    public const string kLocal = "local";
    public const string kLoginFacebook = "login_facebook";
    public const string kLoginGoogle = "login_google";
    public const string kMapNewRestaurantTitle = "map_new_restaurant_title";
    public const string kMonopoly = "monopoly";
    public const string kMonopolyNotificationMessage = "monopoly_notification_message";
    public const string kMonopolyStep1 = "monopoly_step_1";
    public const string kMonopolyStep2 = "monopoly_step_2";
    public const string kMonopolyStep3 = "monopoly_step_3";
    public const string kMoreCustomers = "more_customers";
    public const string kMoreLivesExclamation = "more_lives!";
    public const string kMostPopular = "most_popular";
    public const string kNewNoAdsLoveAds = "new_no_ads_love_ads";
    public const string kNewNoAdsNotification = "new_no_ads_notification";
    public const string kNewNoAdsRemoveAds = "new_no_ads_remove_ads";
    public const string kNewNoAdsTitle = "new_no_ads_title";
    public const string kNewRestaurantGifts = "new_restaurant_gifts";
    public const string kNewRestaurantMinutes = "new_restaurant_minutes";
    public const string kNewRestaurantPlay = "new_restaurant_play";
    public const string kNewRestaurantTitle = "new_restaurant_title";
    /// <summary>
    /// Descriptions and titles pair up by their number: description 1 goes with title 1, and
    /// description 2 with title 2. A further entry needs both constants.
    /// </summary>
    public const string kNewsTabDescription1 = "news_tab_description_1";
    public const string kNewsTabDescription2 = "news_tab_description_2";
    public const string kNewsTabTitle1 = "news_tab_title_1";
    public const string kNewsTabTitle2 = "news_tab_title_2";
    public const string kNewsTabVisit = "news_tab_visit";
    public const string kNo = "no";
    public const string kNoAdsGeneralNotification = "no_ads_general_notification";
    public const string kNoAdsTitle = "no_ads_title";
    public const string kNoAdsTitlePurchaseNotifiaction = "no_ads_title_purchase_notifiaction";
    public const string kNotEnoughDescription = "not_enough_description";
    public const string kNotEnoughSpaceDeviceInfo = "not_enough_space_device_info";
    public const string kNotEnoughSpaceDeviceTitle = "not_enough_space_device_title";
    public const string kNotEnoughTitle = "not_enough_title";
    public const string kNotificationDailyBonusDescription = "notification_daily_bonus_description";
    public const string kNotificationDailyBonusTitle = "notification_daily_bonus_title";
    public const string kNotificationLivesDescription = "notification_lives_description";
    public const string kNotificationLivesTitle = "notification_lives_title";
    public const string kOfUnlimitedLives = "of_unlimited_lives";
    public const string kOk = "ok";
    public const string kPermissionRequired = "permission_required";
    public const string kPlay = "play";
    public const string kPriceShop = "price_shop";
    public const string kPrivacySettingsContinue = "privacy_settings_continue";
    public const string kPrivacySettingsDescription = "privacy_settings_description";
    public const string kPrivacySettingsDisallow = "privacy_settings_disallow";
    public const string kPrivacySettingsTitle = "privacy_settings_title";
    public const string kPublicProfile = "public_profile";
    public const string kPurchaseDealSpecialOffer = "purchase_deal_special_offer";
    public const string kRateUsDescription = "rate_us_description";
    public const string kRateUsFeedbackCancelButton = "rate_us_feedback_cancel_button";
    public const string kRateUsFeedbackDescription = "rate_us_feedback_description";
    public const string kRateUsFeedbackEmailTitle = "rate_us_feedback_email_title";
    public const string kRateUsFeedbackFillFeedback = "rate_us_feedback_fill_feedback";
    public const string kRateUsFeedbackImprove = "rate_us_feedback_improve";
    public const string kRateUsFeedbackSendButton = "rate_us_feedback_send_button";
    public const string kRateUsFeedbackTitle = "rate_us_feedback_title";
    public const string kRateUsNegativeButton = "rate_us_negative_button";
    public const string kRateUsPositiveButton = "rate_us_positive_button";
    public const string kRateUsRateUs = "rate_us_rate_us";
    public const string kRateUsTitle = "rate_us_title";
    public const string kRecommended = "recommended";
    public const string kRefillLives = "refill_lives";
    public const string kRetry = "retry";
    public const string kRewardCoins = "reward_coins";
    public const string kRewards = "rewards";
    public const string kRoll = "roll";
    public const string kSelectBoosters = "select_boosters";
    public const string kSendLifeToEachOther = "send_life_to_each_other";
    public const string kServeCustomers = "serve_customers";
    public const string kServer = "server";
    public const string kSettingsPlayerId = "settings_player_id";
    public const string kSettingsTabAvatar = "settings_tab_avatar";
    public const string kSettingsTabBack = "settings_tab_back";
    public const string kSettingsTabCommunity = "settings_tab_community";
    public const string kSettingsTabExitGame = "settings_tab_exit_game";
    public const string kSettingsTabHelpAndSupport = "settings_tab_help_and_support";
    public const string kSettingsTabLanguage = "settings_tab_language";
    public const string kSettingsTabNews = "settings_tab_news";
    public const string kSettingsTabNotice = "settings_tab_notice";
    public const string kSettingsTabPrivacyPolicy = "settings_tab_privacy_policy";
    public const string kSettingsTabRateUs = "settings_tab_rate_us";
    public const string kSettingsTabSettings = "settings_tab_settings";
    public const string kSettingsTabSignFacebook = "settings_tab_sign_facebook";
    public const string kSettingsTabSignOutFacebook = "settings_tab_sign_out_facebook";
    public const string kSettingsTabSupport = "settings_tab_support";
    public const string kSettingsTabSupportLiveSupport = "settings_tab_support_live_support";
    public const string kSettingsTabSupportSupport = "settings_tab_support_support";
    public const string kSettingsTabTermsAndConditions = "settings_tab_terms_and_conditions";
    public const string kShopAdsWantMore = "shop_ads_want_more";
    public const string kShopLockedItem = "shop_locked_item";
    public const string kSkip = "skip";
    public const string kSomethingWentWrong = "something_went_wrong";
    public const string kSoon = "soon";
    public const string kSure = "sure";
    public const string kSyncTip = "sync_tip";
    public const string kTake = "take";
    public const string kTapToContinue = "tap_to_continue";
    public const string kTarget = "target";
    /// <summary>
    /// A different key from "achievements_task_collect", so the two texts can be worded apart.
    /// Where they should read alike, both entries have to be edited in each language.
    /// </summary>
    public const string kTaskCollect = "task_collect";
    public const string kTaskComplete = "task_complete";
    public const string kTime = "time";
    public const string kTimeToTheNextLife = "time_to_the_next_life";
    public const string kTomorrow = "tomorrow";
    public const string kTutorialSkip = "tutorial_skip";
    /// <summary>
    /// Not the same text as the entity's name: EntityName(EntityType.UnlimitedLives) gives
    /// "UnlimitedLives_name", a separate dictionary entry.
    /// </summary>
    public const string kUnlimitedLives = "unlimited_lives";
    public const string kUnlimitedLivesUnits = "unlimited_lives_units";
    public const string kUnlockChesFind = "unlock_ches_find";
    public const string kUnlockChesTitle = "unlock_ches_title";
    public const string kUnlockedAtLevel = "unlocked_at_level";
    public const string kUpgrade = "upgrade";
    public const string kUse = "use";
    /// <summary>
    /// The number follows "tip" directly here, while the food rush tips have an underscore before
    /// it. Copying one pattern onto the other gives a key that is not declared.
    /// </summary>
    public const string kWantMoreCoinsTip1 = "want_more_coins_tip1";
    public const string kWantMoreCoinsTip2 = "want_more_coins_tip2";
    public const string kWantMoreCoinsTitle = "want_more_coins_title";
    public const string kWantMoreDiamondsTip2 = "want_more_diamonds_tip2";
    public const string kWantMoreDiamondsTitle = "want_more_diamonds_title";
    public const string kWellDone = "well_done";
    public const string kWheelStart = "wheel_start";
    public const string kYes = "yes";
    public const string kYouWillLose = "you_will_lose";
    public const string kYourReward = "your_reward";

    // The weekend deal's keys are spelled as its wording table has them.
    public const string kYouWillReceive = "You_will_receive";
    /// <summary>A format text; {0} is the number of players.</summary>
    public const string kPlayersHaveAquiredThisToday = "Players_have_aquired_this_today";

    /// <summary>
    /// Private, so the BindingFlags.Public filter keeps this and the next two out of Fixed; they
    /// are pieces of keys, and no text exists to be found under "_name" alone. Changing one changes
    /// the keys of each helper that uses it, so the dictionary rows must change in the same step.
    /// </summary>
    private const string kNameSuffix = "_name";
    private const string kDescriptionSuffix = "_description";
    private const string kTitleSuffix = "_title";

    /// <summary>The names of the level-failed kinds, whose titles and second-chance texts are keyed by name.</summary>
    public static readonly string[] FailedTypeNames = { "YouBurned", "ThrowAway", "LoseCustomer", "TimerIsOver", "GoalNotReached" };

    /// <summary>The garden-party skins' key prefixes, by event name.</summary>
    public static readonly IReadOnlyDictionary<string, string> GardenPartySkinPrefixes = new Dictionary<string, string>
    {
        ["GardenParty"] = "gardenparty_",
        ["ChefsFlowers"] = "chefsflowers_",
    };

    /// <summary>The garden-party window shows one hint per chest, numbered from 1.</summary>
    public const int kGardenPartyChests = 3;

    /// <summary>
    /// Joining the value to a string uses its ToString text with the case kept, so EntityType.Gems
    /// gives "Gems_name". Renaming a member therefore changes the key, and the dictionary row has
    /// to be renamed with it.
    /// </summary>
    public static string EntityName(EntityType type) => type + kNameSuffix;

    /// <summary>
    /// Uses the same value text as EntityName, so one entity has a pair of rows: "Gems_name" and
    /// "Gems_description". A new entity that is shown with both needs both rows.
    /// </summary>
    public static string EntityDescription(EntityType type) => type + kDescriptionSuffix;

    /// <summary>
    /// No prefix marks this as a kitchen item. The key has the same form as those of EntityName,
    /// CustomerName and PackName, so equal member names in two of these types would share one text.
    /// </summary>
    public static string ItemName(ItemUpgradeType type) => type + kNameSuffix;

    /// <summary>
    /// The customer type's name comes first and unprefixed, so a new customer type must not reuse
    /// the name of an entity, item or pack unless the same text suits both.
    /// </summary>
    public static string CustomerName(CustomerType type) => type + kNameSuffix;

    /// <summary>A bank card's title.</summary>
    public static string PackName(PackId id) => id + kNameSuffix;

    /// <summary>A weekend deal's title is keyed by the bare pack name.</summary>
    public static string PackTitle(PackId id) => id.ToString();

    /// <summary>
    /// Expects one of FailedTypeNames but does not check it. "TimerIsOver" gives
    /// "TimerIsOver_title"; a misspelt name still returns a key, and null gives just "_title",
    /// because joining treats null as empty.
    /// </summary>
    public static string FailedTitle(string failedType) => failedType + kTitleSuffix;

    /// <summary>
    /// For "TimerIsOver" the result is "TimerIsOver_level_failed_second_chance". The kind comes
    /// first, unlike the fixed "level_failed_" keys, so these do not sort next to them.
    /// </summary>
    public static string SecondChance(string failedType) => failedType + "_level_failed_second_chance";

    /// <summary>
    /// Differs from SecondChance only by "missed_" in the middle:
    /// "TimerIsOver_level_missed_failed_second_chance". Each name in FailedTypeNames thus stands
    /// for three keys, counting its title.
    /// </summary>
    public static string MissedSecondChance(string failedType) => failedType + "_level_missed_failed_second_chance";

    /// <summary>A level's designed difficulty is shown by the bare value name.</summary>
    public static string Difficulty(DifficultyType difficulty) => difficulty.ToString();

    /// <summary>
    /// The name is added as given, with no change of case or trimming, so "English" gives
    /// "language_English" while "english" gives another key.
    /// </summary>
    public static string Language(string languageName) => "language_" + languageName;

    /// <summary>
    /// Takes any LiveOpsType and does not test whether a tip exists for it, so a caller that runs
    /// over the whole type may ask for keys without a text.
    /// </summary>
    public static string FoodRushTip(LiveOpsType type) => type + "_tip";

    /// <summary>
    /// Yields 11 keys for one prefix: eight fixed suffixes, then one hint per chest. The prefix
    /// must bring its own trailing underscore, as the values of GardenPartySkinPrefixes do; passing
    /// the event name "GardenParty" instead would give "GardenPartytitle". As an iterator it runs
    /// only when enumerated, and builds the strings again on each pass.
    /// </summary>
    public static IEnumerable<string> GardenPartySkin(string prefix)
    {
        // Each suffix added here is asked of both skins in GardenPartySkinPrefixes, so it needs a
        // row for "gardenparty_" and one for "chefsflowers_".
        foreach (var suffix in new[] { "title", "beatmultiple", "activelevels", "play", "taptocontinue", "howto_tab1", "howto_tab2", "howto_tab3" })
        {
            // No separator is put in: "gardenparty_" and "howto_tab1" become
            // "gardenparty_howto_tab1".
            yield return prefix + suffix;
        }
        // Starts at 1 and includes the limit, so three chests give the endings 1, 2 and 3. Raising
        // kGardenPartyChests to 4 makes each skin need a "bubblebox4" text as well.
        for (var chest = 1; chest <= kGardenPartyChests; chest++)
        {
            // The number follows the word directly, as in "chefsflowers_bubblebox2".
            yield return prefix + "bubblebox" + chest;
        }
    }

    /// <summary>
    /// The restaurant's value name stands between prefix and suffix with its case kept. The prefix
    /// keeps these keys apart from the unprefixed ones made by EntityName and its like.
    /// </summary>
    public static string RestaurantName(RestaurantType restaurant) => "restaurant_" + restaurant + kNameSuffix;

    /// <summary>
    /// Takes the dish as a plain string, so the compiler cannot catch a wrong name: "soup" gives
    /// "dish_soup_name", and null or empty gives "dish__name" with two underscores.
    /// </summary>
    public static string DishName(string dish) => "dish_" + dish + kNameSuffix;

    /// <summary>
    /// Shares its value text with AchievementDescription, so one task type needs a "_title" and a
    /// "_description" row under the same "achievement_" stem.
    /// </summary>
    public static string AchievementTitle(AchievementsTaskType type) => "achievement_" + type + kTitleSuffix;

    /// <summary>A format text; {0} is the current step's required value.</summary>
    public static string AchievementDescription(AchievementsTaskType type) => "achievement_" + type + kDescriptionSuffix;

    /// <summary>
    /// The "daily_task_" prefix separates these from the keys of AchievementTitle, so a name that
    /// occurs in both task types can still have two different titles.
    /// </summary>
    public static string DailyTaskTitle(DailyAchievementsTaskType type) => "daily_task_" + type + kTitleSuffix;

    /// <summary>A format text; {0} is the task's goal.</summary>
    public static string DailyTaskDescription(DailyAchievementsTaskType type) => "daily_task_" + type + kDescriptionSuffix;

    /// <summary>Every fixed key above.</summary>
    public static IReadOnlyList<string> Fixed { get; } = typeof(LocalizationKeys)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue())
        .ToArray();
}
