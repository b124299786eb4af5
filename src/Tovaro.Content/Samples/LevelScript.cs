using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Debug;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Platform;
using Tovaro.UI;

namespace Tovaro.Content.Samples;

/// <summary>
/// Counts the frames the level plays (a paused level's do not count): serves one waiting customer's order
/// <see cref="kFirstServeFrames"/> frames after the start and then every <see cref="kServeEveryFrames"/>, and opens
/// the optional update popup, which pauses the level as every window does, at <see cref="kOpenWindowFrame"/>.
/// </summary>
public sealed class LevelScript : Component
{
    // The first level's room fills up first: three customers seated, the last walking in.
    public const int kFirstServeFrames = 1290;
    public const int kServeEveryFrames = 300;
    public const int kOpenWindowFrame = 1500;
    // The win variant serves as a quick cook would, from the first seated order on.
    public const int kQuickServeFrames = 40;

    private readonly Stack<Ingredient> _plate = new();
    private readonly ScriptedLevelFinder _finder = new();
    private GameStartBehaviour _entry;
    private RestaurantGamePlayState _level;
    private int _playFrames;
    private int _sinceServed;
    private bool _windowOpened;

    /// <summary>Orders served so far.</summary>
    public int Served { get; private set; }

    /// <summary>Serves every waiting order quickly and opens no window, so the level plays on to its win.</summary>
    public bool IsPlayingToWin { get; set; }

    protected override void Update()
    {
        var hub = FindLevel()?.GameManager;
        if (hub == null || !_level.IsStarted || hub.IsPaused)
        {
            return;
        }
        _playFrames++;
        _sinceServed++;
        if (_sinceServed >= ServeAfterFrames && OrderServing.Waiting(hub) > 0
            && OrderServing.ServeOne(hub, _plate))
        {
            Served++;
            _sinceServed = 0;
            Log.Info(Channel.Restaurant, "LevelScript: order " + Served + " served in frame " + Host.Time.FrameCount);
        }
        if (!IsPlayingToWin && !_windowOpened && _playFrames >= kOpenWindowFrame)
        {
            _windowOpened = true;
            var windows = _entry.Context.Get<WindowManager>();
            var config = _entry.Context.Get<GameConfig>();
            Log.Info(Channel.Window, "LevelScript: a window opens over the level in frame " + Host.Time.FrameCount);
            windows.Open(WindowPopUp.UpdateGamePopup, GameUpdateType.NotForce, config.Version.UpdateAppLink);
        }
    }

    private int ServeAfterFrames => IsPlayingToWin ? kQuickServeFrames : Served == 0 ? kFirstServeFrames : kServeEveryFrames;

    private RestaurantGamePlayState FindLevel()
    {
        var level = _finder.Find(Host, out var isNew);
        _entry = _finder.Entry;
        // A new level: the counts start over.
        if (isNew)
        {
            _playFrames = 0;
            _sinceServed = 0;
            _windowOpened = false;
        }
        _level = level;
        return level;
    }
}
