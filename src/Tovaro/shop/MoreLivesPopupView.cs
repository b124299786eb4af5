/*
 * Draws the more-lives popup from its model and reports presses of its four buttons as
 * MoreLivesPopupInput values. OnApplyModel writes the titles, prices and limits, while
 * OnModelChanged switches nodes on and off and writes the parts that depend on the player's state.
 * That state is one of three: unlimited lives running, lives full, or lives refilling, and
 * unlimited wins over full. The view decides nothing about purchases, and its private helpers skip
 * template nodes that are null.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The more-lives popup: the heart with the lives count or the infinity sign, the time to the next life, the refill
/// for gems, the free life for a video, the unlimited-lives side panel or the running deal's card in its place, and
/// the start button while the lives are full or unlimited.
/// </summary>
public sealed class MoreLivesPopupView : BaseWindowViewWithModel<MoreLivesPopupModel, MoreLivesPopupInput>
{
    /// <summary>
    /// Shared by the refill price and the lives count, so 5 is drawn as X5.
    /// </summary>
    public const string kMoreLivesPricePattern = "X{0}";
    public const string kUnlimitedDiscountPattern = "{0}%";
    public const string kDailyLimitPattern = "{0} {1}";
    public const float kEmptyCountAlpha = 0.7f;
    public const float kWaitingPriceAlpha = 0.5f;

    [TemplateField] public TextOverride TxtMoreLives { get; set; }
    [TemplateField] public TextOverride TxtTimerTitle { get; set; }
    [TemplateField] public TextOverride TxtTimer { get; set; }
    [TemplateField] public TextOverride TxtUnlimitedLives { get; set; }
    [TemplateField] public TextOverride TxtDailyLimit { get; set; }
    [TemplateField] public TextOverride TxtBtnBuyMore { get; set; }
    [TemplateField] public TextOverride TxtUnlimitedCurrentPrice { get; set; }
    [TemplateField] public TextOverride TxtUnlimitedOldPrice { get; set; }
    [TemplateField] public TextOverride TxtBtnFreeLives { get; set; }
    [TemplateField] public TextOverride TxtUnlimitedDiscountValue { get; set; }
    [TemplateField] public TextOverride TxtLivesCount { get; set; }
    [TemplateField] public TextOverride TxtUnlimitedRespawnTimer { get; set; }
    [TemplateField] public TextOverride TxtStart { get; set; }
    [TemplateField] public TextOverride TxtRefillLives { get; set; }
    [TemplateField] public SceneObject ImgInfiniteIcon { get; set; }
    [TemplateField] public Button BtnFreeLives { get; set; }
    [TemplateField] public Button BtnBuyMore { get; set; }
    [TemplateField] public Button BtnBuyUnlimited { get; set; }
    [TemplateField] public Button BtnStart { get; set; }
    [TemplateField] public SceneObject ViewDiscount { get; set; }
    [TemplateField] public SceneObject ViewOldPrice { get; set; }
    [TemplateField] public SceneObject ViewUnlimitedRespawn { get; set; }
    /// <summary>
    /// Not a template field like its neighbours. It starts as an empty array because SetEffects
    /// reads its length without a null check, so whoever assigns it must not pass null.
    /// </summary>
    public SceneObject[] Effects { get; set; } = Array.Empty<SceneObject>();
    [TemplateField] public SceneObject SideWindowGo { get; set; }
    [TemplateField] public SceneObject PurchaseDealGo { get; set; }

    /// <summary>The running deal's card.</summary>
    [TemplateField] public BankPackView BankPackView { get; set; }

    /// <summary>The pool of the deal card's further entity icons.</summary>
    [TemplateField] public ComponentPoolFactory BoostersFactory { get; set; }

    /// <summary>Switches the sparkles on; the template's animations may call it.</summary>
    public void SetEffect() => SetEffects(true);

    /// <summary>The state's texts: the heart's count or the timer text by the table of the three states.</summary>
    public static string TimerText(MoreLivesPopupModel model)
    {
        // Tested before LivesFull, so a model with both flags set shows the remaining unlimited
        // time and not the full-lives text.
        if (model.UnlimitedActive)
        {
            return LobbyButtonLivesHudView.FormatRespawn(model.RespawnTime);
        }
        if (model.LivesFull)
        {
            // ToTitleCase throws on null, hence the empty fallback. It capitalises each word,
            // turning "lives full" into "Lives Full", but leaves words written wholly in capitals
            // as they are.
            return CultureInfo.CurrentCulture.TextInfo.ToTitleCase(model.LocalizationLivesFull ?? string.Empty);
        }
        return DateUtils.TimeToMS(model.RespawnTime);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The popup opens with the sparkles off; they stay off until SetEffect is called.
        SetEffects(false);
        Listen(BtnFreeLives, MoreLivesPopupInput.FreeLives);
        Listen(BtnBuyMore, MoreLivesPopupInput.BuyMore);
        Listen(BtnBuyUnlimited, MoreLivesPopupInput.BuyUnlimited);
        Listen(BtnStart, MoreLivesPopupInput.Start);
    }

    protected override void OnDisable()
    {
        SetEffects(false);
        // The base lets go of the four buttons' listeners.
        base.OnDisable();
    }

    /// <summary>
    /// Writes the texts straight from the model. A null model leaves the texts already drawn in
    /// place.
    /// </summary>
    protected override void OnApplyModel(MoreLivesPopupModel model)
    {
        if (model == null)
        {
            return;
        }
        SetText(TxtMoreLives, model.LocalizationMoreLivesTitle);
        SetText(TxtBtnFreeLives, model.LocalizationMoreLivesFreeLives);
        // The localized text comes first and the number second: "Limit" with 3 gives "Limit 3".
        SetText(TxtDailyLimit, string.Format(CultureInfo.InvariantCulture, kDailyLimitPattern, model.LocalizationUnlimitedDailyLimit, model.UnlimitedLivesDailyLimit));
        SetText(TxtUnlimitedLives, model.LocalizationUnlimitedTitle);
        SetText(TxtBtnBuyMore, string.Format(CultureInfo.InvariantCulture, kMoreLivesPricePattern, model.MorePrice));
        SetText(TxtUnlimitedCurrentPrice, model.UnlimitedCurrentPrice);
        SetText(TxtUnlimitedOldPrice, model.UnlimitedOldPrice);
        // The invariant culture keeps a point as decimal separator, so 12.5 reads 12.5% in every
        // locale.
        SetText(TxtUnlimitedDiscountValue, string.Format(CultureInfo.InvariantCulture, kUnlimitedDiscountPattern, model.UnlimitedDiscount));
        SetText(TxtLivesCount, string.Format(CultureInfo.InvariantCulture, kMoreLivesPricePattern, model.LivesCount));
    }

    protected override void OnModelChanged(MoreLivesPopupModel model)
    {
        if (model == null)
        {
            return;
        }
        // Written here as well as in OnApplyModel, so the count follows a model change along with
        // its alpha and visibility below.
        SetText(TxtLivesCount, string.Format(CultureInfo.InvariantCulture, kMoreLivesPricePattern, model.LivesCount));
        SetText(TxtStart, model.LocalizationStart);
        SetText(TxtRefillLives, model.LocalizationRefillLives);
        // A discount of zero or less hides both the badge and the old price, leaving only the
        // current price.
        var discounted = model.UnlimitedDiscount > 0f;
        SetActive(ViewDiscount, discounted);
        SetActive(ViewOldPrice, discounted);

        var deal = model.BankPackModel;
        // Compared by reference, so the card's model is set only when the deal object itself is
        // replaced, including by null when the deal ends.
        if (BankPackView != null && !ReferenceEquals(BankPackView.Model, deal))
        {
            BankPackView.Model = deal;
        }
        // The unlimited-lives panel and the deal card exclude each other; exactly one of the two
        // flags passed here is true.
        SetActive(SideWindowGo, deal == null);
        SetActive(PurchaseDealGo, deal != null);

        // While the wait runs, its countdown takes the place of the daily-limit text. At zero the
        // two swap back.
        var waiting = model.UnlimitedRespawnTime > TimeSpan.Zero;
        SetActive(TxtDailyLimit?.SceneObject, !waiting);
        SetActive(ViewUnlimitedRespawn, waiting);
        SetActive(TxtUnlimitedRespawnTimer?.SceneObject, waiting);
        if (waiting)
        {
            SetText(TxtUnlimitedRespawnTimer, DateUtils.TimeToHMS(model.UnlimitedRespawnTime));
        }
        if (BtnBuyUnlimited != null)
        {
            // During the wait the buy button stays in place but cannot be pressed, and both prices
            // are dimmed to half alpha to show it.
            BtnBuyUnlimited.Interactable = !waiting;
        }
        SetAlpha(TxtUnlimitedCurrentPrice, waiting ? kWaitingPriceAlpha : 1f);
        SetAlpha(TxtUnlimitedOldPrice, waiting ? kWaitingPriceAlpha : 1f);

        SetActive(TxtLivesCount?.SceneObject, !model.UnlimitedActive);
        SetActive(ImgInfiniteIcon, model.UnlimitedActive);
        // The count is dimmed only at zero; the other branch restores full alpha once a life is
        // back.
        SetAlpha(TxtLivesCount, model.LivesCount == 0 ? kEmptyCountAlpha : 1f);

        // Together with UnlimitedActive these split the popup into three exclusive cases.
        // Unlimited with full lives, for example, gives false for both, so it counts as unlimited
        // only.
        var full = !model.UnlimitedActive && model.LivesFull;
        var refilling = !model.UnlimitedActive && !model.LivesFull;
        // With full lives the timer text holds a message and not a time, so the title above it is
        // hidden.
        SetActive(TxtTimerTitle?.SceneObject, !full);
        SetText(TxtTimerTitle, model.UnlimitedActive ? model.LocalizationOfUnlimitedLives : model.LocalizationMoreLivesTimerTitle);
        SetText(TxtTimer, TimerText(model));
        // Start shows for full or unlimited lives, and the refill button in the remaining case, so
        // the two are never asked to show together.
        SetActive(BtnStart?.SceneObject, !refilling);
        SetActive(BtnBuyMore?.SceneObject, refilling);
        // The free life also needs a rewarded video to be available; without one, only the gem
        // refill is offered.
        SetActive(BtnFreeLives?.SceneObject, refilling && model.RewardAdsAviable);
    }

    /// <summary>
    /// A button absent from the template is passed over, so the other buttons still get their
    /// listeners.
    /// </summary>
    private void Listen(Button button, MoreLivesPopupInput input)
    {
        if (button != null)
        {
            AddListener(button, input);
        }
    }

    private void SetEffects(bool isActive)
    {
        for (var i = 0; i < Effects.Length; i++)
        {
            SetActive(Effects[i], isActive);
        }
    }

    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            // Null becomes an empty string, which clears whatever the previous model had written.
            text.Text = value ?? string.Empty;
        }
    }

    private static void SetAlpha(TextOverride text, float alpha)
    {
        // Writes the colour only when the alpha differs, keeping its other channels.
        if (text != null && text.Color.A != alpha)
        {
            text.Color = text.Color.WithAlpha(alpha);
        }
    }

    private static void SetActive(SceneObject node, bool isActive)
    {
        // Skips nodes already in the wanted state, so repeated model changes do not call SetActive
        // again.
        if (node != null && node.ActiveSelf != isActive)
        {
            node.SetActive(isActive);
        }
    }
}
