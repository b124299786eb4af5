/*
 * Checks the lobby's smaller HUD buttons against the real managers of a booted game. Each test
 * starts a LobbyButtonsRig, sets the manager or config values the button depends on, and only then
 * calls Show, which hides the old button and builds it anew under those values. Buttons that go
 * into a holder get the recording one, whose Calls list shows whether they joined or left it.
 * Later changes reach the shown button through ticks, events and window closings, so frames are
 * stepped where the answer is not immediate.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Meta;
using Tovaro.UI;

namespace Tovaro.Tests.Lobby;

/// <summary>The lobby's smaller buttons: the oven's countdown and badge, the avatar badge, the gems ad, wide screens and the bounces of landing rewards.</summary>
public sealed class LobbyButtonsTests
{
    /// <summary>
    /// Two things must hold: the badge's parent is switched on, and a tween runs on the badge
    /// itself. A badge that is visible but still does not count.
    /// </summary>
    private static bool IsBadgeShown(Host host, Image badge) =>
        badge.SceneObject.Parent.ActiveSelf && host.Tweening.IsTweening(badge.SceneObject);

    /// <summary>
    /// Each row gives the time left, the free places in the storage, whether a countdown is
    /// expected, and its text. A null text stands for the localized word to collect. Ninety seconds
    /// read as "00h 01m" because the odd 30 seconds are dropped.
    /// </summary>
    public static IEnumerable<object[]> OvenCases() => new[]
    {
        // Under a minute left with room in the storage: the word to collect, centred, with the badge.
        new object[] { TimeSpan.FromSeconds(59), 1, false, null },
        // A minute and a half: the countdown, left of centre, no badge.
        new object[] { TimeSpan.FromSeconds(90), 1, true, "00h 01m" },
        // The storage full while the timer still runs: the word to collect and the badge.
        new object[] { TimeSpan.FromSeconds(90), 0, false, null },
    };

    [Theory]
    [MemberData(nameof(OvenCases))]
    public void The_oven_shows_a_countdown_only_while_a_minute_or_more_is_left_and_the_storage_has_room(
        TimeSpan timeToReady, int room, bool isCountdown, string countdown)
    {
        using var rig = new LobbyButtonsRig();
        var oven = rig.Context.Get<CupcakeOvenManager>();
        var storage = rig.Context.Get<StorageManager>();
        oven.IsAvailable = true;
        oven.TimeToReady = timeToReady;
        // The capacity is set relative to what the storage holds: room 1 leaves one free place,
        // and room 0 makes the stored cupcakes equal to the capacity, which counts as full.
        oven.PrevCapacity = storage.Cupcakes + room;

        var hud = rig.Show<CupcakeOvenHudMediator>();

        var get = rig.Context.Get<LocalizationManager>().Get(LocalizationKeys.kGet);
        Assert.Equal(countdown ?? get, hud.View.TimeTxt.Text);
        Assert.Equal(isCountdown ? TextHorizontalAlignment.Left : TextHorizontalAlignment.Centre, hud.View.TimeTxt.HorizontalAlignment);
        Assert.Equal(!isCountdown, IsBadgeShown(rig.Boot.Host, hud.View.NotificationIcon));
        Assert.Equal(new[] { "add CupcakeOvenHudView" }, rig.Holder.Calls);
        // While shown, the button is registered as a link, so other code can find its rectangle by
        // key.
        Assert.Same(hud.View.LobbyCupcakeHudButton, rig.Links.Get<RectTransform>(UILinkKey.LobbyCupcakeHudButton));
    }

    [Fact]
    public void The_oven_follows_the_second_tick_and_stays_out_of_its_holder_while_it_is_not_available()
    {
        using var rig = new LobbyButtonsRig();
        var oven = rig.Context.Get<CupcakeOvenManager>();
        oven.IsAvailable = true;
        // One second above the limit, so the button starts as a countdown without a badge.
        oven.TimeToReady = TimeSpan.FromSeconds(61);
        oven.PrevCapacity = rig.Context.Get<StorageManager>().Cupcakes + 1;
        var hud = rig.Show<CupcakeOvenHudMediator>();
        Assert.False(IsBadgeShown(rig.Boot.Host, hud.View.NotificationIcon));

        oven.TimeToReady = TimeSpan.FromSeconds(59);
        // A little over a second, so that at least one second tick reaches the button; setting the
        // time does not redraw it by itself.
        rig.StepSeconds(1.1);
        Assert.Equal(TextHorizontalAlignment.Centre, hud.View.TimeTxt.HorizontalAlignment);
        Assert.True(IsBadgeShown(rig.Boot.Host, hud.View.NotificationIcon));

        // Hiding must undo both registrations: the place in the holder and the link.
        rig.Huds.HideAdditional<CupcakeOvenHudMediator>();
        Assert.Equal(new[] { "add CupcakeOvenHudView", "remove CupcakeOvenHudView" }, rig.Holder.Calls);
        Assert.False(rig.Links.Exists(UILinkKey.LobbyCupcakeHudButton));

        oven.IsAvailable = false;
        var hidden = rig.Show<CupcakeOvenHudMediator>();
        Assert.False(hidden.View.SceneObject.ActiveSelf);
        // Show clears the list before building the button, so an empty list means this button
        // never asked to be added.
        Assert.Empty(rig.Holder.Calls);
    }

    [Fact]
    public void Reaching_a_level_that_unlocks_an_avatar_shows_the_badge_until_the_avatar_popup_opens()
    {
        using var rig = new LobbyButtonsRig();
        // Takes the lowest unlock level above 2 and starts the player one level short of it. With
        // an unlock at 5, say, the player begins at 4 and a single NextLevel reaches it.
        var unlock = rig.Config.Avatars.Select(avatar => avatar.UnlockAtLevel).Where(level => level > 2).Min();
        rig.User.SetLevelIndex(rig.Config.Levels.First(level => level.Number == unlock - 1).Index);
        var hud = rig.Show<AvatarChooseHudMediator>(inHolder: false);
        var badge = hud.View.NotificationIcon;
        Assert.False(badge.SceneObject.Parent.ActiveSelf);

        // The button is already on screen here, so both the number and the badge must follow the
        // level change without another Show.
        rig.User.NextLevel();
        Assert.Equal(unlock.ToString(), hud.View.TxtCurrentIndexes[0].Text);
        Assert.True(IsBadgeShown(rig.Boot.Host, badge));

        // Another window leaves it; the avatar popup, opened from the avatar itself, takes it away.
        Assert.True(rig.Windows.Open(WindowPopUp.DailyBonus));
        Assert.True(badge.SceneObject.Parent.ActiveSelf);
        rig.Windows.CloseAll();
        rig.Step(30);
        hud.View.AvatarHudBtn.Press();
        Assert.Contains(WindowPopUp.AvatarPopUp, rig.Opened);
        Assert.False(badge.SceneObject.Parent.ActiveSelf);
        // The session's flag is cleared too; otherwise the badge could return when the button is
        // next shown.
        Assert.False(rig.Context.Get<SessionManager>().IsUnlockedAvatar);
    }

    [Fact]
    public void The_gems_ad_rewards_only_its_own_placement_and_hides_for_good_once_capped()
    {
        using var rig = new LobbyButtonsRig();
        var ads = rig.Context.Get<AdsManager>();
        var info = rig.Config.WantMoreDiamondsInfo;
        Assert.NotNull(info);
        var model = ads.GetAdsModel(AdsManager.kMoreDiamonds);
        // Leaves exactly one more view for today: with 2 already watched the limit becomes 3. The
        // other conditions are set to zero so that they do not hold the button back.
        info.DailyLimit = model.CountPerDay + 1;
        info.LimitPerLevel = 0;
        info.TimeCap = 0;
        info.ActivationLevel = 0;
        var hud = rig.Show<MoreDiamondsLobbyHudMediator>();
        Assert.True(hud.View.SceneObject.ActiveSelf);
        var watched = model.CountPerDay;
        var granted = new List<Tovaro.Core.ActionBase>();
        rig.Context.Get<StorageManager>().ADD_IN_SESSION += action => granted.Add(action);

        // Raises the watched event for another placement directly. The button must neither count
        // it nor grant anything.
        ads.REWARDED_ADS_WATCHED(AdsManager.kMoreCoins);
        Assert.Equal(watched, model.CountPerDay);
        Assert.Empty(granted);

        // The ad manager refuses a request within 5 s of the last one, its start counting as one.
        rig.StepSeconds(AdsManager.kMaxSecondsDelay + 1);
        hud.View.Btn.Press();
        // The ad service answers a frame later.
        rig.Step();
        Assert.Equal(watched + 1, model.CountPerDay);
        // The gems come through the rewards popup.
        Assert.IsType<OpenGiftWindowAction>(Assert.Single(granted));

        // The placement is capped: the next window to close (the ad's loading popup) hides the button, and it stays hidden.
        Assert.False(rig.Windows.IsOpen(WindowPopUp.AdsLoading));
        rig.Step(30);
        Assert.False(hud.View.SceneObject.ActiveSelf);
        // The limit is changed after the button has hidden, and one more window opens and closes.
        // That close hid the button before, but it must not bring it back.
        info.DailyLimit = 0;
        Assert.True(rig.Windows.Open(WindowPopUp.DailyBonus));
        rig.Windows.CloseAll();
        rig.Step(30);
        Assert.False(hud.View.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The two sizes lie on either side of the limit: 1600 by 1000 is 1.6 and joins the holder,
    /// 1700 by 1000 is 1.7 and does not.
    /// </summary>
    [Theory]
    [InlineData(1600, 1000, true)]
    [InlineData(1700, 1000, false)]
    public void The_world_map_and_daily_bonus_buttons_join_their_holder_only_on_screens_up_to_1_65_wide(int width, int height, bool inHolder)
    {
        using var rig = new LobbyButtonsRig();
        Assert.NotNull(rig.Boot.Host.World.MainCamera);
        // The size must change before Show, since the button decides on its holder when it is
        // shown.
        rig.Boot.Host.Screen.Resize(width, height);

        rig.Show<GlobalMapsHudMediator>();
        // Copied because the next Show clears the same Calls list.
        var world = rig.Holder.Calls.ToList();
        rig.Show<DailyBonusHudMediator>();

        Assert.Equal(inHolder ? new[] { "add GlobalMapsHudView" } : Array.Empty<string>(), world);
        Assert.Equal(inHolder ? new[] { "add DailyBonusHudView" } : Array.Empty<string>(), rig.Holder.Calls);
    }

    [Fact]
    public void Landing_rewards_bounce_the_bank_icon_always_and_the_coins_or_gems_holder_for_their_own_kinds()
    {
        using var rig = new LobbyButtonsRig();
        var bank = rig.Show<LobbyBankHudMediator>();
        // The holder lays the bank out before its box is taken for the flights.
        Assert.Equal(new[] { "add LobbyBankHudView rebuilt" }, rig.Holder.Calls);
        var currency = rig.Show<LobbyCurrencyHudMediator>(inHolder: false);
        var tweening = rig.Boot.Host.Tweening;
        var icon = bank.View.BankTransform.SceneObject;
        // The flights need a target with a real size, so the bank's rectangle may not be empty
        // once it is laid out.
        Assert.NotEqual(0f, rig.Links.GetCurrencyRect(EntityType.Tiramisu).Size.Length());

        // Tiramisu is neither coins nor gems, so the bank icon alone bounces.
        rig.Effects.FireFlyToHudEnded(EntityType.Tiramisu);
        Assert.True(tweening.IsTweening(icon));
        Assert.False(tweening.IsTweening(currency.View.CoinsHolder));
        Assert.False(tweening.IsTweening(currency.View.GemsHolder));
        // A second is enough for the bounce to end, and the icon must be back at its full scale.
        // It also leaves the icon still, so the next check sees a new bounce.
        rig.StepSeconds(1);
        Assert.Equal(System.Numerics.Vector3.One, icon.LocalScale);

        // A country's own coins count as coins and move the coins holder, not the gems one.
        rig.Effects.FireFlyToHudEnded(EntityType.CoinsFrance);
        Assert.True(tweening.IsTweening(icon));
        Assert.True(tweening.IsTweening(currency.View.CoinsHolder));
        Assert.False(tweening.IsTweening(currency.View.GemsHolder));

        rig.Effects.FireFlyToHudEnded(EntityType.Gems);
        Assert.True(tweening.IsTweening(currency.View.GemsHolder));

        // Leaving the lobby mid-bounce leaves nothing squashed.
        var coins = currency.View.CoinsHolder;
        // No frame has been stepped since the coins landed, so their bounce is still running when
        // the button is hidden. Hiding has to stop the tween and restore the scale.
        rig.Huds.HideAdditional<LobbyCurrencyHudMediator>();
        Assert.Equal(System.Numerics.Vector3.One, coins.LocalScale);
        Assert.False(tweening.IsTweening(coins));
        // With the currency button gone its link is gone too, and the lookup gives a rectangle of
        // no size.
        Assert.Equal(0f, rig.Links.GetCurrencyRect(EntityType.Gems).Size.Length());
    }

    [Fact]
    public void The_world_map_button_leaves_for_the_world_map_under_the_clouds_and_the_back_key_returns_to_the_lobby()
    {
        using var rig = new LobbyButtonsRig();
        var hud = rig.Show<GlobalMapsHudMediator>();

        hud.View.OpenGlobalMapBtn.Press();
        // The switch happens some frames after the press, once the clouds have covered the lobby,
        // so the test waits up to three seconds for it.
        Assert.True(rig.Boot.StepUntilState<GlobalMapState>(180), "the world map never came");
        // The clouds go before the back key is heard: touches are locked under them.
        Assert.True(rig.Boot.Headless.StepUntil(() => !rig.Huds.IsShowed<CloudsHudMediator>(), 180), "the clouds never went");

        rig.Boot.Host.Input.QueueKey(HostKey.Back, true);
        rig.Step();
        rig.Boot.Host.Input.QueueKey(HostKey.Back, false);
        Assert.True(rig.Boot.StepUntilState<LobbyState>(60), "the lobby never came back");
    }

    [Fact]
    public void The_bank_button_and_both_plus_buttons_open_the_bank()
    {
        using var rig = new LobbyButtonsRig();
        var bank = rig.Show<LobbyBankHudMediator>();
        var currency = rig.Show<LobbyCurrencyHudMediator>(inHolder: false);
        var buttons = bank.View.BanksBtn.Concat(currency.View.BanksBtn).ToList();
        // The bank and currency views bring three buttons together; a missing one would otherwise
        // just shorten the loop unnoticed.
        Assert.Equal(3, buttons.Count);

        foreach (var button in buttons)
        {
            button.Press();
            Assert.True(rig.Windows.IsOpen(WindowPopUp.BankPopUp));
            // The bank has to be closed before the next press, or IsOpen would still be true from
            // the button before and prove nothing.
            rig.Windows.CloseAll();
            rig.Step(30);
        }
        // Three openings for three presses: no button opens the bank twice.
        Assert.Equal(3, rig.Opened.Count(key => key == WindowPopUp.BankPopUp));
    }
}
