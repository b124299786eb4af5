using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>
/// A module that keeps one of the level's rules by hearing the hub. Initialize and Dispose own the guard, so a rule
/// attaches once, and one that detaches itself when it fires is not detached a second time by its state.
/// </summary>
public abstract class LevelRuleModule : Module
{
    [Inject] protected GameManager _gameManager;

    protected GameModel _level;
    private bool _isAttached;

    public sealed override void Initialize()
    {
        if (_isAttached)
        {
            return;
        }
        if (_gameManager == null)
        {
            Log.Error(Channel.Restaurant, GetType().Name + ": no level hub; this rule is not kept");
            return;
        }
        _isAttached = true;
        _level = _gameManager.Model;
        Attach();
    }

    public sealed override void Dispose()
    {
        if (!_isAttached)
        {
            return;
        }
        _isAttached = false;
        Detach();
    }

    /// <summary>Subscribes to what the rule hears and takes its starting values.</summary>
    protected abstract void Attach();

    /// <summary>Removes exactly what <see cref="Attach"/> added.</summary>
    protected abstract void Detach();
}
