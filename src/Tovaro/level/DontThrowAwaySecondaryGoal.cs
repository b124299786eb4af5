/*
 * Turns each ITEM_RECYCLE event into a Break call, whatever the item; the handler is kept in one
 * delegate field, so Detach removes exactly what Attach added.
 */
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Fails the level on any food thrown away.</summary>
public sealed class DontThrowAwaySecondaryGoal : SecondaryGoalModule
{
    private readonly Action<SceneObject> _onItemRecycle;

    public DontThrowAwaySecondaryGoal()
    {
        _onItemRecycle = OnItemRecycle;
    }

    protected override void Attach() => _gameManager.ITEM_RECYCLE += _onItemRecycle;

    protected override void Detach() => _gameManager.ITEM_RECYCLE -= _onItemRecycle;

    private void OnItemRecycle(SceneObject item) => Break();
}
