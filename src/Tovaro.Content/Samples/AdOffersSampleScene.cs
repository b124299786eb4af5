/*
 * Boots the game into a lobby and plays the shop's ad offer there without input to start it.
 * Update is a small state machine, run once a frame while the lobby's map is ready: it shows the
 * badge, counts frames, opens the offer, then opens the last popup. The badge field and the two
 * flags record the stage reached, and each stage returns before the next is looked at, so no two
 * stages run in one frame.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Content.Samples;

/// <summary>
/// The lobby with the kitchen shop's ad offer running: once the lobby is at rest its badge counts down, two seconds
/// later the offer's popup opens as after the ad, and once its prize is collected the want-more-coins popup follows.
/// </summary>
public sealed class AdOffersSampleScene : Component
{
    public const string kSceneName = "lobby-ad-offers";
    private const int kPrize = 150;
    /// <summary>
    /// Counted in updates, not seconds: 120 make two seconds at 60 frames a second.
    /// </summary>
    private const int kBadgeFrames = 120;

    private readonly ScriptedLevelFinder _finder = new();
    private ShopAdsHudMediator _badge;
    private int _badgeFrames;
    private bool _isOfferOpened;
    private bool _isWantMoreOpened;

    public static void Build(Host host, string language, MapType map)
    {
        // The global map is replaced by the USA map, so the sample starts in a country's lobby.
        TovaroApp.Boot(host, language, startLobbyMap: map == MapType.GlobalMap ? MapType.USA : map);
        host.CreateObject("AdOffersSample").AddComponent<AdOffersSampleScene>();
    }

    protected override void Update()
    {
        _finder.Find(Host, out _);
        var context = _finder.Entry?.Context;
        // Leaving the ready lobby only pauses the sequence: the frame count and the flags keep
        // their values. Once the last popup has opened, this check ends each update.
        if (context == null || _isWantMoreOpened || context.Get<GameStateManager>().Current is not LobbyState { IsMapReady: true })
        {
            return;
        }
        var windows = context.Get<WindowManager>();
        if (_badge == null)
        {
            // A missing lobby manager counts as an empty queue. If ShowBadge finds no row, the
            // badge stays null and this stage is tried again next frame.
            if (!windows.IsAnyPopupOpen && (!context.TryGet<LobbyManager>(out var lobby) || lobby.Count == 0))
            {
                ShowBadge(context, windows);
            }
            return;
        }
        if (!_isOfferOpened)
        {
            if (++_badgeFrames >= kBadgeFrames)
            {
                _isOfferOpened = true;
                // The ad is reported as watched before the popup opens, so the popup finds the
                // offer in that state.
                context.Get<ShopAdsManager>().WatchAds();
                windows.Open(WindowPopUp.ShopAdsOfferPopup, context.Get<UserManager>().LevelInfo.Type);
            }
            return;
        }
        // Only the closing of popups is tested, not how they closed, so the offer must count as
        // open by the update after it was opened.
        if (!windows.IsAnyPopupOpen)
        {
            _isWantMoreOpened = true;
            windows.Open(WindowPopUp.WantMoreCoinsPopup, AdsManager.kMoreCoins);
        }
    }

    private void ShowBadge(Context context, WindowManager windows)
    {
        var config = context.Get<GameConfig>();
        var restaurant = context.Get<UserManager>().LevelInfo.Type;
        // Takes the first row for the player's restaurant that isn't limited to an active
        // recommendation; its group goes into the offer below.
        var row = config.RestaurantShopAdsInfo.FirstOrDefault(info => info.Restaurant == restaurant && !info.ShowOnlyWhenRecommendedActive);
        if (row == null)
        {
            return;
        }
        // The shared offer data is filled in before the badge is created, injected and shown, so
        // none of those steps meets the previous values.
        var data = context.Get<ShopAdsManager>().Data;
        data.StartDate = context.Get<DateTimeManager>().Now;
        data.IsClicked = false;
        data.Prize = kPrize;
        data.Group = row.Group;
        data.Restaurant = restaurant;
        _badge = new ShopAdsHudMediator(restaurant);
        context.Get<Injector>().Inject(_badge);
        // The shop puts it in its own corner; over the lobby it stands on the map, clear of the lobby's buttons.
        var holder = Host.CreateObject("AdOffersSampleHolder", windows.GameView.WindowsLayer.SceneObject).AddComponent<RectTransform>();
        holder.AnchorMin = holder.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        holder.SizeDelta = new System.Numerics.Vector2(240, 240);
        holder.AnchoredPosition = new System.Numerics.Vector2(88, -46);
        _badge.Mediate(context.Get<PrefabManager>().Get(ShopAdsHudMediator.kTemplatePath, true), holder.SceneObject);
        _badge.InternalShow();
    }
}
