/*
 * Draws one booster card from its model and decides which of its parts are visible. OnApplyModel
 * starts the fade-in, while OnModelChanged fills the texts and switches between the coming-soon,
 * buyable, locked and gift looks. The class attaches no click handlers; buying and hints are
 * handled by BankBoostersTabMediator, which also supplies the models.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level.UI;

namespace Tovaro.Shop;

/// <summary>One booster card of the bank: icon, name, count, price in gems, and the free button when it is a gift.</summary>
public sealed class BankBoosterCardView : BehaviourWithModel<BoosterModel>
{
    public const float kFadeTime = 0.2f;

    /// <summary>The booster this card sells, fixed in the template; <see cref="EntityType.None"/> for a coming-soon card.</summary>
    public EntityType Type { get; set; } = EntityType.None;

    /// <summary>What a coming-soon card shows in place of a booster.</summary>
    public TextOverride ComingSoonText { get; set; }

    [TemplateField] public ImageOverride IconImage { get; set; }
    [TemplateField] public TextOverride NameText { get; set; }
    [TemplateField] public TextOverride CountText { get; set; }
    [TemplateField] public TextOverride PriceText { get; set; }
    [TemplateField] public TextOverride LockedText { get; set; }
    [TemplateField] public TextOverride FreeText { get; set; }
    [TemplateField] public Button BuyButton { get; set; }
    [TemplateField] public Button FreeButton { get; set; }
    [TemplateField] public Button MainButton { get; set; }
    [TemplateField] public Button InfoButton { get; set; }
    [TemplateField] public CanvasGroup CanvasGroup { get; set; }

    protected override void OnApplyModel(BoosterModel model)
    {
        if (model == null || Host == null || CanvasGroup == null)
        {
            return;
        }
        // A fade still running from an earlier model would keep changing the alpha, so it is
        // stopped before the card is made transparent. The card then stays invisible through its
        // delay: with FadeDelayTime 0.3 it is fully visible after 0.5 seconds.
        Host.Tweening.Kill(CanvasGroup);
        CanvasGroup.Alpha = 0f;
        CanvasGroup.DoFade(1f, kFadeTime).SetDelay(model.FadeDelayTime);
    }

    protected override void OnModelChanged(BoosterModel model)
    {
        if (model == null)
        {
            return;
        }
        // Type 0 marks a model built without a booster.
        var isComingSoon = model.Type == 0;
        ComingSoonText?.SceneObject.SetActive(isComingSoon);
        SetText(ComingSoonText, model.LocalizationComingSoon);
        NameText?.SceneObject.SetActive(!isComingSoon);
        CountText?.SceneObject.SetActive(!isComingSoon);
        IconImage?.SceneObject.SetActive(!isComingSoon);
        InfoButton?.SceneObject.SetActive(!isComingSoon);
        if (isComingSoon)
        {
            // A coming-soon card offers nothing to buy or take, so these parts are hidden here,
            // and the return skips the code below that would decide their visibility.
            BuyButton?.SceneObject.SetActive(false);
            FreeButton?.SceneObject.SetActive(false);
            LockedText?.SceneObject.SetActive(false);
            return;
        }
        // Without a sprite in the model the icon keeps the picture it already has.
        if (IconImage != null && model.AsyncSprite != null)
        {
            IconImage.AsyncSprite = model.AsyncSprite;
        }
        SetText(NameText, model.LocalizationName);
        SetText(CountText, "x" + model.Count.ToString(CultureInfo.InvariantCulture));
        SetText(PriceText, model.Price.ToString(CultureInfo.InvariantCulture));
        SetText(FreeText, model.LocalizationFree);
        SetText(LockedText, model.UnlockedAtLevel);
        // Free button, buy button and locked text exclude one another: a gift shows the free
        // button, otherwise an open level shows the buy button and a closed one the locked text.
        BuyButton?.SceneObject.SetActive(model.IsLevelOpen && !model.IsFreeButton);
        // A gift is a gift, locked or not.
        FreeButton?.SceneObject.SetActive(model.IsFreeButton);
        LockedText?.SceneObject.SetActive(!model.IsLevelOpen && !model.IsFreeButton);
        if (IconImage != null)
        {
            // The tint follows the level alone, so a gift whose level is still closed shows a
            // dimmed icon beside its free button.
            IconImage.Color = model.IsLevelOpen ? Color.White : new Color(0.55f, 0.55f, 0.6f, 1f);
        }
    }

    /// <summary>
    /// Accepts a missing text part, and turns a null value into an empty string so that no text of
    /// an earlier model stays visible.
    /// </summary>
    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
