/*
 * Switches the tap areas of plates on and off as food comes and goes. Initialize observes the
 * plates of each line that has an entry in the view's data and gives the listed renderers empty
 * bounds; each plate change then reaches OnObjectChanged, which sets that plate's bounds through
 * the InputManager. _spotMap ties the two together and tells Dispose what to stop observing.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// Plates of the listed lines take taps only while they hold food: an empty plate's tap area is empty, so a tap
/// there falls through to what lies below.
/// </summary>
public sealed class SpotColliderEnablerModule : Module<SpotColliderEnablerModuleView>, IObserver
{
    [Inject] private GameManager _gameManager;
    [Inject] private InputManager _inputManager;

    private readonly Bounds kZeroBounds;
    /// <summary>
    /// The watched plates by line, in the order of the kitchen's Spots, so a plate's position is
    /// also its index into the entry's colliders and renderers.
    /// </summary>
    private readonly Dictionary<KitchenType, List<SpotModel>> _spotMap = new();

    public SpotColliderEnablerModule(SpotColliderEnablerModuleView view) : base(view)
    {
        kZeroBounds = new Bounds(Vector3.Zero, Vector3.Zero);
    }

    public override void Initialize()
    {
        // Automatic runs tap plates whatever they hold.
        if (_gameManager == null || _inputManager == null || _spotMap.Count > 0 || (_view.Host?.Time.TimeScale ?? 1f) > 1f)
        {
            return;
        }
        var entries = _view.SpotColliderData;
        foreach (var line in GameManager.kAllKitchens)
        {
            var spots = _gameManager.GetKitchen(line).Spots;
            if (spots == null || IndexOfEntry(line) < 0)
            {
                continue;
            }
            var list = new List<SpotModel>(spots.Length);
            foreach (var spot in spots)
            {
                spot.AddObserver(this);
                list.Add(spot);
            }
            _spotMap[line] = list;
        }
        foreach (var entry in entries)
        {
            var count = entry.Collider2Ds?.Length ?? 0;
            for (var j = 0; j < count; j++)
            {
                // Areas start empty and open only when a plate reports a change.
                _inputManager.ChangeBoundsForRenderer(entry.Renderers[j], kZeroBounds);
            }
        }
    }

    /// <summary>Stops watching the plates it watched, whether or not their module still holds them.</summary>
    public override void Dispose()
    {
        foreach (var list in _spotMap.Values)
        {
            foreach (var spot in list)
            {
                spot.RemoveObserver(this);
            }
        }
        // Initialize refuses to run while the map has entries, so clearing it allows a fresh
        // start.
        _spotMap.Clear();
    }

    public void OnObjectChanged(IObservable observable)
    {
        if (observable is not SpotModel spot)
        {
            return;
        }
        var entryIndex = IndexOfEntry(spot.KitchenType);
        if (entryIndex < 0 || !_spotMap.TryGetValue(spot.KitchenType, out var list))
        {
            return;
        }
        var entry = _view.SpotColliderData[entryIndex];
        var j = list.IndexOf(spot);
        // Plates beyond the configured arrays are left alone: with two colliders, a third plate (j
        // = 2) changes nothing.
        if (j < 0 || j >= entry.Collider2Ds.Length || j >= entry.Renderers.Length)
        {
            return;
        }
        // When the second plate (j = 1) gets food, Renderers[1] takes the bounds of
        // Collider2Ds[1]; once emptied, it returns to zero bounds.
        var bounds = spot.LastIngredient != Ingredient.None ? entry.Collider2Ds[j].Bounds : kZeroBounds;
        _inputManager.ChangeBoundsForRenderer(entry.Renderers[j], bounds);
    }

    // Only a line's first entry counts.
    private int IndexOfEntry(KitchenType line)
    {
        var entries = _view.SpotColliderData;
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i].Kitchen == line)
            {
                return i;
            }
        }
        return -1;
    }
}
