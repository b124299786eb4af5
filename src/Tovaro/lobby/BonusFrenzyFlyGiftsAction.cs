/*
 * Supplies the fly-gifts animation with the bonus frenzy popup's own icons as targets, one each
 * for gems, coins and lives.
 */
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Meta;

namespace Tovaro.Lobby;

/// <summary>The prizes of the bonus frenzy popup, flown to its icons.</summary>
public sealed class BonusFrenzyFlyGiftsAction : WindowFlyGiftsAction
{
    private readonly BonusFrenzyPopupView _window;

    public BonusFrenzyFlyGiftsAction(List<Entity> entities, BonusFrenzyPopupView window) : base(entities)
    {
        _window = window;
    }

    protected override RectTransform GemsIcon => _window?.GemsIconTransform;
    protected override RectTransform CoinsIcon => _window?.CoinsIconTransform;
    /// <summary>
    /// Lives fly to the popup's unlimited icon; without a window each target is null.
    /// </summary>
    protected override RectTransform LivesIcon => _window?.UnlimitedIconTransform;
}
