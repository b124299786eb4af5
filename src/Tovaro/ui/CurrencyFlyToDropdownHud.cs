using System.Numerics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>A currency flight to the slots of the drop-down HUD, which shows the counters above an open window.</summary>
public sealed class CurrencyFlyToDropdownHud : CurrencyFlyToHudAction
{
    public const string kNameCupcake = "CupcakePopup";
    private const string kNoPlaceWarning = "Can`t find currency place for entity ";

    private readonly BaseDropdownHudMediator _mediator;

    public CurrencyFlyToDropdownHud(BaseDropdownHudMediator mediator, IEnumerable<Entity> entities, bool isSimultaneously, int value)
        : base(entities, isSimultaneously, value)
    {
        _mediator = mediator;
    }

    protected override Tween RunEntity(Entity entity)
    {
        var type = entity.Id;
        var sequence = NewSequence();
        var slot = _mediator?.GetDropdownHudByEntity(type);
        if (_mediator == null || !_mediator.IsDropdownHudByEntity(type))
        {
            Log.Warning(Channel.UI, kNoPlaceWarning + type);
        }
        var target = slot?.ToFlyTransform;
        if (target == null)
        {
            Log.Warning(Channel.UI, "The drop-down HUD has no slot to fly " + type + " to");
            return sequence;
        }
        var count = GetCountEntity(type, entity.Count);
        // Flown in the effects parent's space, as the UI follows the map's scroll.
        var toLocal = WorldToEffectsLocal();
        var middle = ScreenMiddle();
        var spriteName = string.Format(kEntity, type == EntityType.Cupcake ? kNameCupcake : type.ToString());
        for (var i = 0; i < count; i++)
        {
            // Measured where the slot shows; the mediator brings it in only after the copies are built.
            _mediator.Move(slot.MoveableBehaviour, false);
            var position = target.SceneObject.Position;
            var size = target.Size;
            _mediator.Move(slot.MoveableBehaviour, true);
            var path = new[]
            {
                ToLocal(new Vector3(middle.X, middle.Y, position.Z), toLocal),
                ToLocal(new Vector3(position.X + MathUtil.Random(-kRandomOffset, kRandomOffset), middle.Y + MathUtil.Random(-kRandomOffset, kRandomOffset), position.Z), toLocal),
                ToLocal(position, toLocal),
            };
            AddCopy(sequence, path, size, GetSprite(spriteName), type, i, true);
        }
        PlaySound(type);
        return sequence;
    }
}
