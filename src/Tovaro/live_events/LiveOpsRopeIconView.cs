/*
 * Draws one event's amount as text and passes button clicks on through CLICKED. OnModelChanged
 * writes the text from the model, which the mediator fills before assigning it. The button
 * listener is added in OnEnable and removed in OnDisable, apart from the mediator's own
 * subscription to CLICKED.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.LiveEvents;

/// <summary>An event's progress icon in the level's popups: the amount, the held dice against a roll's price for the board game.</summary>
public sealed class LiveOpsRopeIconView : BaseHudWithModel<LiveOpsRopeIconModel>
{
    public const string kPatternMonopoly = "{0}/{1}";

    [TemplateField] private Button _btnItem;
    [TemplateField] private TextOverride _txtAmount;

    private readonly Action _onClick;

    public LiveOpsRopeIconView()
    {
        // CLICKED is read at the time of the click, so handlers added after construction are
        // called too.
        _onClick = () => CLICKED.SafeInvoke();
    }

    public Action CLICKED;

    public Button ItemButton
    {
        get => _btnItem;
        set => _btnItem = value;
    }

    public TextOverride AmountText
    {
        get => _txtAmount;
        set => _txtAmount = value;
    }

    public bool IsClickable
    {
        set
        {
            if (_btnItem != null)
            {
                _btnItem.Interactable = value;
            }
        }
    }

    protected override void OnEnable() => _btnItem?.OnClick.AddListener(_onClick);

    protected override void OnDisable() => _btnItem?.OnClick.RemoveListener(_onClick);

    protected override void OnModelChanged(LiveOpsRopeIconModel model)
    {
        if (model == null || _txtAmount == null)
        {
            return;
        }
        // With an amount of 12 and a price of 5, the board game shows 12/5 and other kinds show
        // 12.
        _txtAmount.Text = model.LiveOpsType == LiveOpsType.Monopoly
            ? string.Format(CultureInfo.InvariantCulture, kPatternMonopoly, model.Amount, model.ActionPrice)
            : model.Amount.ToString(CultureInfo.InvariantCulture);
    }
}
