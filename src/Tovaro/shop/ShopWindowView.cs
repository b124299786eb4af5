using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The kitchen shop window: the restaurant's tools template under <see cref="Background"/>, the currency counter,
/// the bank buttons and the gift bar. Each card's group list holds the first model of each of its types, its
/// first unlocked one in front, so the card draws and the upgrade popup prices an item that can be raised.
/// </summary>
public sealed class ShopWindowView : BaseWindowViewWithModel<ShopModel, ShopInput>
{
    private CurrencyView _currencyView;
    [TemplateField] private SceneObject _background;
    private Button[] _bankButtons = Array.Empty<Button>();
    private ImageOverride _imgBackground;
    private ImageOverride _coinsImg;
    private ShopGiftPanelView _giftPanel;
    private ShopToolsView _shopToolsView;
    private PrefabManager _prefabManager;
    private readonly List<ShopItemView> _boundCards = new();

    public CurrencyView CurrencyView { get => _currencyView; set => _currencyView = value; }
    public SceneObject Background { get => _background; set => _background = value; }
    public Button[] BankButtons { get => _bankButtons; set => _bankButtons = value ?? Array.Empty<Button>(); }
    public ImageOverride BackgroundImage { get => _imgBackground; set => _imgBackground = value; }
    public ImageOverride CoinsImage { get => _coinsImg; set => _coinsImg = value; }
    public ShopGiftPanelView GiftPanel { get => _giftPanel; set => _giftPanel = value; }

    public ShopToolsView ShopToolsView
    {
        get => _shopToolsView;
        set => _shopToolsView = value;
    }

    public PrefabManager PrefabManager
    {
        get => _prefabManager;
        set => _prefabManager = value;
    }

    /// <summary>The cards bound to a model at the last redraw.</summary>
    public IReadOnlyList<ShopItemView> BoundCards => _boundCards;

    protected override void OnEnable()
    {
        base.OnEnable();
        foreach (var button in _bankButtons)
        {
            if (button != null)
            {
                AddListener(button, ShopInput.BankClicked);
            }
        }
    }

    protected override WindowPopupAnimator CreateAnimator() => new WindowAnimator(this, this, MoveableObjects);

    protected override void OnModelChanged(ShopModel model)
    {
        if (model == null)
        {
            return;
        }
        if (_currencyView != null)
        {
            _currencyView.Model = model.CurrencyModel;
        }
        if (_coinsImg != null && model.CoinsIcon != null)
        {
            _coinsImg.AsyncSprite = model.CoinsIcon;
        }
        if (_shopToolsView == null)
        {
            return;
        }
        foreach (var card in _shopToolsView.Items)
        {
            if (card != null)
            {
                card.PrefabManager = _prefabManager;
            }
        }
        foreach (var card in _boundCards)
        {
            RemoveListener(card.UpgradeButton);
            RemoveListener(card.UpgradeUiLinkButton);
        }
        _boundCards.Clear();
        foreach (var card in _shopToolsView.Items)
        {
            if (card == null || _boundCards.Contains(card))
            {
                continue;
            }
            var list = CardModels(card, model.Items);
            if (list.Count == 0)
            {
                continue;
            }
            foreach (var item in list)
            {
                item.OldLevel = item.Level;
            }
            card.Model = list[0];
            var arg = new object[] { list, card };
            if (card.UpgradeButton != null)
            {
                AddListener(card.UpgradeButton, ShopInput.UpgradeClicked, arg);
            }
            if (card.UpgradeUiLinkButton != null && card.UpgradeUiLinkButton != card.UpgradeButton)
            {
                AddListener(card.UpgradeUiLinkButton, ShopInput.UpgradeClicked, arg);
            }
            _boundCards.Add(card);
        }
    }

    /// <summary>Lets every card go: models, upgrade listeners.</summary>
    public void UnbindCards()
    {
        foreach (var card in _boundCards)
        {
            RemoveListener(card.UpgradeButton);
            RemoveListener(card.UpgradeUiLinkButton);
            card.Model = null;
        }
        _boundCards.Clear();
    }

    /// <summary>
    /// The card's list: the first model of each of its types, main type first, then moved so that the first
    /// unlocked one leads. A card whose main item is still locked is drawn, priced and raised by an item of its
    /// group that can be.
    /// </summary>
    public static List<ShopItemModel> CardModels(ShopItemView card, IReadOnlyList<ShopItemModel> items)
    {
        var list = new List<ShopItemModel>();
        foreach (var type in card.Types)
        {
            foreach (var item in items)
            {
                if (item.ItemType == type)
                {
                    list.Add(item);
                    break;
                }
            }
        }
        var lead = list.FindIndex(item => item.Level >= 0);
        if (lead > 0)
        {
            var item = list[lead];
            list.RemoveAt(lead);
            list.Insert(0, item);
        }
        return list;
    }
}
