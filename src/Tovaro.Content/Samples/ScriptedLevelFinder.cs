using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.Content.Samples;

/// <summary>The running level of a scripted scene, looked up once per level state rather than in every frame.</summary>
internal sealed class ScriptedLevelFinder
{
    private GameStartBehaviour _entry;
    private GamePlayState _state;
    private RestaurantGamePlayState _level;

    public GameStartBehaviour Entry => _entry;

    /// <summary>The level, or none outside play; <paramref name="isNew"/> when it is another level than last time.</summary>
    public RestaurantGamePlayState Find(Host host, out bool isNew)
    {
        isNew = false;
        _entry ??= host.Find(TovaroApp.kEntryObjectName)?.GetComponent<GameStartBehaviour>();
        GameStateManager states = null;
        var state = _entry?.Context != null && _entry.Context.TryGet(out states) ? states.Current as GamePlayState : null;
        if (state == null)
        {
            _state = null;
            _level = null;
            return null;
        }
        // A new level state, or its module not made yet: looked up again.
        if (!ReferenceEquals(state, _state) || _level == null)
        {
            _state = state;
            _level = state.LevelModules.OfType<RestaurantGamePlayState>().FirstOrDefault();
            isNew = true;
        }
        return _level;
    }
}
