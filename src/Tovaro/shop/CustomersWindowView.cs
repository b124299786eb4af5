/*
 * Shows a customers model as pooled cards plus one large customer. OnApplyModel rebuilds the cards
 * and their listeners, while OnModelChanged refreshes the title, the balance and the large
 * customer without touching the cards. Both let go of what they held before creating anything new,
 * and OnDisable releases the rest. The mediator must set PrefabManager before the model, and finds
 * a card through GetCard once the model is bound.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Meta;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// The customers window: the chosen customer large on its spotlight, the fame-bucks counter with its bank button,
/// the info button and one card per customer not yet owned, the latest to open first.
/// </summary>
public sealed class CustomersWindowView : BaseWindowViewWithModel<CustomersWindowModel, CustomerInput>
{
    public const string kPathCustomers = "Customers/";
    /// <summary>
    /// Turns a card's position into its delay in seconds, a tenth of a second per card.
    /// </summary>
    public const float kTimeDivider = 10f;

    [TemplateField] public Button InfoBtn { get; set; }
    [TemplateField] public Button FameBucksBankBtn { get; set; }
    [TemplateField] public ComponentPoolFactory Factory { get; set; }
    [TemplateField] public TextOverride FameBucksText { get; set; }
    [TemplateField] public TextOverride Title { get; set; }
    [TemplateField] public SceneObject CustomerTransform { get; set; }
    [TemplateField] public SceneObject CustomerEffect { get; set; }
    public ParticleSystem[] Confetti { get; set; } = Array.Empty<ParticleSystem>();

    /// <summary>
    /// Cards currently taken from the pool; ReleaseCards returns them and empties the list.
    /// </summary>
    private readonly List<CustomerView> _customerViews = new();
    private readonly List<CustomerModel> _ordered = new();
    private SceneObject _customer;
    /// <summary>
    /// Kept apart from the customer object, because that object is replaced on model changes and
    /// the new one must take over the state.
    /// </summary>
    private bool _isCustomerHidden;

    /// <summary>Set by the mediator before the model: the large customer is a template copy.</summary>
    public PrefabManager PrefabManager { get; set; }

    /// <summary>The large customer on show; none before a model is bound.</summary>
    public SceneObject Customer => _customer;

    public IReadOnlyList<CustomerView> CustomerViews => _customerViews;

    /// <summary>The card of the customer type; none when it has none.</summary>
    public CustomerView GetCard(CustomerType type)
    {
        // A linear search over bound cards; a card of an owned customer is found too, although it
        // is inactive.
        for (var i = 0; i < _customerViews.Count; i++)
        {
            if (_customerViews[i].Model != null && _customerViews[i].Model.Type == type)
            {
                return _customerViews[i];
            }
        }
        return null;
    }

    /// <summary>Hides or shows the large customer and its light, so it does not show through a window opened over it.</summary>
    public void SetCustomerShown(bool isShown)
    {
        _isCustomerHidden = !isShown;
        _customer?.SetActive(isShown);
        CustomerEffect?.SetActive(isShown);
    }

    public void PlayConfetti()
    {
        for (var i = 0; i < Confetti.Length; i++)
        {
            if (Confetti[i] == null)
            {
                continue;
            }
            // Activated first, then cleared, so a second purchase restarts the burst instead of
            // adding to particles still in the air.
            Confetti[i].SceneObject.SetActive(true);
            Confetti[i].Clear();
            Confetti[i].Play();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (InfoBtn != null)
        {
            AddListener(InfoBtn, CustomerInput.InfoPanelClicked);
        }
        if (FameBucksBankBtn != null)
        {
            AddListener(FameBucksBankBtn, CustomerInput.FameBucksBankClicked);
        }
        _customerViews.Clear();
        for (var i = 0; i < Confetti.Length; i++)
        {
            Confetti[i]?.Stop();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ReleaseCards();
        ReleaseCustomer();
    }

    protected override void OnApplyModel(CustomersWindowModel model)
    {
        // Runs for null as well, so unbinding the model returns the cards to the pool.
        ReleaseCards();
        if (model == null)
        {
            ReleaseCustomer();
            return;
        }
        _ordered.Clear();
        _ordered.AddRange(model.Customers);
        // Stable: customers that open together keep the configuration's order.
        var sorted = _ordered.OrderByDescending(customer => customer.CustomerOpenLevel).ToList();
        // Open levels 1, 5, 9 come out as 9, 5, 1. The model's own list keeps its order, since a
        // sorted copy is used.
        for (var i = 0; i < sorted.Count; i++)
        {
            var customer = sorted[i];
            // Set before the card gets its model, because the card reads the delay when it pops
            // in. The first card waits 0.1 s and the third 0.3 s; an owned customer uses up its
            // position although its card is hidden.
            customer.DelayTime = (i + 1) / kTimeDivider;
            var card = Factory?.Get<CustomerView>();
            // Without a factory or a free card this customer gets no card, and the rest are still
            // tried.
            if (card == null)
            {
                continue;
            }
            card.Model = customer;
            // The model travels with the input, so the mediator knows which card was pressed.
            Listen(card.BuyButton, CustomerInput.BuyCustomerClicked, customer);
            Listen(card.FreeButton, CustomerInput.FreeCustomerClicked, customer);
            Listen(card.SelectBtn, CustomerInput.SelectCustomerClicked, customer);
            _customerViews.Add(card);
        }
    }

    protected override void OnModelChanged(CustomersWindowModel model)
    {
        // The large customer is replaced on each change, even if only the balance moved; releasing
        // it first keeps a single copy on show.
        ReleaseCustomer();
        if (model == null)
        {
            return;
        }
        if (Title != null)
        {
            Title.Text = model.Title ?? string.Empty;
        }
        if (FameBucksText != null)
        {
            FameBucksText.Text = model.FameBucks.ToString(CultureInfo.InvariantCulture);
        }
        var path = kPathCustomers + model.SelectedCustomer;
        var handle = PrefabManager?.Get(path, true, PrefabPriority.Normal);
        // A prefab still loading is treated like a failed one: it is not waited for, the spotlight
        // stays empty and a warning is logged until a later change tries again.
        if (handle == null || !handle.IsCompleted || handle.IsError || CustomerTransform == null)
        {
            Log.Warning(Channel.Window, "No character at " + path + "; the customers window shows none");
            return;
        }
        _customer = handle.Instantiate(CustomerTransform);
        // A customer chosen while another window covers this one stays hidden until
        // SetCustomerShown(true).
        _customer?.SetActive(!_isCustomerHidden);
    }

    protected override WindowPopupAnimator CreateAnimator() => new WindowAnimator(this, this, MoveableObjects);

    private void Listen(Button button, CustomerInput input, CustomerModel model)
    {
        if (button != null)
        {
            AddListener(button, input, model);
        }
    }

    private void ReleaseCards()
    {
        for (var i = 0; i < _customerViews.Count; i++)
        {
            var card = _customerViews[i];
            if (card == null || card.IsDestroyed)
            {
                continue;
            }
            // Listeners go before the card returns to the pool; otherwise a reused card would
            // still report its former customer.
            RemoveListener(card.BuyButton);
            RemoveListener(card.FreeButton);
            RemoveListener(card.SelectBtn);
            card.Model = null;
            Factory?.Release(card);
        }
        _customerViews.Clear();
    }

    private void ReleaseCustomer()
    {
        if (_customer == null)
        {
            return;
        }
        // A destroyed object is not handed back to the prefab manager, but the field is cleared
        // either way so it is not used again.
        if (!_customer.IsDestroyed)
        {
            PrefabManager?.Release(_customer);
        }
        _customer = null;
    }
}
