using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>
/// One slot of the drop-down HUD, set in the template: the kinds it receives, its panel and the box icons
/// fly to. A component on the slot, so that a copy of the strip points at its own panels.
/// </summary>
public sealed class DropdownHudType : Component
{
    public List<EntityType> EntityType = new();

    [TemplateField] private MoveableBehaviour _moveableBehaviour;
    [TemplateField] private RectTransform _toFlyTransform;

    /// <summary>Its start position is the shown place, its end position the hidden place.</summary>
    public MoveableBehaviour MoveableBehaviour
    {
        get => _moveableBehaviour;
        set => _moveableBehaviour = value;
    }

    public RectTransform ToFlyTransform
    {
        get => _toFlyTransform;
        set => _toFlyTransform = value;
    }
}
