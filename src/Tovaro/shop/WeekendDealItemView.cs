/*
 * Draws one offer and reports a press of its buy button by store id. OnModelChanged splits the
 * work: a new model instance goes through Bind, which fills the title, gems, discount and prizes,
 * while the timer, player text and prices are written on every change. _bound remembers the
 * instance drawn last and also supplies the id that OnClick passes to BUY_CLICKED.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Shop;

/// <summary>One page of the weekend deal: a single offer with its countdown, gems, prizes, players and prices.</summary>
public sealed class WeekendDealItemView : BehaviourWithModel<WeekendDealItemModel>
{
    public Action<string> BUY_CLICKED;

    private Action _onClick;
    private WeekendDealItemModel _bound;

    [TemplateField] public Button BuyButton { get; set; }
    [TemplateField] public TextOverride TitleText { get; set; }
    [TemplateField] public TextOverride TimerText { get; set; }
    [TemplateField] public TextOverride YouWillReceiveText { get; set; }
    [TemplateField] public TextOverride GemsText { get; set; }
    [TemplateField] public TextOverride PlayerInfoText { get; set; }
    [TemplateField] public TextOverride DiscountText { get; set; }
    [TemplateField] public TextOverride NewPriceText { get; set; }
    [TemplateField] public TextOverride OldPriceText { get; set; }

    /// <summary>As many as the richest offer has extra prizes; the ones an offer does not fill are hidden.</summary>
    public WeekendDealPrizeItemView[] PrizeViews { get; set; } = Array.Empty<WeekendDealPrizeItemView>();

    protected override void OnEnable()
    {
        base.OnEnable();
        BuyButton?.OnClick.AddListener(_onClick ??= OnClick);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_onClick != null)
        {
            BuyButton?.OnClick.RemoveListener(_onClick);
        }
    }

    protected override void OnModelChanged(WeekendDealItemModel model)
    {
        if (model == null)
        {
            // Clearing _bound along with the prizes turns a later press into a no-op and makes the
            // next model bind in full, even if it is the same instance.
            UnbindPrizes();
            _bound = null;
            return;
        }
        // The countdown changes the same instance every second, so comparing references spares the
        // fixed texts and prize views a rewrite on each tick.
        if (!ReferenceEquals(model, _bound))
        {
            _bound = model;
            Bind(model);
        }
        SetText(TimerText, DateUtils.TimeToTotalHM(model.Timer));
        SetText(PlayerInfoText, model.PlayerInfoText);
        SetText(NewPriceText, model.NewPrice);
        SetText(OldPriceText, model.OldPrice);
    }

    private void Bind(WeekendDealItemModel model)
    {
        SetText(TitleText, model.Title);
        SetText(YouWillReceiveText, model.YouWillReceive);
        SetText(GemsText, model.Gems.ToString(CultureInfo.InvariantCulture));
        SetText(DiscountText, model.Discount);
        var prizes = model.Prizes ?? Array.Empty<WeekendDealPrizeItemModel>();
        for (var i = 0; i < PrizeViews.Length; i++)
        {
            var view = PrizeViews[i];
            if (view == null)
            {
                continue;
            }
            // Views past the end of the prizes get a null model and are hidden: with four views
            // and two prizes, the views at 2 and 3 go dark. Prizes beyond the number of views are
            // not drawn.
            var prize = i < prizes.Length ? prizes[i] : null;
            view.Model = prize;
            view.SceneObject.SetActive(prize != null);
        }
    }

    private void UnbindPrizes()
    {
        foreach (var view in PrizeViews)
        {
            if (view != null)
            {
                view.Model = null;
            }
        }
    }

    private void OnClick()
    {
        if (_bound != null)
        {
            BUY_CLICKED.SafeInvoke(_bound.Id);
        }
    }

    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
