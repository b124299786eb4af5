using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level.UI;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Content.Samples;

/// <summary>
/// The lobby of a country, its player past the booster deals' first level and out of gems: once the lobby has
/// settled, the buy-booster popup of the burn proofer opens with the deal's corner counting down, and a little later
/// the deal's popup opens over it, as a tap on the corner opens it.
/// </summary>
public sealed class BoosterDealScene : Component
{
    public const string kSceneName = "booster-deal";
    public const BoosterType kBooster = BoosterType.BurnProofer;
    /// <summary>Frames the lobby stays idle, its loading screen gone and nothing queued, before the buy-booster popup opens.</summary>
    public const int kSettleFrames = 30;
    /// <summary>Frames the buy-booster popup and its corner stand alone before the deal opens.</summary>
    public const int kCornerFrames = 150;
    private const int kPlayerLevel = 17;

    private GameStartBehaviour _entry;
    private int _idleFrames;
    private int _cornerFrames = -1;

    public static void Build(Host host, string language, MapType map)
    {
        TovaroApp.Boot(host, language, startLobbyMap: map);
        host.CreateObject("BoosterDealOpener").AddComponent<BoosterDealScene>();
    }

    protected override void Update()
    {
        _entry ??= Host.Find(TovaroApp.kEntryObjectName)?.GetComponent<GameStartBehaviour>();
        var context = _entry?.Context;
        if (context == null || !context.TryGet<WindowManager>(out var windows))
        {
            return;
        }
        if (_cornerFrames >= 0)
        {
            if (++_cornerFrames == kCornerFrames)
            {
                Log.Info(Channel.UI, "BoosterDealScene: the deal opens in frame " + Host.Time.FrameCount);
                windows.Open(WindowPopUp.PurchaseDealBoostersWindow, kBooster);
                SceneObject.SetActive(false);
            }
            return;
        }
        if (!context.TryGet<GameStateManager>(out var states) || states.Current is not LobbyState { IsMapReady: true })
        {
            _idleFrames = 0;
            return;
        }
        if (windows.IsAnyPopupOpen)
        {
            // The lobby's own offers (the first deal) would stand over the booster's.
            windows.CloseAll();
            _idleFrames = 0;
            return;
        }
        if ((context.TryGet<LobbyManager>(out var lobby) && lobby.IsProcessStartActions) || ++_idleFrames < kSettleFrames)
        {
            return;
        }
        OpenBuyBooster(context, windows);
    }

    private void OpenBuyBooster(Context context, WindowManager windows)
    {
        var config = context.Get<GameConfig>();
        var user = context.Get<UserManager>();
        var storage = context.Get<StorageManager>();
        var row = config.Levels.FirstOrDefault(info => info.Number >= kPlayerLevel);
        if (row != null && user.Level < kPlayerLevel)
        {
            user.SetLevelIndex(row.Index);
        }
        storage.SpendGems(storage.Gems);
        Log.Info(Channel.UI, "BoosterDealScene: the buy-booster popup opens in frame " + Host.Time.FrameCount);
        windows.Open(WindowPopUp.BuyBooster, new BoosterModel(kBooster.ToEntity(), user.LevelInfo, config, storage, false), BuyType.InLobby);
        _cornerFrames = 0;
    }
}
