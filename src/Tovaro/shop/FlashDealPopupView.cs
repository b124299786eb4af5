using System.Globalization;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The flash deal: four item slots with their icons and amounts, the discount, the title, the current and the old
/// price, and the countdown in three boxes of hours, minutes and seconds.
/// </summary>
public sealed class FlashDealPopupView : BaseWindowViewWithModel<FlashDealModel, FlashDealInput>
{
    public const string kDiscountFormat = "-{0}%";
    public const string kTimeFormat = "{0:D2}";

    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride DiscountText { get; set; }
    [TemplateField] public TextOverride CurrentPriceText { get; set; }
    [TemplateField] public TextOverride PreviousPriceText { get; set; }
    [TemplateField] public TextOverride HoursText { get; set; }
    [TemplateField] public TextOverride MinutesText { get; set; }
    [TemplateField] public TextOverride SecondsText { get; set; }
    [TemplateField] public Button BuyButton { get; set; }

    /// <summary>The slots' roots: a slot without an item is hidden and the row closes up.</summary>
    public SceneObject[] Slots { get; set; } = new SceneObject[FlashDealModel.kSlotCount];
    public ImageOverride[] IconImages { get; set; } = new ImageOverride[FlashDealModel.kSlotCount];
    public TextOverride[] AmountTexts { get; set; } = new TextOverride[FlashDealModel.kSlotCount];
    public FlashDealIconButton[] IconButtons { get; set; } = new FlashDealIconButton[FlashDealModel.kSlotCount];

    private Action<int> _onIconClicked;

    /// <summary>The index of the item slot the player tapped.</summary>
    public event Action<int> ICON_CLICKED;

    /// <summary>Writes the countdown; called every second without a full redraw.</summary>
    public void UpdateTimer()
    {
        if (Model == null)
        {
            return;
        }
        var time = Model.Time < TimeSpan.Zero ? TimeSpan.Zero : Model.Time;
        // The seconds are what is left over after the whole minutes, so "00 01 00" reads one minute.
        SetText(HoursText, Two((int)time.TotalHours));
        SetText(MinutesText, Two((int)time.TotalMinutes));
        SetText(SecondsText, Two(time.Seconds));
    }

    protected override void Awake()
    {
        base.Awake();
        _onIconClicked = OnIconClicked;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (BuyButton != null)
        {
            AddListener(BuyButton, FlashDealInput.Buy);
        }
        for (var i = 0; i < IconButtons.Length; i++)
        {
            IconButtons[i]?.Bind(i, _onIconClicked);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        for (var i = 0; i < IconButtons.Length; i++)
        {
            IconButtons[i]?.Unbind();
        }
    }

    protected override void OnModelChanged(FlashDealModel model)
    {
        if (model == null)
        {
            return;
        }
        for (var i = 0; i < FlashDealModel.kSlotCount; i++)
        {
            var amount = i < model.Amounts.Length ? model.Amounts[i] : string.Empty;
            if (i < Slots.Length)
            {
                Slots[i]?.SetActive(!string.IsNullOrEmpty(amount));
            }
            if (i < IconImages.Length && IconImages[i] != null)
            {
                IconImages[i].AsyncSprite = i < model.IconSprites.Length ? model.IconSprites[i] : null;
            }
            SetText(i < AmountTexts.Length ? AmountTexts[i] : null, amount);
        }
        SetText(DiscountText, string.Format(CultureInfo.InvariantCulture, kDiscountFormat, model.Discount));
        SetText(TitleText, model.Title);
        SetText(CurrentPriceText, model.CurrentPrice);
        SetText(PreviousPriceText, model.PreviousPrice);
        UpdateTimer();
    }

    private void OnIconClicked(int index) => ICON_CLICKED.SafeInvoke(index);

    private static string Two(int value) => string.Format(CultureInfo.InvariantCulture, kTimeFormat, value);

    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
