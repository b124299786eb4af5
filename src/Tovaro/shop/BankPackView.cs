/*
 * Draws one pack card from its BankPackModel and reports taps on its buy button. OnApplyModel
 * prepares the delayed appearance, while OnModelChanged writes texts, badges, icon and prices and
 * can run again for the same model, as it does for the countdown. A tap goes from BuyButton
 * through OnBuyClicked to CLICK_BUY with the model's Pack, so the page gets back the row it built
 * the card from. Disabling the card removes the listener and stops its tweens.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>One pack card: title, icon, contents, price (with its discount), badges and the buy button.</summary>
public sealed class BankPackView : BaseHudWithModel<BankPackModel>
{
    public const float kFadeTime = 0.4f;
    public const float kStartScale = 0.8f;
    public const float kButtonPressTime = 0.1f;
    public const string kDiscountFormat = "-{0}%";

    private Action _onBuyClicked;

    public event Action<PacksInfo> CLICK_BUY;

    /// <summary>The parent of the extra entity icons.</summary>
    [TemplateField] public SceneObject Content { get; set; }
    [TemplateField] public RewardEntityView MainRewardEntityView { get; set; }
    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride TitleShadowText { get; set; }
    public TextOverride[] PriceTexts { get; set; } = Array.Empty<TextOverride>();
    [TemplateField] public ImageOverride IconImage { get; set; }
    [TemplateField] public Button BuyButton { get; set; }
    [TemplateField] public TextOverride TimerText { get; set; }
    [TemplateField] public TextOverride CurrentPriceText { get; set; }
    [TemplateField] public TextOverride DiscountPriceText { get; set; }
    [TemplateField] public TextOverride OldPriceText { get; set; }
    [TemplateField] public TextOverride DiscountPercentText { get; set; }
    [TemplateField] public SceneObject DiscountButton { get; set; }
    [TemplateField] public SceneObject PlainPriceGroup { get; set; }
    [TemplateField] public SceneObject DiscountPanel { get; set; }
    [TemplateField] public SceneObject BestValueBadge { get; set; }
    [TemplateField] public TextOverride BestValueText { get; set; }
    [TemplateField] public SceneObject MostPopularBadge { get; set; }
    [TemplateField] public TextOverride MostPopularText { get; set; }
    [TemplateField] public CanvasGroup CanvasGroup { get; set; }

    public bool HasTimer => TimerText != null;

    /// <summary>Writes the bound model's time into the timer text.</summary>
    public void UpdateTime()
    {
        if (Model != null)
        {
            SetText(TimerText, Model.Time);
        }
    }

    protected override void OnEnable()
    {
        // The delegate is made once and kept, so OnDisable removes the very instance that was
        // added here.
        _onBuyClicked ??= OnBuyClicked;
        BuyButton?.OnClick.AddListener(_onBuyClicked);
    }

    protected override void OnDisable()
    {
        if (_onBuyClicked != null)
        {
            BuyButton?.OnClick.RemoveListener(_onBuyClicked);
        }
        // A card can be released while still waiting for its fade, so the tweens are stopped along
        // with the listener.
        KillTweens();
    }

    protected override void OnApplyModel(BankPackModel model)
    {
        // The page sets the model to null when it releases a card; nothing is animated then.
        if (model == null || SceneObject == null)
        {
            return;
        }
        KillTweens();
        // A delay of zero, as the first row of a page has, or a missing host shows the card
        // complete at once.
        if (model.FadeDelayTime <= 0f || Host == null)
        {
            SetAlpha(1f);
            SceneObject.LocalScale = Vector3.One;
            return;
        }
        // The hidden state is set before the tweens because they start late: with a delay of 0.6
        // the card would otherwise stand fully visible for 0.6 seconds and then jump back to begin
        // its fade.
        SetAlpha(0f);
        CanvasGroup?.DoFade(1f, kFadeTime).SetEase(Ease.Linear).SetDelay(model.FadeDelayTime);
        SceneObject.LocalScale = kStartScale * Vector3.One;
        SceneObject.DoScale(1f, kFadeTime).SetEase(Ease.OutBack).SetDelay(model.FadeDelayTime);
        // The button has a scale of its own, which the tween on the card's root does not restore.
        if (BuyButton != null)
        {
            BuyButton.SceneObject.LocalScale = Vector3.One;
        }
    }

    protected override void OnModelChanged(BankPackModel model)
    {
        if (model == null)
        {
            return;
        }
        // The pack's id picks the badge. A template without the badge object skips its text too.
        if (BestValueBadge != null)
        {
            BestValueBadge.SetActive(model.PackId == PackId.MasterChefPack);
            SetText(BestValueText, model.BestValueLocalization);
        }
        if (MostPopularBadge != null)
        {
            MostPopularBadge.SetActive(model.PackId == PackId.ChefHelperPack);
            SetText(MostPopularText, model.MostPopularLocalization);
        }
        SetText(TimerText, model.Time);
        SetText(TitleText, model.NamePack);
        SetText(TitleShadowText, model.NamePack);
        for (var i = 0; i < PriceTexts.Length; i++)
        {
            SetText(PriceTexts[i], model.Price);
        }
        // A model without an icon leaves the picture that the template already has.
        if (IconImage != null && model.Icon != null)
        {
            IconImage.AsyncSprite = model.Icon;
        }
        // Repeated updates touch the active state just when it differs from the model's.
        if (SceneObject.ActiveSelf != model.IsAvailable)
        {
            SceneObject.SetActive(model.IsAvailable);
        }
        // The more-offers card has no price to choose, so its price groups stay as the template
        // has them.
        if (model.PackId == PackId.MorePack)
        {
            return;
        }
        // A Discount of 20 shows the discount groups with "-20%", PriceWithDiscount as the price
        // to pay and Price as the old one. A Discount of 0 shows the plain group with Price.
        var discounted = model.Discount > 0f;
        DiscountButton?.SetActive(discounted);
        DiscountPanel?.SetActive(discounted);
        PlainPriceGroup?.SetActive(!discounted);
        if (discounted)
        {
            SetText(DiscountPriceText, model.PriceWithDiscount);
            SetText(OldPriceText, model.Price);
            SetText(DiscountPercentText, string.Format(CultureInfo.InvariantCulture, kDiscountFormat, model.Discount));
        }
        else
        {
            SetText(CurrentPriceText, model.Price);
        }
        // The texts are switched one by one as well, which also covers a template that has them
        // outside the discount groups.
        DiscountPriceText?.SceneObject.SetActive(discounted);
        OldPriceText?.SceneObject.SetActive(discounted);
        DiscountPercentText?.SceneObject.SetActive(discounted);
    }

    private void OnBuyClicked()
    {
        if (Model != null)
        {
            CLICK_BUY.SafeInvoke(Model.Pack);
        }
    }

    private void KillTweens()
    {
        if (Host == null || SceneObject == null)
        {
            return;
        }
        // The scale tween is registered on the scene object and the fade on the canvas group, so
        // each needs its own kill.
        Host.Tweening.Kill(SceneObject);
        if (CanvasGroup != null)
        {
            Host.Tweening.Kill(CanvasGroup);
        }
    }

    private void SetAlpha(float alpha)
    {
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = alpha;
        }
    }

    /// <summary>
    /// Templates may lack any of the texts, and a null value clears the text instead of leaving the
    /// old one.
    /// </summary>
    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
