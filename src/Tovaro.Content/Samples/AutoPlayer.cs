using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Debug;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.UI;

namespace Tovaro.Content.Samples;

/// <summary>
/// Plays every level the game opens by taps on its kitchen, one pass a frame, from the start of play (after the
/// start bar) until the level ends. Windows over the level are left to the player, so a window test taps them.
/// </summary>
public sealed class AutoPlayer : Component
{
    public const string kObjectName = "AutoPlayer";

    private readonly ScriptedLevelFinder _finder = new();
    private GameManager _hub;
    private KitchenPlayer _player;

    public static AutoPlayer Attach(Host host) => host.CreateObject(kObjectName).AddComponent<AutoPlayer>();

    protected override void Update()
    {
        var level = _finder.Find(Host, out _);
        var hub = level?.GameManager;
        if (!ReferenceEquals(hub, _hub))
        {
            // Another level, or a retry with a new hub: the player's paths are found again.
            _hub = hub;
            _player = null;
        }
        if (_player != null && hub.Model.EndReason != GameEndReason.None)
        {
            Log.Info(Channel.Restaurant, "AutoPlayer: level " + hub.Model.Info.Index + " ended (" + hub.Model.EndReason + ") in frame "
                + Host.Time.FrameCount + " after " + _player.Taps + " taps");
            // A continue offer taken plays on with a fresh player.
            _player = null;
        }
        if (hub == null || !level.IsStarted || hub.IsPaused || hub.Model.EndReason != GameEndReason.None
            || _finder.Entry.Context.Get<WindowManager>().IsAnyPopupOpen)
        {
            return;
        }
        if (_player == null)
        {
            if (LevelScenePaths.Get(hub.Model.Info.Type) == null)
            {
                return;
            }
            _player = new KitchenPlayer(Host, hub, _finder.Entry.Context.Get<InputManager>()) { ThrowsBurnt = true };
            Log.Info(Channel.Restaurant, "AutoPlayer: plays level " + hub.Model.Info.Index + " from frame " + Host.Time.FrameCount);
        }
        _player.Pass();
    }
}
