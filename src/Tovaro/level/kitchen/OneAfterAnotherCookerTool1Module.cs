using System.Numerics;
using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// Pans as <see cref="CookerTool1Module"/> that take no taps while their food cooks, so a tap there reaches what
/// lies under them. Burnt food here counts towards no hint.
/// </summary>
public sealed class OneAfterAnotherCookerTool1Module : CookerToolModule<OneAfterAnotherCookerTool1View>
{
    private static readonly Bounds kZeroBounds = new(Vector3.Zero, Vector3.Zero);

    private readonly Ingredient _linkedIngredient;

    public OneAfterAnotherCookerTool1Module(Kitchen kitchen, OneAfterAnotherCookerTool1View view) : base(kitchen, view)
    {
        _linkedIngredient = view.LinkedIngredient;
    }

    protected override bool IsCountingBurns => false;

    protected override int ChoosePlate(SpotModel[] plates) => FirstPlateTopped(plates, _linkedIngredient);

    protected override void Push(SpotModel plate) => plate.Add(_ingredient);

    protected override void OnSlotStepped(BaseCookerModel slot, int index) => CheckOnColliderEnabling(slot, index);

    /// <summary>The pan's hit box is its collider while its food is ready or burnt, an empty box otherwise.</summary>
    public void CheckOnColliderEnabling(BaseCookerModel slot, int index)
    {
        // Automatic runs tap wherever they like.
        if (_view.Host.Time.TimeScale > 1f || index >= _view.SrCookers.Length)
        {
            return;
        }
        var isReady = !slot.IsEmpty() && slot.Duration > 0f && slot.Duration <= slot.BurntDuration;
        var takesTaps = isReady || slot.Duration <= 0f;
        var pan = _view.SrCookers[index];
        var collider = index < _view.CookerCollider2Ds.Length ? _view.CookerCollider2Ds[index] : null;
        var bounds = !takesTaps ? kZeroBounds : collider != null ? collider.Bounds : pan.Bounds;
        _inputManager.ChangeBoundsForRenderer(pan, bounds);
    }
}
