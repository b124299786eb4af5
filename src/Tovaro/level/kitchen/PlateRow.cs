using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// The plates of one row tool: their models in the line's <see cref="Kitchen.Spots"/>, their tap handlers, and
/// the drop of a plate's dish object on every change of what lies on it.
/// </summary>
public sealed class PlateRow : IObserver
{
    private readonly SpriteRenderer[] _plates;
    private readonly SceneObject[] _dishes;
    private SpotModel[] _spots = Array.Empty<SpotModel>();
    private Vector3[] _startPositions = Array.Empty<Vector3>();
    private InputManager _inputManager;
    private EffectManager _effectManager;
    private Kitchen _kitchen;

    public PlateRow(SpriteRenderer[] plates, SceneObject[] dishes)
    {
        _plates = plates;
        _dishes = dishes;
    }

    public SpotModel[] Spots => _spots;

    /// <summary>Makes the row's first <paramref name="count"/> plates and shows only those.</summary>
    public void Create(int count, KitchenType line, Kitchen kitchen, InputManager inputManager, EffectManager effectManager,
        Action<WorldRenderer> onClicked, Action<WorldRenderer> onDoubleClicked)
    {
        _inputManager = inputManager;
        _effectManager = effectManager;
        _kitchen = kitchen;
        _spots = new SpotModel[count];
        _startPositions = new Vector3[count];
        kitchen.Spots = _spots;
        for (var i = 0; i < count; i++)
        {
            _inputManager.Register(_plates[i], onClicked);
            _inputManager.RegisterDoubleClick(_plates[i], onDoubleClicked);
            _spots[i] = new SpotModel(line);
            _startPositions[i] = _dishes[i].LocalPosition;
            _spots[i].AddObserver(this);
        }
        for (var i = 0; i < _plates.Length; i++)
        {
            _plates[i].SceneObject.SetActive(i < count);
        }
    }

    public void Destroy()
    {
        for (var i = 0; i < _spots.Length; i++)
        {
            _effectManager?.Kill(_dishes[i]);
            _effectManager?.Kill(_plates[i]);
            _spots[i].RemoveObserver(this);
            _inputManager.Unregister(_plates[i]);
            _inputManager.UnregisterDoubleClick(_plates[i]);
        }
        // A later plates module of the line may have replaced the array already.
        if (_kitchen != null && ReferenceEquals(_kitchen.Spots, _spots))
        {
            _kitchen.Spots = null;
        }
        _spots = Array.Empty<SpotModel>();
        _startPositions = Array.Empty<Vector3>();
    }

    /// <summary>The plate's index in the row; -1 for a renderer that is none of its plates.</summary>
    public int IndexOf(WorldRenderer plate)
    {
        for (var i = 0; i < _spots.Length; i++)
        {
            if (ReferenceEquals(_plates[i], plate))
            {
                return i;
            }
        }
        return -1;
    }

    public void OnObjectChanged(IObservable observable)
    {
        for (var i = 0; i < _spots.Length; i++)
        {
            if (ReferenceEquals(_spots[i], observable))
            {
                _effectManager?.PutInSpot(_dishes[i], _startPositions[i]);
                return;
            }
        }
    }
}
