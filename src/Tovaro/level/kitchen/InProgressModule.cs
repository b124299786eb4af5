/*
 * Initialize moves each listed object once to the place for its tool's level, then subscribes to
 * the timer. From then until Dispose, OnTick compares each watched object with its marker and
 * switches the marker when they disagree.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Places objects where their tool's upgrade level puts them, and keeps busy markers in step with what they watch.</summary>
public sealed class InProgressModule : Module<InProgressModuleView>
{
    [Inject] private ShopManager _shopManager;
    [Inject] private GameManager _gameManager;
    [Inject] private Timer _timer;

    private Action _onTick;

    public InProgressModule(InProgressModuleView view) : base(view)
    {
    }

    public override void Initialize()
    {
        var info = _gameManager.Model.Info;
        foreach (var setPosition in _view.SetPositionsList)
        {
            var level = _shopManager.GetLevel(setPosition.ItemUpgradeType, info);
            var places = setPosition.Transforms;
            // A locked tool, a missing place or a level past the list leaves the object where the
            // scene put it.
            if (level < 0 || setPosition.ObjectToPosition == null || places == null || level >= places.Count || places[level] == null)
            {
                continue;
            }
            setPosition.ObjectToPosition.Position = places[level].Position;
        }
        _onTick = OnTick;
        _timer.TICK += _onTick;
    }

    public override void Dispose()
    {
        // Null before Initialize and after a first Dispose, so a repeated call does nothing.
        if (_onTick != null)
        {
            _timer.TICK -= _onTick;
            _onTick = null;
        }
    }

    // Runs while paused too: the markers mirror the scene, not the simulation.
    private void OnTick()
    {
        var entries = _view.InProgressesObjects;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.InProgressObject == null || entry.CheckObject == null)
            {
                continue;
            }
            // Comparing with IsAction inverts the result when it is false: a hidden CheckObject
            // then gives false == false, and the marker shows.
            var active = entry.CheckObject.ActiveInHierarchy == entry.IsAction;
            if (entry.InProgressObject.ActiveSelf != active)
            {
                entry.InProgressObject.SetActive(active);
            }
        }
    }
}
