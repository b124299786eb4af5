using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>
/// Runs every effect action raised in its game state and kills them all when the state changes or
/// all effects are killed. Its list is lent to <see cref="EffectManager.Effects"/>.
/// </summary>
public sealed class EffectsModule : Module<EffectsView>
{
    [Inject] private EffectManager _effectManager;
    [Inject] private ActionManager _actionManager;
    [Inject] private GameStateManager _gameStateManager;

    // Room for a busy moment's effects (a quick run of combos, coins and puffs): the list never grows in play.
    private const int kRoomForEffects = 64;

    private readonly List<EffectAction> _effectActions = new(kRoomForEffects);
    private readonly Action<EffectAction> _onEffectAdded;
    private readonly Action<EffectAction> _onCompleteAction;
    private readonly Action _clearAllEffects;
    private readonly Action<GameState> _onChangeState;
    private GameState _ownerState;
    private bool _isSubscribed;

    public EffectsModule(EffectsView view) : base(view)
    {
        _onEffectAdded = OnEffectAdded;
        _onCompleteAction = OnCompleteAction;
        _clearAllEffects = ClearAllEffects;
        _onChangeState = OnChangeState;
    }

    public IReadOnlyList<EffectAction> EffectActions => _effectActions;

    public override void Initialize()
    {
        if (_effectManager == null)
        {
            Log.Error(Channel.Core, "EffectsModule: no effect manager; effects of this state are not shown");
            return;
        }
        if (_isSubscribed)
        {
            return;
        }
        _isSubscribed = true;
        _effectManager.Effects = _effectActions;
        _effectManager.KILL_ALL_EFFECTS += _clearAllEffects;
        _effectManager.EFFECT_ADDED += _onEffectAdded;
        if (_gameStateManager != null)
        {
            _ownerState = _gameStateManager.Current;
            _gameStateManager.CHANGE_STATE += _onChangeState;
        }
    }

    public override void Dispose()
    {
        if (_isSubscribed)
        {
            _isSubscribed = false;
            _effectManager.KILL_ALL_EFFECTS -= _clearAllEffects;
            _effectManager.EFFECT_ADDED -= _onEffectAdded;
            if (_gameStateManager != null)
            {
                _gameStateManager.CHANGE_STATE -= _onChangeState;
            }
        }
        ClearAllEffects();
    }

    /// <summary>
    /// Disposes every running action in start order without completing it; their locks go with them. Killed actions
    /// are not kept for reuse: whoever still holds one may call it late, and it must stay dead.
    /// </summary>
    public void ClearAllEffects()
    {
        // Taken out of the list first: a disposal may start or end other effects meanwhile.
        var count = _effectActions.Count;
        if (count == 0)
        {
            return;
        }
        var actions = _effectActions.ToArray();
        _effectActions.Clear();
        for (var i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            action.COMPLETE_ACTION -= _onCompleteAction;
            try
            {
                action.Dispose();
            }
            catch (Exception e)
            {
                Log.Error(Channel.Core, "EffectsModule: " + action.GetType().Name + " failed to dispose: " + e.Message);
                Log.Exception(Channel.Core, e);
            }
            _actionManager?.RemoveAction(action);
        }
    }

    private void OnEffectAdded(EffectAction action)
    {
        action.COMPLETE_ACTION += _onCompleteAction;
        _effectActions.Add(action);
        if (_actionManager == null)
        {
            Log.Error(Channel.Core, "EffectsModule: no action manager; " + action.GetType().Name + " is dropped");
            OnCompleteAction(action);
            return;
        }
        try
        {
            _actionManager.AddAction(action);
        }
        catch (Exception e)
        {
            // A broken effect must not stop the caller's flow; it is disposed like a killed one.
            Log.Error(Channel.Core, "EffectsModule: " + action.GetType().Name + " failed to start: " + e.Message);
            Log.Exception(Channel.Core, e);
            if (_effectActions.Remove(action))
            {
                action.COMPLETE_ACTION -= _onCompleteAction;
                action.Dispose();
                _actionManager.RemoveAction(action);
            }
        }
    }

    private void OnCompleteAction(EffectAction action)
    {
        action.COMPLETE_ACTION -= _onCompleteAction;
        // Only once it has left the list can the action be played again.
        if (_effectActions.Remove(action))
        {
            _effectManager.KeepAction(action);
        }
    }

    // The state that made this module is announced after its Initialize: effects it started there are its own.
    private void OnChangeState(GameState state)
    {
        if (ReferenceEquals(state, _ownerState))
        {
            return;
        }
        ClearAllEffects();
    }
}
