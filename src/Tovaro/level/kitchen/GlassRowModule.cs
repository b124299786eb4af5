using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A row of glasses with a machine each: what the per-glass and the raw-start drink makers share.</summary>
public abstract class GlassRowModule<T> : DrinkToolModule<T> where T : DrinkMakerLogic2View
{
    /// <summary>One timer per glass in use; the same array as the line's drink makers.</summary>
    protected DrinkMakerModel[] _models = Array.Empty<DrinkMakerModel>();
    protected int _count;

    protected GlassRowModule(Kitchen kitchen, T view) : base(kitchen, view, view.Ingredient)
    {
    }

    /// <summary>Reads the glasses in use, shows them with their machines and hides the rest.</summary>
    protected void ShowGlassesInUse()
    {
        _count = SlotsInUse(Math.Min(_view.DrinkMakers.Length, _view.Glasses.Length));
        for (var i = 0; i < _view.DrinkMakers.Length; i++)
        {
            SetActive(_view.DrinkMakers[i], i < _count);
        }
        for (var i = 0; i < _view.Glasses.Length; i++)
        {
            SetActive(_view.Glasses[i], i < _count);
        }
        _models = new DrinkMakerModel[_count];
        _kitchen.DrinkMakers = _models;
    }

    protected int GlassIndexOf(WorldRenderer renderer)
    {
        for (var i = 0; i < _count; i++)
        {
            if (ReferenceEquals(_view.Glasses[i].SrFillStage, renderer))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Finds the glass a tap serves from, pulses it and flies its drink to the order: the tapped glass or, while
    /// that one still fills, the first glass that is done (with <paramref name="readyOnly"/>, the first one ready).
    /// False, with nothing done, when there is no such glass or no order wants the drink.
    /// </summary>
    protected bool TryServe(WorldRenderer renderer, bool readyOnly, out int index, out int place, out int dish)
    {
        place = dish = -1;
        index = GlassIndexOf(renderer);
        if (index >= 0 && _models[index].Duration > 0f)
        {
            index = readyOnly ? FirstReady() : FirstDone();
        }
        if (index < 0 || !_gameManager.CheckOnFinishOrder(out place, out dish, _dish))
        {
            return false;
        }
        var glass = _view.Glasses[index];
        _effectManager.SelectItem(glass.SrFillStage, glass.Scale);
        FlyToOrder(glass, place, dish);
        return true;
    }

    /// <summary>The helping hand's tap: the first glass in sight, if any.</summary>
    protected void TapFirstVisibleGlass(Action<WorldRenderer> tap)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_view.Glasses[i].SceneObject.ActiveInHierarchy)
            {
                tap(_view.Glasses[i].SrFillStage);
                return;
            }
        }
    }

    protected void ReleaseGlasses()
    {
        for (var i = 0; i < _count; i++)
        {
            var glass = _view.Glasses[i];
            var machine = _view.DrinkMakers[i];
            _effectManager.Kill(glass);
            _effectManager.Kill(glass.SrFillStage);
            _effectManager.Kill(machine);
            glass.Model = null;
            machine.Model = null;
            ClearSlot(_models[i]);
            _inputManager.Unregister(glass.SrFillStage);
        }
    }

    private int FirstDone()
    {
        for (var i = 0; i < _count; i++)
        {
            if (_models[i].Duration <= 0f)
            {
                return i;
            }
        }
        return -1;
    }

    private int FirstReady()
    {
        for (var i = 0; i < _count; i++)
        {
            if (_models[i].IsReady)
            {
                return i;
            }
        }
        return -1;
    }
}
