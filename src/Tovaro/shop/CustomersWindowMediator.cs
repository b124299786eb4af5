/*
 * Runs the customers window between the view's inputs and the game's managers. Show subscribes to
 * events, builds a model with one entry per configured customer and binds it to the view; Hide
 * undoes this. Inputs lead to Select, which moves the selection, and to BuyCustomer, which spends
 * fame bucks and records ownership. Changes from the managers are read back into the same model,
 * which is null while the window is hidden, so handlers check it first. Most managers are optional
 * and skipped when absent.
 */
using System.Globalization;
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Meta;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The customers window: every customer look not yet owned on a card, bought for fame bucks; the chosen one
/// stands large in the window. Too few fame bucks opens the fame-bucks bank and changes nothing.
/// </summary>
public sealed class CustomersWindowMediator : BaseWindowMediator<CustomersWindowView>
{
    public const string kCustomerTitle = "customer_title";
    public const string kCustomerInvite = "customer_invite";
    /// <summary>
    /// Suffix of a name key: the type comes first, so David gives David_name.
    /// </summary>
    public const string kName = "_name";
    // The characters own "Customers/{type}"; the portraits are sprites beside them.
    public const string kImagePath = "Portraits/";
    public const string kUnlockedAtLevel = "unlocked_at_level";

    [Inject] private GameConfig _gameConfig;
    [Inject] private StorageManager _storageManager;
    [Inject] private CustomerManager _customerManager;
    [Inject] private UserManager _userManager;
    [Inject] private PrefabManager _prefabManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private UILinkManager _uiLinkManager;
    [Inject] private AudioManager _audioManager;
    [Inject] private AnalyticManager _analyticManager;

    /// <summary>
    /// The handlers are held in fields so that Show and Hide add and remove the same delegates.
    /// </summary>
    private readonly Action<CustomerInput, object> _onInputReceived;
    private readonly Action<CustomerModel> _onCustomersChanged;
    private readonly Action<EntityType> _onEntityChanged;
    private readonly Action<WindowPopUp> _onWindowOpen;
    private readonly Action<WindowPopUp> _onWindowStartClosing;
    private CustomersWindowModel _windowModel;

    public CustomersWindowMediator()
    {
        _onInputReceived = OnInputReceived;
        _onCustomersChanged = OnCustomersChanged;
        _onEntityChanged = OnEntityChanged;
        _onWindowOpen = OnWindowOpen;
        _onWindowStartClosing = OnWindowStartClosing;
    }

    /// <summary>
    /// Null before Show and after Hide.
    /// </summary>
    public CustomersWindowModel Model => _windowModel;

    /// <summary>The forced tutorial's gift: David's card offers him for free while the window stays open.</summary>
    public void SetFreeFirstCustomer()
    {
        // Needs the model built by Show; before that, or when David is not configured, Find gives
        // null and nothing happens. The flag lives in the model, so the next Show starts again
        // without the gift.
        var david = Find(CustomerType.David);
        if (david == null)
        {
            return;
        }
        david.IsFreeButton = true;
        david.SetChanged();
    }

    protected override void Show()
    {
        _view.INPUT_RECEIVED += _onInputReceived;
        if (_customerManager != null)
        {
            _customerManager.CUSTOMERS_CHANGED += _onCustomersChanged;
        }
        if (_storageManager != null)
        {
            _storageManager.ENTITY_CHANGED += _onEntityChanged;
        }
        // The view loads the large customer through this manager when the model is bound, so it
        // must be set first.
        _view.PrefabManager = _prefabManager;
        _windowModel = BuildModel();
        // Clears a hidden state left from an earlier showing, so the customer created by the next
        // assignment is visible.
        _view.SetCustomerShown(true);
        _view.Model = _windowModel;
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN += _onWindowOpen;
            _windowManager.WINDOW_POPUP_START_CLOSING += _onWindowStartClosing;
        }
        // Cards exist only once the model is bound, so the link has to come after it. The button
        // is linked even while it is inactive, since SetFreeFirstCustomer can turn it on later.
        var david = _view.GetCard(CustomerType.David);
        if (david?.FreeButton != null)
        {
            _uiLinkManager?.Link(UILinkKey.CustomerFreeButton, david.FreeButton);
        }
    }

    protected override void Hide()
    {
        _uiLinkManager?.Unlink(UILinkKey.CustomerFreeButton);
        _view.INPUT_RECEIVED -= _onInputReceived;
        if (_customerManager != null)
        {
            _customerManager.CUSTOMERS_CHANGED -= _onCustomersChanged;
        }
        if (_storageManager != null)
        {
            _storageManager.ENTITY_CHANGED -= _onEntityChanged;
        }
        if (_windowManager != null)
        {
            _windowManager.WINDOW_POPUP_OPEN -= _onWindowOpen;
            _windowManager.WINDOW_POPUP_START_CLOSING -= _onWindowStartClosing;
        }
        // Unbinding follows the removal of the handlers, so no event reaches this mediator while
        // the view lets go of its cards.
        _view.Model = null;
        _windowModel = null;
    }

    private CustomersWindowModel BuildModel()
    {
        var model = new CustomersWindowModel
        {
            FameBucks = _storageManager?.FameBucks ?? 0,
            Title = Localize(kCustomerTitle),
        };
        // A missing user manager counts as level 0, so customers with an open level above 0 are
        // locked.
        var level = _userManager?.Level ?? 0;
        var invite = Localize(kCustomerInvite);
        var unlocked = Localize(kUnlockedAtLevel);
        // Owned customers are added too; their cards hide themselves. A missing configuration
        // gives an empty list rather than a failure.
        foreach (var info in _gameConfig?.Customers ?? Array.Empty<CustomerInfo>())
        {
            model.Customers.Add(new CustomerModel(info)
            {
                Name = Localize(info.Type + kName),
                Icon = _spriteManager?.GetSprite(kImagePath + info.Type),
                IsBought = _customerManager != null && _customerManager.GetBoughtCustomer((int)info.Type),
                IsSelected = info.Type == model.SelectedCustomer,
                IsAvailable = level >= info.CustomerOpenLevel,
                IsFreeButton = false,
                LocalizationInvite = invite,
                LocalizationLocked = BankBoostersTabMediator.FormatLevel(unlocked, info.CustomerOpenLevel),
            });
        }
        return model;
    }

    private void OnInputReceived(CustomerInput input, object argument)
    {
        // Null for the info and bank buttons, which send no model. The card inputs are guarded by
        // it, so one without a model does nothing.
        var customer = argument as CustomerModel;
        switch (input)
        {
            case CustomerInput.InfoPanelClicked:
                _windowManager?.Open(WindowPopUp.CustomersInfoPopUp);
                break;
            case CustomerInput.SelectCustomerClicked when customer != null:
                Select(customer);
                break;
            case CustomerInput.BuyCustomerClicked when customer != null:
                // A tap on buy also selects, even if the purchase then fails for lack of fame
                // bucks.
                Select(customer);
                // A card not open yet shows no buy button; a stray tap buys nothing either.
                if (customer.IsAvailable)
                {
                    BuyCustomer(customer, customer.Price);
                }
                break;
            // The gift depends on the flag and not on the level, matching the card, which shows
            // the free button even for a locked David.
            case CustomerInput.FreeCustomerClicked when customer != null && customer.IsFreeButton:
                Select(customer);
                // Goes through the ordinary purchase with a price of 0, so ownership, reward popup
                // and confetti follow the same path as a paid one.
                BuyCustomer(customer, 0);
                customer.IsFreeButton = false;
                customer.SetChanged();
                break;
            case CustomerInput.FameBucksBankClicked:
                _windowManager?.Open(WindowPopUp.FameBucksBankPopup);
                break;
        }
    }

    /// <summary>
    /// Keeps exactly one type selected by rewriting the flag on each card, then reports the window
    /// model so that the large customer follows.
    /// </summary>
    private void Select(CustomerModel selected)
    {
        if (_windowModel == null)
        {
            return;
        }
        _windowModel.SelectedCustomer = selected.Type;
        foreach (var customer in _windowModel.Customers)
        {
            customer.IsSelected = customer.Type == selected.Type;
            customer.SetChanged();
        }
        _windowModel.SetChanged();
    }

    /// <summary>
    /// Takes the price separately because the gift costs 0 whatever the card says. A customer
    /// already owned is left alone, so a second tap does not spend again.
    /// </summary>
    private void BuyCustomer(CustomerModel customer, int price)
    {
        if (customer.IsBought || _storageManager == null)
        {
            return;
        }
        // Sent before the attempt, so it is also reported when the fame bucks do not suffice; the
        // action at the end is reported only after a successful purchase.
        _analyticManager?.FireItemSnapshot(AnalyticItemEventType.Purchase_Ingame, AnalyticItemEventName.CUSTOMERS_BANK);
        // Spending is the gate: nothing below runs unless it succeeds, so ownership is not granted
        // without payment.
        if (!_storageManager.SpendFameBucks(price))
        {
            _windowManager?.Open(WindowPopUp.FameBucksBankPopup);
            return;
        }
        _audioManager?.PlaySound(SoundType.CollectingCurrency);
        _customerManager?.UpdateCustomer(customer);
        var entities = new List<Entity> { new(customer.Type.ToEntity(), 1) };
        // The latest looks have no entity of their own to show: they are owned all the same.
        if (entities[0].Id.IsCustomer())
        {
            _windowManager?.Open(WindowPopUp.RewardsCollectPopup, entities);
            // The storage gets its own list, so a change to it does not alter the list handed to
            // the popup.
            _storageManager.ImmediateAddEntities(new List<Entity>(entities));
        }
        _view.PlayConfetti();
        _analyticManager?.FireItemAction(AnalyticItemEventType.Purchase_Ingame, AnalyticItemEventName.CUSTOMERS_BANK);
    }

    /// <summary>
    /// The argument is not used: each entry is compared with the manager, so ownership changed
    /// elsewhere is picked up as well. Only cards whose state differs are refreshed, which avoids
    /// replaying the entrance of the others.
    /// </summary>
    private void OnCustomersChanged(CustomerModel changed)
    {
        if (_windowModel == null || _customerManager == null)
        {
            return;
        }
        foreach (var customer in _windowModel.Customers)
        {
            var isBought = _customerManager.GetBoughtCustomer((int)customer.Type);
            if (customer.IsBought != isBought)
            {
                customer.IsBought = isBought;
                customer.SetChanged();
            }
        }
    }

    private void OnEntityChanged(EntityType type)
    {
        if (_windowModel == null || _storageManager == null)
        {
            return;
        }
        // The balance is read again for any entity type, without filtering, so it also follows a
        // purchase made in the bank popup.
        _windowModel.FameBucks = _storageManager.FameBucks;
        _windowModel.SetChanged();
    }

    private void OnWindowOpen(WindowPopUp window)
    {
        // The window's own opening must not hide its customer; any other window hides it.
        if (window != WindowPopUp.CustomersWindow)
        {
            _view?.SetCustomerShown(false);
        }
    }

    /// <summary>
    /// Whichever window starts closing, the customer returns at the start of the closing and not at
    /// its end.
    /// </summary>
    private void OnWindowStartClosing(WindowPopUp window) => _view?.SetCustomerShown(true);

    private CustomerModel Find(CustomerType type)
    {
        if (_windowModel == null)
        {
            return null;
        }
        foreach (var customer in _windowModel.Customers)
        {
            if (customer.Type == type)
            {
                return customer;
            }
        }
        return null;
    }

    private string Localize(string key) => _localizationManager != null ? _localizationManager.Get(key) : key;
}
