using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The upgrade popup of one kitchen item: title, name, level stars, the tool's picture, the values that change
/// with their next ones, and the coin price and the free video below the top level; the complete mark at it.
/// </summary>
public sealed class ShopUpgradePopupView : BaseWindowViewWithModel<ShopItemModel, ShopUpgradeInput>
{
    public const int kTopSlot = 0;
    public const int kUpgradeSlot = 1;

    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride ItemNameText { get; set; }
    [TemplateField] public TextOverride PriceText { get; set; }
    [TemplateField] public TextOverride PriceItemText { get; set; }
    [TemplateField] public TextOverride AmountItemText { get; set; }
    [TemplateField] public TextOverride TimeItemText { get; set; }
    [TemplateField] public TextOverride AdsText { get; set; }

    /// <summary>[0] a level the item has, [1] a level still ahead.</summary>
    [TemplateField] public Sprite[] LevelSprites { get; set; }
    [TemplateField] public Image[] LevelImages { get; set; }

    /// <summary>The rows by <see cref="ShopParameters"/>.</summary>
    [TemplateField] public ShopUpgradeParametersView[] Parameters { get; set; }
    [TemplateField] public RectTransform ParametersRectTransform { get; set; }

    /// <summary>Icon slots: [0] at the top level, [1] below it.</summary>
    [TemplateField] public RectTransform[] Position { get; set; }
    [TemplateField] public SceneObject Complete { get; set; }
    [TemplateField] public Button BuyButton { get; set; }
    [TemplateField] public Button AdsButton { get; set; }
    [TemplateField] public ImageOverride[] CoinsImgs { get; set; }
    [TemplateField] public RectTransform StarsBackground { get; set; }

    /// <summary>Where the stars sit at the top level, with no rows and no buttons under them.</summary>
    public Vector2 CenterBottomStarsPosition { get; set; }

    public PrefabManager PrefabManager { get; set; }

    /// <summary>Whether the free video may be offered now; set before the model, as the placement's caps decide it.</summary>
    public bool IsAdsAvailable { get; set; } = true;

    /// <summary>The picture of the item's level on show, or none.</summary>
    public SceneObject Item => _item;

    private SceneObject _item;
    private Vector2 _startStarsPosition;

    protected override void Awake()
    {
        base.Awake();
        _item = null;
        _startStarsPosition = StarsBackground?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (BuyButton != null)
        {
            AddListener(BuyButton, ShopUpgradeInput.BuyClicked);
        }
        if (AdsButton != null)
        {
            AddListener(AdsButton, ShopUpgradeInput.AdsClicked);
        }
    }

    protected override void OnDisable()
    {
        if (BuyButton != null)
        {
            RemoveListener(BuyButton);
        }
        if (AdsButton != null)
        {
            RemoveListener(AdsButton);
        }
        ReleaseIcon();
        base.OnDisable();
    }

    protected override void OnModelChanged(ShopItemModel model)
    {
        ReleaseIcon();
        if (model == null)
        {
            return;
        }
        SetText(PriceItemText, model.LocalizationPriceItem);
        SetText(AmountItemText, model.LocalizationAmountItem);
        SetText(TimeItemText, model.LocalizationTimeItem);
        SetText(AdsText, model.FreeLocalization);
        if (CoinsImgs != null)
        {
            foreach (var image in CoinsImgs)
            {
                if (image != null && model.CoinsIcon != null)
                {
                    image.AsyncSprite = model.CoinsIcon;
                }
            }
        }
        var isMaxLevel = model.Level > 1;
        AdsButton?.SceneObject.SetActive(model.IsUpgradeByAds && IsAdsAvailable && !isMaxLevel);
        SetLevel(model.Level);
        SetText(ItemNameText, model.Name);
        if (!isMaxLevel)
        {
            SetText(TitleText, model.UpgradeLocalization);
            SetParameters(model);
            SetText(PriceText, model.UpgradePrice.ToString(CultureInfo.InvariantCulture));
            CreateIcon(model, kUpgradeSlot);
            if (StarsBackground != null)
            {
                StarsBackground.AnchoredPosition = _startStarsPosition;
            }
        }
        else
        {
            SetText(TitleText, model.WellDoneLocalization);
            CreateIcon(model, kTopSlot);
            if (StarsBackground != null)
            {
                StarsBackground.AnchoredPosition = CenterBottomStarsPosition;
            }
        }
        SetMaxLevel(isMaxLevel);
    }

    /// <summary>Level 0 fills the first star: a star per level the item has reached, counting the first.</summary>
    private void SetLevel(int level)
    {
        if (LevelImages == null || LevelSprites == null || LevelSprites.Length < 2)
        {
            return;
        }
        for (var i = 0; i < LevelImages.Length; i++)
        {
            if (LevelImages[i] != null)
            {
                LevelImages[i].Sprite = i <= level ? LevelSprites[0] : LevelSprites[1];
            }
        }
    }

    private void SetParameters(ShopItemModel model)
    {
        SetParameter(ShopParameters.Price, model.Price, model.NextPrice);
        SetParameter(ShopParameters.Amount, model.Amount, model.NextAmount);
        SetParameter(ShopParameters.Time, model.Time, model.NextTime);
    }

    // A value the tool does not have (0) or one the upgrade leaves alone is not worth a row.
    private void SetParameter(ShopParameters parameter, float current, float next)
    {
        var row = Row(parameter);
        if (row == null)
        {
            return;
        }
        var isShown = current != 0f && current != next;
        row.SetActive(isShown);
        if (isShown)
        {
            row.SetParameters(current.ToString(CultureInfo.InvariantCulture), next.ToString(CultureInfo.InvariantCulture));
        }
    }

    private ShopUpgradeParametersView Row(ShopParameters parameter) =>
        Parameters != null && (int)parameter < Parameters.Length ? Parameters[(int)parameter] : null;

    private void SetMaxLevel(bool isMaxLevel)
    {
        BuyButton?.SceneObject.SetActive(!isMaxLevel);
        Complete?.SetActive(isMaxLevel);
        if (isMaxLevel && Parameters != null)
        {
            foreach (var row in Parameters)
            {
                row?.SetActive(false);
            }
        }
    }

    /// <summary>The same picture the item's card shows, standing on the slot's bottom centre.</summary>
    private void CreateIcon(ShopItemModel model, int slotIndex)
    {
        var slot = Position != null && slotIndex < Position.Length ? Position[slotIndex] : null;
        if (slot == null || PrefabManager == null)
        {
            return;
        }
        var path = string.Format(CultureInfo.InvariantCulture, ShopItemView.kPath, model.RestaurantType, model.ItemType, model.ItemType, Math.Max(model.Level, 0));
        var template = PrefabManager.Exists(path) ? PrefabManager.Get(path, true) : null;
        if (template == null || template.IsError || template.Asset == null)
        {
            Log.Warning(Channel.Window, "ShopUpgrade: no item picture " + path);
            return;
        }
        _item = template.Instantiate(slot.SceneObject);
        if (_item == null)
        {
            return;
        }
        _item.SetAsFirstSibling();
        var rect = _item.GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }
        var size = rect.SizeDelta;
        if (size.X > 0f && size.Y > 0f)
        {
            slot.SizeDelta = size;
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
            rect.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            // A picture that stretches over its parent has no size of its own: it fills the slot instead.
            rect.StretchToParent();
        }
        _item.SetActive(true);
    }

    private void ReleaseIcon()
    {
        if (_item == null)
        {
            return;
        }
        PrefabManager?.Release(_item);
        _item = null;
    }

    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
