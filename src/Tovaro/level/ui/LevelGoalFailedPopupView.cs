/*
 * Presents an offer to go on after a failure and reports the pressed button as an input. OnEnable
 * binds the buttons, OnModelChanged redraws everything from the model, and the model's stock and
 * ad flags decide which buttons are visible. The gem counter has a model of its own, which is
 * handed on with each redraw and released in OnApplyModel when the offer is cleared. Parts missing
 * from the template are skipped throughout.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// A continue offer: what went wrong, the offered booster with its use or gem button, the ad booster beside it
/// when a video can be watched, and the player's gems.
/// </summary>
public sealed class LevelGoalFailedPopupView : BaseWindowViewWithModel<LevelGoalFailedPopupModel, LevelGoalFailedInput>
{
    [TemplateField] public Button BuyButton { get; set; }
    [TemplateField] public Button ApplyButton { get; set; }
    [TemplateField] public Button GemsButton { get; set; }
    [TemplateField] public Button WatchButton { get; set; }
    [TemplateField] public TextOverride ApplyText { get; set; }
    [TemplateField] public TextOverride PriceText { get; set; }
    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride ReasonText { get; set; }
    [TemplateField] public TextOverride UseText { get; set; }
    [TemplateField] public TextOverride CountDefaultText { get; set; }
    [TemplateField] public TextOverride CountADSText { get; set; }
    [TemplateField] public TextOverride WatchText { get; set; }
    /// <summary>How many of the offered booster the player owns, on the use button.</summary>
    [TemplateField] public TextOverride OwnedText { get; set; }
    [TemplateField] public ImageOverride TitleImage { get; set; }
    [TemplateField] public ImageOverride BoosterDefaultImage { get; set; }
    [TemplateField] public ImageOverride BoosterADSImage { get; set; }
    [TemplateField] public CurrencyView CurrencyView { get; set; }
    /// <summary>The ad booster beside the offered one.</summary>
    [TemplateField] public SceneObject HolderADS { get; set; }
    [TemplateField] public SceneObject CloudHintContainer { get; set; }
    [TemplateField] public SceneObject BottomRightCorner { get; set; }

    /// <summary>The failure shown; None while no model is set. The play bots read it.</summary>
    public FailedType FailedType => Model?.FailedType ?? FailedType.None;

    /// <summary>
    /// Null when the template has no booster image, so callers must check before using it.
    /// </summary>
    public SceneObject BoosterIconTransform => BoosterDefaultImage?.SceneObject;

    public bool IsADSHolderShown => HolderADS != null && HolderADS.ActiveSelf;

    protected override void OnEnable()
    {
        base.OnEnable();
        Bind(BuyButton, LevelGoalFailedInput.BuyInput);
        Bind(ApplyButton, LevelGoalFailedInput.ApplyInput);
        Bind(GemsButton, LevelGoalFailedInput.GemsInput);
        Bind(WatchButton, LevelGoalFailedInput.WatchADSInput);
    }

    /// <summary>
    /// A button missing from the template registers no listener, and its input is then not sent
    /// from this view.
    /// </summary>
    private void Bind(Button button, LevelGoalFailedInput input)
    {
        if (button != null)
        {
            AddListener(button, input);
        }
    }

    // The gem counter watches the storage's model: a cleared offer lets it go.
    protected override void OnApplyModel(LevelGoalFailedPopupModel model)
    {
        // Only the cleared case is handled here; a new offer's currency model is assigned in
        // OnModelChanged, which in turn returns early on null and so could not release the old
        // one.
        if (model == null && CurrencyView != null)
        {
            CurrencyView.Model = null;
        }
    }

    protected override void OnModelChanged(LevelGoalFailedPopupModel model)
    {
        if (model == null)
        {
            return;
        }
        // The ad's holder and its button follow different rules. With an ad ready on the
        // second-chance placement the holder is hidden, but the watch button below still shows;
        // with an ad ready on another placement both show; without an ad neither does.
        HolderADS?.SetActive(model.IsADS && !model.IsSecondChance);
        SetText(CountADSText, model.LocalizationADSBooster);
        SetText(CountDefaultText, model.LocalizationDefaultBooster);
        SetText(WatchText, model.LocalizationWatchButton);
        SetText(PriceText, model.Price.ToString(CultureInfo.InvariantCulture));
        SetText(TitleText, model.LocalizationTitle);
        // One caption serves two labels, so the button's text and the separate use label cannot
        // drift apart.
        SetText(ApplyText, model.LocalizationUse);
        SetText(UseText, model.LocalizationUse);
        SetText(ReasonText, model.LocalizationReason);
        SetText(OwnedText, "x" + model.CountBoosters.ToString(CultureInfo.InvariantCulture));
        SetSprite(BoosterDefaultImage, model.BoosterDefaultSprite);
        SetSprite(BoosterADSImage, model.BoosterADSSprite);
        SetSprite(TitleImage, model.ConditionSprite);
        if (CurrencyView != null)
        {
            CurrencyView.Model = model.CurrencyModel;
        }
        WatchButton?.SceneObject.SetActive(model.IsADS);
        // The two conditions are complements, so one of use and buy is offered and not both:
        // owning 2 shows the use button, owning 0 shows the buy button. Changing one comparison
        // means changing the other.
        ApplyButton?.SceneObject.SetActive(model.CountBoosters > 0);
        BuyButton?.SceneObject.SetActive(model.CountBoosters <= 0);
    }

    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }

    /// <summary>
    /// A null sprite is passed on to the image, so an offer without that picture does not keep the
    /// one assigned for the previous offer.
    /// </summary>
    private static void SetSprite(ImageOverride image, AsyncSprite sprite)
    {
        if (image != null)
        {
            image.AsyncSprite = sprite;
        }
    }
}
