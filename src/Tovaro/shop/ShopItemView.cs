/*
 * Draws one upgrade card from its model, either locked, with the lock box and no icon or price, or
 * unlocked, with price, stars, background and level icon. OnModelChanged sets the parts that do
 * not depend on the icon and then calls Redraw, at once or, when the level has grown, from a
 * callback inside a pulse. The icon instance belongs to the card: it is released before another is
 * made, and on lock or disable. Tweens carry the card as their id, so they can be completed or
 * killed together.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Shop;

/// <summary>
/// One tool card of the kitchen shop. A card stands for a group: its main item first, then the items upgraded
/// with it. It draws the first model bound to it; the shop binds the group's first unlocked item.
/// </summary>
public sealed class ShopItemView : BehaviourWithModel<ShopItemModel>
{
    /// <summary>
    /// Filled in Redraw with the restaurant, the item type twice and the level, so level 1 ends in
    /// "_1".
    /// </summary>
    public const string kPath = "{0}/ShopUpgrade/{1}/{2}_{3}";
    public const float kTime = 0.5f;
    public const float kScale = 1.2f;
    /// <summary>
    /// Two yoyo loops make one pulse: up to kScale and back.
    /// </summary>
    public const int kCountLoop = 2;
    public const string kAdsHintName = "Ads Hint";
    public static readonly Vector2 kAdsHintPosition = new(-30f, -70f);
    public static readonly Vector2 kAdsHintSize = new(90f, 70f);

    private ItemUpgradeType _type = ItemUpgradeType.None;
    private List<ItemUpgradeType> _additionalTypes = new();
    /// <summary>
    /// Built at the first read of Types and kept until Awake clears it, so set the main and
    /// additional types before reading.
    /// </summary>
    private List<ItemUpgradeType> _types;
    [TemplateField] private Button _upgradeBtn;
    private Button _upgradeUiLinkBtn;
    private TextOverride _price;
    private SceneObject _recommendedPanel;
    private TextOverride _recommendedText;
    private SceneObject _background;
    private SceneObject _endBackground;
    [TemplateField] private SceneObject _place;
    [TemplateField] private Button _buttonBox;
    private ImageOverride _coinsImg;
    private ImageOverride _adsHint;
    private TextOverride _nameText;
    private TextOverride _lockText;
    private TextOverride _endText;
    private Image[] _stars = Array.Empty<Image>();
    private SceneObject _item;
    private PrefabManager _prefabManager;
    private Action _onLockedClick;
    /// <summary>
    /// Held as a field so that each pulse passes the same delegate to its sequence.
    /// </summary>
    private Action _redraw;
    private string _iconPath;

    public event Action<ItemUpgradeType> CLICK_LOCKED_ITEM;

    /// <summary>The card's main item.</summary>
    public ItemUpgradeType Type
    {
        get => _type;
        set => _type = value;
    }

    /// <summary>Items upgraded together with the main one, set in the template.</summary>
    public List<ItemUpgradeType> AdditionalTypes
    {
        get => _additionalTypes;
        set => _additionalTypes = value ?? new List<ItemUpgradeType>();
    }

    /// <summary>The main item, then the items upgraded with it.</summary>
    public IReadOnlyList<ItemUpgradeType> Types
    {
        get
        {
            if (_types == null)
            {
                _types = new List<ItemUpgradeType> { _type };
                foreach (var type in _additionalTypes)
                {
                    // Skips repeats: a main item A with additional A and B gives A, B.
                    if (!_types.Contains(type))
                    {
                        _types.Add(type);
                    }
                }
            }
            return _types;
        }
    }

    public Button UpgradeButton { get => _upgradeBtn; set => _upgradeBtn = value; }
    public Button UpgradeUiLinkButton { get => _upgradeUiLinkBtn; set => _upgradeUiLinkBtn = value; }
    public TextOverride PriceText { get => _price; set => _price = value; }
    public SceneObject RecommendedPanel { get => _recommendedPanel; set => _recommendedPanel = value; }
    public TextOverride RecommendedText { get => _recommendedText; set => _recommendedText = value; }
    public SceneObject Background { get => _background; set => _background = value; }
    public SceneObject EndBackground { get => _endBackground; set => _endBackground = value; }
    public SceneObject Place { get => _place; set => _place = value; }
    public Button ButtonBox { get => _buttonBox; set => _buttonBox = value; }
    public ImageOverride CoinsImage { get => _coinsImg; set => _coinsImg = value; }
    public ImageOverride AdsHintImage { get => _adsHint; set => _adsHint = value; }
    public TextOverride NameText { get => _nameText; set => _nameText = value; }
    public TextOverride LockText { get => _lockText; set => _lockText = value; }
    public TextOverride EndText { get => _endText; set => _endText = value; }

    /// <summary>One star per level, lit up to the item's level.</summary>
    public Image[] Stars { get => _stars; set => _stars = value ?? Array.Empty<Image>(); }

    public static readonly Color kStarLit = Color.White;
    public static readonly Color kStarDim = new(0.25f, 0.2f, 0.18f, 0.35f);

    /// <summary>The level icon on show, if any.</summary>
    public SceneObject Item => _item;

    /// <summary>The path of the icon on show.</summary>
    public string IconPath => _iconPath;

    public PrefabManager PrefabManager
    {
        get => _prefabManager;
        set => _prefabManager = value;
    }

    /// <summary>
    /// Read from what is visible, not from the model, so it changes only when the backgrounds are
    /// switched.
    /// </summary>
    public PriceBackgroundType PriceBackground => _endBackground != null && _endBackground.ActiveSelf ? PriceBackgroundType.EndBackground : PriceBackgroundType.Default;

    public bool IsRecommendedShown => _recommendedPanel != null && _recommendedPanel.ActiveSelf;

    public bool IsAdsHintShown => _adsHint != null && _adsHint.SceneObject.ActiveSelf;

    public string Price => _price?.Text ?? string.Empty;

    protected override void Awake()
    {
        base.Awake();
        _onLockedClick = OnLockedClick;
        _redraw = Redraw;
        _types = null;
        // A hint supplied from outside is kept; the card makes its own only when it has none and
        // has a scene to put it in.
        if (_adsHint == null && SceneObject != null && Host != null)
        {
            _adsHint = CreateAdsHint();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Creates the handler here if Awake has not done so, and keeps it for OnDisable to remove.
        _buttonBox?.OnClick.AddListener(_onLockedClick ??= OnLockedClick);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_onLockedClick != null)
        {
            _buttonBox?.OnClick.RemoveListener(_onLockedClick);
        }
        // The icon goes back and the tweens stop together, so a pending pulse cannot redraw a card
        // that is no longer shown.
        ReleaseIcon();
        KillTweens();
    }

    /// <summary>Raises the locked click as the lock box would.</summary>
    public void OnLockedClick()
    {
        var model = Model;
        if (model != null)
        {
            // Sends the bound model's item, which need not be the card's main one when the card
            // stands for a group.
            CLICK_LOCKED_ITEM.SafeInvoke(model.ItemType);
        }
    }

    /// <summary>Forgets every listener of the locked click (the shop's, at its close).</summary>
    public void ClearLockedClick() => CLICK_LOCKED_ITEM = null;

    protected override void OnModelChanged(ShopItemModel model)
    {
        if (model == null)
        {
            return;
        }
        SetText(_recommendedText, model.LocalizationRecommended);
        SetText(_nameText, model.Name);
        SetText(_lockText, model.UnlockText);
        SetText(_endText, model.WellDoneLocalization);
        // Both start hidden; Redraw turns on the one that fits the level. A locked card returns
        // before that and shows neither.
        _background?.SetActive(false);
        _endBackground?.SetActive(false);
        SetInteractable(_upgradeBtn, model.IsUnlock);
        SetInteractable(_upgradeUiLinkBtn, model.IsUnlock);
        _place?.SetActive(model.IsUnlock);
        _buttonBox?.SceneObject.SetActive(!model.IsUnlock);
        if (_coinsImg != null && model.CoinsIcon != null)
        {
            _coinsImg.AsyncSprite = model.CoinsIcon;
        }
        if (_adsHint != null)
        {
            // Needs all three: the item is open, is below the top level, and its next level can be
            // bought by watching ads.
            _adsHint.SceneObject.SetActive(model.IsUnlock && !model.IsMaxLevel && model.IsUpgradeByAds);
            if (model.AdsHint != null)
            {
                _adsHint.AsyncSprite = model.AdsHint;
            }
        }
        // A locked card stops here without touching OldLevel, so the level drawn last is still
        // known when the item opens.
        if (!model.IsUnlock)
        {
            ReleaseIcon();
            _recommendedPanel?.SetActive(false);
            SetText(_price, string.Empty);
            return;
        }
        // The level has grown since the last drawing, so the card pulses. Without a place to scale
        // or a host to run tweens it falls through to a plain redraw.
        if (model.OldLevel < model.Level && _place != null && Host != null)
        {
            if (_recommendedPanel != null)
            {
                _recommendedPanel.LocalScale = Vector3.One;
            }
            // Finishes an earlier pulse first, so that two do not work on the same scale.
            Host.Tweening.Complete(this);
            _place.DoScale(kScale, kTime).SetEase(Ease.Linear).SetLoops(kCountLoop, LoopType.Yoyo).SetId(this);
            var sequence = Host.Tweening.Sequence();
            // The new look appears at 0.25, while the place is still growing; until then the old
            // icon stays on show.
            sequence.InsertCallback(kTime / 2f, _redraw);
            sequence.SetId(this);
            // Marks the level as drawn before the callback runs, so another change of the model at
            // the same level does not start a second pulse.
            model.OldLevel = model.Level;
            return;
        }
        model.OldLevel = model.Level;
        Redraw();
    }

    private void Redraw()
    {
        var model = Model;
        // The pulse calls this later, by which time the model may have been unbound or locked, so
        // it is read afresh.
        if (model == null || !model.IsUnlock)
        {
            return;
        }
        // Released first, so that only one icon sits under the place.
        ReleaseIcon();
        // The price is that of the next level; it is left blank at the top level and when it is
        // zero.
        SetText(_price, model.UpgradePrice > 0 && !model.IsMaxLevel ? model.UpgradePrice.ToString(CultureInfo.InvariantCulture) : string.Empty);
        _recommendedPanel?.SetActive(model.IsRecommended && model.Level < ShopManager.kItemLevelMax);
        for (var i = 0; i < _stars.Length; i++)
        {
            if (_stars[i] != null)
            {
                // Levels count from 0, so level 0 lights one star and level 2 lights three.
                _stars[i].Color = i <= model.Level ? kStarLit : kStarDim;
            }
        }
        // Levels 0 and 1 keep the normal background with the coin; from level 2 the end background
        // replaces both.
        var end = model.Level > 1;
        _background?.SetActive(!end);
        _endBackground?.SetActive(end);
        _coinsImg?.SceneObject.SetActive(!end);
        _iconPath = string.Format(CultureInfo.InvariantCulture, kPath, model.RestaurantType, model.ItemType, model.ItemType, Math.Max(model.Level, 0));
        var result = _prefabManager?.Get(_iconPath, true);
        // Only a result that is already complete is used. One still loading counts as no icon: it
        // is logged, and the place stays empty until the next redraw.
        if (result != null && result.IsCompleted && !result.IsError && _place != null)
        {
            _item = result.Instantiate(_place);
        }
        else if (_prefabManager != null)
        {
            Log.Warning(Channel.UI, "ShopItemView: no icon " + _iconPath);
        }
        if (_recommendedPanel != null && model.RecommendedIcon != null)
        {
            // The recommended icon is drawn by an image on the panel's own node; a panel without
            // one just keeps its look.
            var image = _recommendedPanel.GetComponent<ImageOverride>();
            if (image != null)
            {
                image.AsyncSprite = model.RecommendedIcon;
            }
        }
    }

    private void ReleaseIcon()
    {
        if (_item == null)
        {
            return;
        }
        var item = _item;
        // Forgets the icon before giving it back, so a repeated call finds nothing to release
        // twice.
        _item = null;
        if (_prefabManager != null)
        {
            _prefabManager.Release(item);
        }
        else
        {
            // With no prefab manager to take it back, the icon is destroyed through the host.
            Host?.Destroy(item);
        }
    }

    private void KillTweens()
    {
        Host?.Tweening.Kill(this);
        if (_place != null)
        {
            // A killed pulse can stop part way, so the scale is put back to normal for the next
            // showing.
            _place.LocalScale = Vector3.One;
        }
    }

    private ImageOverride CreateAdsHint()
    {
        // Builds the hint under the card's node, anchored to its top right corner and moved inward
        // by kAdsHintPosition. As the last sibling it is drawn over the card's other parts. It
        // starts hidden, and OnModelChanged decides when it shows.
        var node = Host.CreateObject(kAdsHintName, SceneObject);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.One;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = kAdsHintPosition;
        rect.SizeDelta = kAdsHintSize;
        node.LocalScale = Vector3.One;
        node.SetAsLastSibling();
        node.SetActive(false);
        return node.AddComponent<ImageOverride>();
    }

    private static void SetInteractable(Button button, bool value)
    {
        if (button != null)
        {
            button.Interactable = value;
        }
    }

    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            // A null text clears the field, so wording from a previous model does not linger on a
            // reused card.
            text.Text = value ?? string.Empty;
        }
    }
}
