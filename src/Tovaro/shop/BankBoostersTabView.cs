/*
 * Connects the buttons of the cards in BoosterPanels to the tab's inputs while the page is
 * enabled. Each binding carries its card as payload, so whoever handles an input learns which
 * booster was tapped. Enabling and disabling walk the same list, so it has to be filled before the
 * page is enabled and keep the same cards until it is disabled.
 */
using System.Numerics;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The bank's boosters tab: one card per bank booster.</summary>
public sealed class BankBoostersTabView : BaseWindowView<BankBoostersTabInput>
{
    public List<BankBoosterCardView> BoosterPanels { get; set; } = new();

    /// <summary>The free button of the burn-proofer card; none when the tab has no such card.</summary>
    public Engine.Button FreeInstantCook
    {
        get
        {
            // The first matching card decides, and null entries are passed over. The result is
            // also null when that card has no free button.
            for (var i = 0; i < BoosterPanels.Count; i++)
            {
                if (BoosterPanels[i] != null && BoosterPanels[i].Type == Config.EntityType.BurnProofer)
                {
                    return BoosterPanels[i].FreeButton;
                }
            }
            return null;
        }
    }

    // A page inside the bank: the bank window owns the close button and the animation.
    protected override void OnEnable()
    {
        for (var i = 0; i < BoosterPanels.Count; i++)
        {
            var card = BoosterPanels[i];
            if (card == null)
            {
                continue;
            }
            Listen(card.BuyButton, BankBoostersTabInput.BuyBooster, card);
            Listen(card.FreeButton, BankBoostersTabInput.FreeBooster, card);
            Listen(card.MainButton, BankBoostersTabInput.BoosterMain, card);
            Listen(card.InfoButton, BankBoostersTabInput.BoosterInfo, card);
        }
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < BoosterPanels.Count; i++)
        {
            var card = BoosterPanels[i];
            if (card == null)
            {
                continue;
            }
            RemoveListener(card.BuyButton);
            RemoveListener(card.FreeButton);
            RemoveListener(card.MainButton);
            RemoveListener(card.InfoButton);
        }
    }

    /// <summary>
    /// The page takes full size at once and reports completion in the same call, so a caller
    /// waiting for the event is not held up.
    /// </summary>
    public override void DoScale(Vector3 source, Vector3 target)
    {
        SceneObject.LocalScale = Vector3.One;
        FireScaleAnimationCompleted();
    }

    /// <summary>
    /// A card may leave out some of its four buttons; a missing one gets no listener.
    /// </summary>
    private void Listen(Engine.Button button, BankBoostersTabInput input, BankBoosterCardView card)
    {
        if (button != null)
        {
            AddListener(button, input, card);
        }
    }
}
