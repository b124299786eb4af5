/*
 * Starts the tweens that carry the given id and returns true at once, without waiting for them to
 * end; a null id or a missing game view starts nothing.
 */
using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Lobby;

/// <summary>Plays every tween made earlier, paused, under an id.</summary>
public sealed class RunTweenAnimation : ActionBase
{
    [Inject] private GameView _gameView;

    private readonly object _id;

    public RunTweenAnimation(object id)
    {
        _id = id;
    }

    public override bool Do()
    {
        if (_id != null)
        {
            _gameView?.Host?.Tweening.Play(_id);
        }
        return true;
    }
}
