using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.LiveEvents;
using Tovaro.Lobby;

namespace Tovaro.Content.Samples;

/// <summary>
/// The lobby on a Saturday at 13:40 with the weekend deal running for 49 hours and 5 minutes more: its popup opens
/// by itself at the first lobby, and once closed its icon counts down in the left-bottom holder and opens it again.
/// </summary>
public sealed class WeekendDealScene : Component
{
    public const string kSceneName = "lobby-weekend-deal";
    public const string kEventName = "weekend_deal";
    private static readonly TimeSpan kTimeOfDay = new(13, 40, 0);
    // A little over the minutes shown, so the countdown's text holds while the window runs.
    private static readonly TimeSpan kLeft = new(49, 5, 50);

    private readonly ScriptedLevelFinder _finder = new();
    private bool _isSeeded;

    public static void Build(Host host, string language, MapType map)
    {
        TovaroApp.Boot(host, language, startLobbyMap: map == MapType.GlobalMap ? MapType.USA : map);
        host.CreateObject("WeekendDealSample").AddComponent<WeekendDealScene>();
    }

    protected override void Update()
    {
        if (_isSeeded)
        {
            return;
        }
        _finder.Find(Host, out _);
        var context = _finder.Entry?.Context;
        // Before the lobby builds its buttons, so the holder finds the deal running.
        if (context == null || context.Get<GameStateManager>().Current is not LobbyState { IsMapReady: false }
            || !context.TryGet<LiveOpsManager>(out var liveOps) || !context.TryGet<DateTimeManager>(out var clock))
        {
            return;
        }
        _isSeeded = true;
        var delta = kTimeOfDay - clock.Now.TimeOfDay;
        clock.Advance(delta < TimeSpan.Zero ? delta + TimeSpan.FromDays(1) : delta);
        liveOps.GetRunningLiveops()[LiveOpsType.WeekendDeal] = new LiveOpsModel
        {
            Type = LiveOpsType.WeekendDeal,
            EventName = kEventName,
            Goals = new[] { 1, 2, 3 },
            StartTime = clock.Now.Date,
            EndTime = clock.Now + kLeft,
        };
        Log.Info(Channel.LiveOps, "WeekendDealScene: the weekend deal runs until " + (clock.Now + kLeft).ToString("u", System.Globalization.CultureInfo.InvariantCulture));
    }
}
