/*
 * Boots the whole application on a headless host and checks what its start routine builds. Boot
 * parks the game in the agreement state, and Installed then reads the context's links, which are
 * compared with one fixed order of types. The first test looks at order, injection and early
 * initialisation; the second reloads and sorts the objects into those that survive and those that
 * are rebuilt. Managers in the static lists of GameStartBehaviour outlive a reload, so their state
 * carries over.
 */
using System.Reflection;
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.LiveEvents;
using Tovaro.Lobby;
using Tovaro.Meta;
using Tovaro.Shop;
using Tovaro.Tutorial;
using Tovaro.UI;
using Tovaro.Tests.Boot;

namespace Tovaro.Tests.Core;

public sealed class StartRoutineTests
{
    // The fixed install order; managers are initialised later in this order too.
    private static readonly Type[] kInstallOrder =
    {
        typeof(Context),
        typeof(Injector), typeof(DateTimeManager), typeof(GameStateManager), typeof(HudManager), typeof(InputManager),
        typeof(PrefabManager), typeof(EffectManager), typeof(TaskScheduler), typeof(ActionManager), typeof(SpriteManager),
        typeof(AudioManager), typeof(LocalizationManager), typeof(WindowManager), typeof(ImageOverrideSpinnerManager),
        typeof(ShopManager), typeof(ExtendedStorageManager), typeof(HintManager), typeof(UserManager), typeof(MapManager),
        typeof(BoosterManager), typeof(SettingManager), typeof(LoadingManager), typeof(DataManager),
        typeof(BadgeNotificationManager), typeof(LivesManager), typeof(FriendsManager), typeof(AchievementsManager),
        typeof(SessionManager), typeof(PlayerProfileManager), typeof(EventsManager), typeof(PaymentManager),
        typeof(RateUsManager), typeof(CustomerManager), typeof(DailyBonusManager), typeof(UILinkManager),
        typeof(DailyAchievementsManager), typeof(AdsManager), typeof(FlyItemsManager), typeof(CloudManager),
        typeof(CupcakeOvenManager), typeof(WelcomeBackGiftManager), typeof(PurchaseDealManager), typeof(GameConfig),
        typeof(LiveOpsManager), typeof(GoogleLoginManager), typeof(FacebookManager), typeof(NotificationHintManager),
        typeof(FacebookLoginRewardManager), typeof(FacebookLikeUsManager), typeof(OfflineModeManager),
        typeof(SingularSDKManager), typeof(AnalyticManager), typeof(NotificationManager), typeof(RemoteConfigManager),
        typeof(DDAManager), typeof(PerformanceManager), typeof(BonusFrenzyManager), typeof(AnimationManager),
        typeof(ExtendedStorageManager), // again, under its base type
        typeof(PrefabPathProvider), typeof(AsyncResourceFromBundleLoader), typeof(AsyncResourceLoader),
        typeof(AsyncResourceLoaderFromDevice), typeof(AsyncAvatarLoader), typeof(AsyncBotAvatarLoader),
        typeof(GameView), typeof(GameStartBehaviour), typeof(Timer),
        typeof(RestaurantInitializationManager), typeof(TutorialManager), typeof(TutorialHintManager),
        typeof(ShopAdsManager),
        typeof(PurchaseDealBoostersManager), typeof(FlashDealManager),
    };

    /// <summary>
    /// Parking has to come before the boot, and the single step lets the start routine run before
    /// the entry component is looked up. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost headless, GameStartBehaviour entry) Boot()
    {
        var headless = new HeadlessHost();
        // Parked in the agreement state (a consent form left open): this test drives the managers itself.
        BootRig.Park(headless.Host);
        TovaroApp.Boot(headless.Host);
        headless.Step();
        return (headless, headless.Host.Find(TovaroApp.kEntryObjectName).GetComponent<GameStartBehaviour>());
    }

    /// <summary>
    /// FillLinks appends the links in install order and keeps repeats, so an object installed under
    /// two types appears twice.
    /// </summary>
    private static List<object> Installed(Context context)
    {
        var list = new List<object>();
        context.FillLinks(list);
        return list;
    }

    [Fact]
    public void TheStartRoutineInstallsEverythingInOrderAndEntersTheFirstBootState()
    {
        using var scope = new LogScope();
        var (headless, entry) = Boot();
        using (headless)
        {
            var context = entry.Context;
            var installed = Installed(context);
            Assert.Equal(kInstallOrder, installed.Select(o => o.GetType()));
            // Pins the position by number as well: Context is at 0, which puts AnimationManager at
            // 58, just before the repeated storage manager.
            Assert.Equal(58, installed.IndexOf(context.Get<AnimationManager>()));
            // The second entry is the same object registered under its base type, not a second
            // storage manager.
            Assert.Same(context.Get<ExtendedStorageManager>(), context.Get<StorageManager>());
            Assert.Same(entry.Timer, context.Get<Timer>());

            // Distinct skips the second entry of the storage manager, whose fields would otherwise
            // be checked twice.
            foreach (var item in installed.Distinct())
            {
                // Climbs the base types because reflection on a derived type does not return the
                // private fields of its bases. DeclaredOnly then keeps inherited protected fields
                // from being visited again at each level.
                for (var type = item.GetType(); type != null; type = type.BaseType)
                {
                    foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (field.GetCustomAttribute<InjectAttribute>() != null)
                        {
                            Assert.True(field.GetValue(item) != null, $"{item.GetType().Name}.{field.Name} was not injected");
                        }
                    }
                }
            }

            // Start managers got the empty configuration; only the one that sets its flag counts as done.
            Assert.True(context.Get<RestaurantInitializationManager>().IsInitialized);
            Assert.False(context.Get<TutorialManager>().IsInitialized);
            Assert.False(context.Get<TutorialHintManager>().IsInitialized);
            Assert.False(context.Get<ShopAdsManager>().IsInitialized);
            // The boot is parked before this manager's turn comes, so being installed and injected
            // does not yet mean being initialised.
            Assert.False(context.Get<UserManager>().IsInitialized);

            Assert.IsType<GameAgreementState>(context.Get<GameStateManager>().Current);
            // The log buffer is read by index up to its current count, then narrowed to the
            // tuner's channel before the text is compared.
            var tunerLines = Enumerable.Range(0, Log.CountLogs).Select(i => Log.Logs[i])
                .Where(d => Equals(d.Channel, Channel.AndroidPerformanceTuner)).Select(d => d.Data.ToString());
            Assert.Contains(tunerLines, l => l.EndsWith(GameStartBehaviour.kTunerStartedText + "Ok"));
        }
    }

    [Fact]
    public void AReloadBuildsEverythingAnewButKeepsTheRegisteredManagers()
    {
        using var scope = new LogScope();
        var (headless, entry) = Boot();
        using (headless)
        {
            // Taken before Reload, because afterwards the entry holds a new context and the old
            // one gives up its links.
            var before = Installed(entry.Context);
            var oldTimer = entry.Timer;
            var oldState = entry.Context.Get<GameStateManager>().Current;

            entry.Reload();
            headless.Step();

            var after = Installed(entry.Context);
            Assert.Equal(kInstallOrder, after.Select(o => o.GetType()));
            // Concat is typed as object because the two lists may differ in element type. The set
            // holds the instances expected to survive: both manager lists, the entry and, added
            // next, its GameView.
            var kept = new HashSet<object>(GameStartBehaviour.StartManagers.Concat<object>(GameStartBehaviour.InitializeManagers)) { entry };
            // The entry's own components stay; everything else is new.
            kept.Add(entry.SceneObject.GetComponent<GameView>());
            // Both lists were checked against the same order, so index i stands for the same type
            // before and after. A manager missing from the kept lists must therefore be a new
            // object.
            for (var i = 0; i < after.Count; i++)
            {
                if (kept.Contains(after[i]))
                {
                    Assert.Same(before[i], after[i]);
                }
                else
                {
                    Assert.NotSame(before[i], after[i]);
                }
            }
            Assert.NotSame(oldTimer, entry.Timer);
            // The old context no longer finds even itself, so code that still holds it fails at
            // once and does not reach stale managers.
            Assert.Throws<KeyNotFoundException>(() => before.OfType<Context>().Single().Get<Context>());
            Assert.True(entry.Context.Get<RestaurantInitializationManager>().IsInitialized);
            Assert.False(entry.Context.Get<TutorialManager>().IsInitialized);
            Assert.IsType<GameAgreementState>(entry.Context.Get<GameStateManager>().Current);
            Assert.NotNull(oldState);

            // The new clock ticks; the old one is no longer driven.
            var ticks = 0;
            entry.Timer.TICK += () => ticks++;
            headless.Step(3);
            // Three frames give exactly three ticks, so the new timer is driven once per frame.
            Assert.Equal(3, ticks);
        }
    }
}
